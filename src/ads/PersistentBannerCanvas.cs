using Longshot.Platform;

namespace Longshot.Ads;

/// <summary>
/// A canvas kept for the whole run, measured in screen pixels, that holds a banner's backdrop. The first one made
/// becomes <see cref="instance"/>; a copy brought in by a later scene load removes itself, so backdrops never pile up.
/// </summary>
public abstract class PersistentBannerCanvas<T> : Behaviour where T : PersistentBannerCanvas<T>
{
    public static T? instance;

    public CanvasScaler? CanvasScalar;

    private ScreenSizedScaler _size;

    protected override void Awake()
    {
        if (instance != null && instance.Exists && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = (T)this;
        SceneObject.KeepAcrossLoads(SceneObject);
    }

    protected override void Start() => _size.Apply(CanvasScalar);

    protected override void LateUpdate() => _size.Follow(CanvasScalar);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
