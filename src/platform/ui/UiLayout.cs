/*
 * Finds an object's space by recursing up to its root canvas, or to the bare screen if there is
 * none, and laying out each child on the way back.
 */
namespace Longshot.Platform;

/// <summary>Computes where an interface object stands, walking up to its canvas.</summary>
internal static class UiLayout
{
    public static UiSpace SpaceOf(Transform? t)
    {
        if (t == null) return RootSpace(null);
        Canvas? canvas = t.SceneObject.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas) return RootSpace(canvas);
        UiSpace parent = SpaceOf(t.Parent);
        return parent.Child(t.SceneObject.GetComponent<RectTransform>(), t.LocalScale);
    }

    public static UiSpace RootSpace(Canvas? canvas)
    {
        Engine e = Engine.Current;
        // At least one pixel, so a screen of size 0 still gives a usable rectangle.
        float w = Math.Max(1, e.Device.ScreenWidth), h = Math.Max(1, e.Device.ScreenHeight);
        CanvasScaler? scaler = canvas?.SceneObject.GetComponent<CanvasScaler>();
        // Without a scaler, one canvas unit is one pixel.
        float k = scaler?.ScaleFor(w, h) ?? 1f;
        return UiSpace.Root(w, h, k, canvas);
    }
}
