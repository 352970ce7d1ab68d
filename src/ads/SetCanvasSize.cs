using Longshot.Platform;

namespace Longshot.Ads;

/// <summary>Makes its canvas measure in screen pixels, from the first frame on.</summary>
public sealed class SetCanvasSize : Behaviour
{
    public CanvasScaler? CanvasScalar;

    private ScreenSizedScaler _size;

    protected override void Start() => _size.Apply(CanvasScalar);

    protected override void LateUpdate() => _size.Follow(CanvasScalar);
}
