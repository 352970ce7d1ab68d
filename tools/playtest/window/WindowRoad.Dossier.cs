/*
 * Builds the check for the briefing's dossier. Card names, portrait rectangles and texts are read
 * from the scene when Dossier is called, and the returned function then measures the saved image
 * against them, so call it while the briefing is laid out as it will be drawn. The first fault
 * found is the one reported.
 */
using Longshot.Platform;

namespace Longshot.Tools.Playtest;

public sealed partial class WindowRoad
{
    /// <summary>
    /// The briefing's dossier: every card's portrait holds a figure (neither the bare backdrop nor a picture filled
    /// edge to edge) and carries the level's line on where to find that enemy.
    /// </summary>
    private static Func<ScreenImage, string?> Dossier(SceneObject briefing)
    {
        SceneObject? box = briefing.Transform.Find("Dossier")?.SceneObject;
        if (box == null) return _ => "the briefing has no dossier";
        Func<ScreenImage, string?> shown = RoadChecks.Widget("the dossier", box);
        // The name after the five characters of "Card " is kept for the messages; a missing
        // portrait or text is carried along as null or empty, to be reported per card.
        var cards = box.Transform.Children.Where(t => t.SceneObject.Name.StartsWith("Card ", StringComparison.Ordinal))
            .Select(t => (Name: t.SceneObject.Name[5..], Picture: t.Find("Portrait")?.SceneObject.GetComponent<RectTransform>()?.ScreenRect,
                Where: t.Find("Where")?.SceneObject.GetComponent<Text>()?.Content ?? "")).ToList();
        return image =>
        {
            if (shown(image) is { } bad) return bad;
            if (cards.Count == 0) return "the dossier has no card";
            foreach ((string name, Rect? rect, string where) in cards)
            {
                if (where.Length == 0) return $"the card of {name} says nothing of where it is";
                if (rect is not { } r) return $"the card of {name} has no portrait";
                (byte R, byte G, byte B) back = image.At((int)r.X + 2, (int)r.Y + 2);
                // A pixel two in from the portrait's corner stands for the backdrop, and a sample
                // counts as figure when its three channel differences sum to more than 40: 20 + 15
                // + 10 = 45 counts. A 100x100 portrait gives 2500 samples, of which 150 to 1750
                // must be figure.
                double figure = image.Share((int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height),
                    (x, y) => image.At(x, y) is var p && Math.Abs(p.R - back.R) + Math.Abs(p.G - back.G) + Math.Abs(p.B - back.B) > 40, 2);
                if (figure is < 0.06 or > 0.7) return $"the portrait of {name} is {figure:P0} figure; no character stands in it";
            }
            return null;
        };
    }
}
