using System.Numerics;
using Longshot.Platform;

namespace Longshot.Scenes.Menu;

/// <summary>
/// Escape (or a gamepad's B) presses the back or close button of the topmost open panel, so every panel and popup
/// can be left from the keyboard. One press closes one panel: the first back key to see the press picks the one drawn
/// on top (the highest canvas, then the latest in the hierarchy) and no other answers it.
/// </summary>
public sealed class BackKey : Behaviour
{
    /// <summary>The button a back press stands for; none closes the panel itself.</summary>
    public Button? button;

    private static readonly List<BackKey> Live = new();
    private static int _handledFrame = -1;
    private static Engine? _handledOn;

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);

    protected override void OnDestroy() => Live.Remove(this);

    public static bool Pressed()
    {
        // The controls screen answers its own Escape (and may be waiting for a key to bind).
        if (ControlsPanel.HoldsEscape) return false;
        if (Input.GetKeyDown(Key.Escape)) return true;
        for (int pad = 0; pad < 4; pad++)
            if (Input.IsGamepadConnected(pad) && Input.GetGamepadButtonDown(pad, GamepadButton.FaceRight)) return true;
        return false;
    }

    protected override void Update()
    {
        if (!Pressed()) return;
        if (_handledFrame == Time.FrameCount && _handledOn == Engine.Current) return;
        _handledFrame = Time.FrameCount;
        _handledOn = Engine.Current;
        Topmost()?.Back();
    }

    /// <summary>The open panel drawn over all the others, if any.</summary>
    public static BackKey? Topmost()
    {
        BackKey? best = null;
        List<int>? bestPath = null;
        int bestSort = int.MinValue;
        foreach (BackKey k in Live)
        {
            if (!k.Exists || !k.IsActiveAndEnabled || !k.Shown()) continue;
            int sort = k.GetComponentInParent<Canvas>()?.SortOrder ?? 0;
            List<int> path = k.DrawPath();
            if (best == null || sort > bestSort || (sort == bestSort && Compare(path, bestPath!) > 0))
            {
                best = k;
                bestPath = path;
                bestSort = sort;
            }
        }
        return best;
    }

    /// <summary>Presses the panel's back button, or closes the panel when it has none.</summary>
    public void Back()
    {
        if (button == null || !button.Exists)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (!button.SceneObject.ActiveInHierarchy || !button.Interactable) return;
        button.OnClick.Invoke();
    }

    // A panel scaled to nothing (the wheel's way of hiding) is not open.
    private bool Shown()
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
            if (t.LocalScale == Vector3.Zero) return false;
        return true;
    }

    // Sibling indices from the root: later in this order is drawn later, so on top.
    private List<int> DrawPath()
    {
        var path = new List<int>();
        for (Transform t = Transform; t.Parent != null; t = t.Parent)
        {
            Transform parent = t.Parent;
            int i = 0;
            while (i < parent.ChildCount && parent.GetChild(i) != t) i++;
            path.Add(i);
        }
        path.Reverse();
        return path;
    }

    private static int Compare(List<int> a, List<int> b)
    {
        for (int i = 0; i < a.Count && i < b.Count; i++)
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        // A popup inside a panel is drawn after it.
        return a.Count.CompareTo(b.Count);
    }
}
