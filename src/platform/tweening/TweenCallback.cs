namespace Longshot.Platform.Tweening;

/// <summary>The moments a tween can call back at; each fires once per occasion.</summary>
internal enum TweenCallback
{
    Start,
    Update,
    Complete,
    Kill,
    StepComplete,
}
