using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// A screen or panel the keyboard and gamepad focus stays inside. Of the shown scopes the one drawn on top (the
/// highest canvas, then the latest in the hierarchy) is the live one: focus moves only between its own widgets, so a
/// popup keeps the arrows from reaching the panel under it.
/// </summary>
public class FocusScope : Behaviour
{
    /// <summary>Where the focus starts when the scope opens (else the first widget in reading order).</summary>
    public Selectable? firstSelected;

    /// <summary>Other screens shown with this one whose widgets share its focus (a title split in two halves).</summary>
    public SceneObject?[] joined = [];

    /// <summary>The scope is waiting for a raw key (a rebinding): navigation leaves every key alone meanwhile.</summary>
    public bool holdsKeys;

    /// <summary>The widget focused when this scope was last on top, so coming back to it keeps the place.</summary>
    [NonSerialized] internal Selectable? remembered;

    private static readonly List<FocusScope> Open = new();

    protected override void OnEnable() => Open.Add(this);

    protected override void OnDisable() => Open.Remove(this);

    protected override void OnDestroy() => Open.Remove(this);

    /// <summary>The shown scope drawn over all the others in the current engine, if any.</summary>
    public static FocusScope? Topmost()
    {
        FocusScope? best = null;
        int bestSort = int.MinValue;
        Engine current = Engine.Current;
        // Two path buffers swapped as the best changes: asked every frame while the focus shows, so no garbage.
        List<int> bestPath = BestPath, path = Path;
        foreach (FocusScope k in Open)
        {
            if (!k.Exists || !k.IsActiveAndEnabled || k.SceneObject.EngineOrNull != current || !Shown(k.Transform)) continue;
            int sort = k.GetComponentInParent<Canvas>()?.SortOrder ?? 0;
            DrawPath(k.Transform, path);
            if (best == null || sort > bestSort || (sort == bestSort && Compare(path, bestPath) > 0))
            {
                best = k;
                bestSort = sort;
                (bestPath, path) = (path, bestPath);
            }
        }
        return best;
    }

    private static readonly List<int> BestPath = new(), Path = new();

    /// <summary>False when it or a parent is scaled to nothing (the wheel's way of hiding a panel).</summary>
    internal static bool Shown(Transform from)
    {
        for (Transform? t = from; t != null; t = t.Parent)
            if (t.LocalScale.X == 0f || t.LocalScale.Y == 0f) return false;
        return true;
    }

    // Sibling indices from the root: later in this order is drawn later, so on top.
    private static void DrawPath(Transform from, List<int> path)
    {
        path.Clear();
        for (Transform t = from; t.Parent != null; t = t.Parent)
        {
            Transform parent = t.Parent;
            int i = 0;
            while (i < parent.ChildCount && parent.GetChild(i) != t) i++;
            path.Add(i);
        }
        path.Reverse();
    }

    private static int Compare(List<int> a, List<int> b)
    {
        for (int i = 0; i < a.Count && i < b.Count; i++)
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        // A popup inside a panel is drawn after it.
        return a.Count.CompareTo(b.Count);
    }
}
