using System.Text.Json;
using System.Text.Json.Serialization;

namespace Longshot.Scenes.Levels;

/// <summary>
/// Enumerations by name, case-sensitive, either camelCase ("civilian1") or the member name itself
/// ("GunPointVillian"). A wrong name fails with the list of right ones, so a typo says what was meant.
/// </summary>
public sealed class LevelEnumConverter<T> : JsonConverter<T> where T : struct, Enum
{
    private readonly Dictionary<string, T> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<T, string> names = [];

    public LevelEnumConverter(bool camelCase)
    {
        foreach (T value in Enum.GetValues<T>())
        {
            string name = value.ToString();
            if (camelCase) name = JsonNamingPolicy.CamelCase.ConvertName(name);
            byName[name] = value;
            names[value] = name;
        }
    }

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new LevelValueException("expected one of " + Choices);
        string? text = reader.GetString();
        if (text != null && byName.TryGetValue(text, out T value)) return value;
        throw new LevelValueException("\"" + text + "\" is not one of " + Choices);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteStringValue(names[value]);

    private string Choices => string.Join(", ", names.Values);
}
