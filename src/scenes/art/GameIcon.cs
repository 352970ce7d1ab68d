using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;
using Longshot.Scenes.Menu;

namespace Longshot.Scenes.Art;

/// <summary>
/// The game's icon, for the window and the desktop entry: the boot screen's orange crosshair on a dark rounded
/// square, with a gold point at its centre, so the icon and the title screen are one mark.
/// </summary>
public static class GameIcon
{
    public static Texture Paint(int size = 256)
    {
        var canvas = new PaintCanvas(size, size);
        float s = size / 256f;
        Vector2 c = canvas.Center;
        var tile = Sdf.RoundedBox(c, new Vector2(118f * s), 44f * s);
        canvas.Shadow(tile, new Vector2(0f, 4f * s), 6f * s, new Color(0f, 0f, 0f, 0.45f));
        canvas.Fill(tile, ColorTools.Hex("#141A26"));
        canvas.Stroke(tile, 6f * s, ColorTools.Hex("#2B3447"));
        int glyph = (int)(200 * s);
        canvas.Draw(IconPainter.Paint(IconKind.Crosshair, glyph), c - new Vector2(glyph / 2f), MenuSkin.Accent);
        canvas.Fill(Sdf.Circle(c, 9f * s), MenuSkin.Gold);
        return canvas.ToTexture("game icon");
    }
}
