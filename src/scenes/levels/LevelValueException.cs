using System.Text.Json;

namespace Longshot.Scenes.Levels;

/// <summary>Thrown by the level converters; its message already says what is wrong, the serializer adds the path.</summary>
public sealed class LevelValueException : JsonException
{
    public LevelValueException(string message) : base(message)
    {
    }

    public LevelValueException()
    {
    }

    public LevelValueException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
