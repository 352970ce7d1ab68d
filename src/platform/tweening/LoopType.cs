namespace Longshot.Platform.Tweening;

public enum LoopType
{
    /// <summary>Each loop starts again from the start.</summary>
    Restart,
    /// <summary>Every other loop runs backwards.</summary>
    Yoyo,
}
