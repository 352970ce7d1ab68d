/*
 * Paints icons, the scope overlay, the wheel, panels, buttons, noise and effect sprites, then
 * reads single pixels to check what a player would notice, such as centring, clean edges,
 * stretching and tiling. Limits are loose enough to let the art change without breaking the tests.
 * The last test writes a wide set of pictures through PngWriter and decodes them with PngReader,
 * so writer and reader check each other byte for byte. Pixel rows are taken to count downwards
 * from the top.
 */
using System.Numerics;
using Longshot.Platform.Art;
using Xunit;

namespace Longshot.Platform.Tests.Art;

public sealed class TexturePainterTests
{
    /// <summary>
    /// Takes its rows from the enum, so a new icon kind is tested without a change here.
    /// </summary>
    public static TheoryData<IconKind> Icons() => [.. Enum.GetValues<IconKind>()];

    [Theory]
    [MemberData(nameof(Icons))]
    public void Icons_have_a_solid_centred_glyph_clear_of_the_edges(IconKind kind)
    {
        Texture icon = IconPainter.Paint(kind);
        Assert.Equal((128, 128), (icon.Width, icon.Height));
        float mass = 0f, solid = 0f;
        Vector2 centroid = Vector2.Zero;
        for (int y = 0; y < 128; y++)
        for (int x = 0; x < 128; x++)
        {
            Color c = icon.GetPixel(x, y);
            // The glyph, not its shadow: bright and mostly opaque.
            float w = c.A > 0.5f && c.R + c.G > 1f ? c.A : 0f;
            mass += w;
            // Weights each pixel's centre by its alpha. The half pixel matters: a symmetric glyph
            // on 128 pixels then balances at exactly 64, not 63.5.
            centroid += new Vector2(x + 0.5f, y + 0.5f) * w;
            // Counts opaque pixels of any colour, unlike the glyph mass, which takes only bright
            // ones.
            if (c.A > 0.95f) solid++;
            bool edge = x < 3 || y < 3 || x >= 125 || y >= 125;
            // The outer three pixels on each side must be almost clear, so that the icon does not
            // look cut off or bleed when scaled.
            if (edge) Assert.True(c.A < 0.05f, $"{kind} touches the edge at {x},{y}");
        }
        float share = mass / (128f * 128f);
        // The glyph must cover between 8% and 70% of the picture. The lower limit also ensures
        // that the division by mass below is not by zero.
        Assert.InRange(share, 0.08f, 0.7f);
        // Five per cent of the picture is about 819 pixels.
        Assert.True(solid > 128 * 128 * 0.05f, $"{kind} has hardly any opaque pixels");
        centroid /= mass;
        Assert.True(Vector2.Distance(centroid, new Vector2(64, 64)) < 11f, $"{kind} is off centre: {centroid}");
    }

    [Fact]
    public void Icon_edges_are_anti_aliased()
    {
        Texture icon = IconPainter.Paint(IconKind.Pause);
        // Across the left edge of the left bar, alpha climbs through intermediate values.
        var alphas = Enumerable.Range(26, 16).Select(x => icon.GetPixel(x, 64).A).ToArray();
        // Looks at columns 26 to 41 in the middle row. A hard edge would go from clear to opaque
        // with no value between.
        Assert.Contains(alphas, a => a > 0.1f && a < 0.9f);
    }

    [Fact]
    public void Scope_overlay_is_black_around_a_clear_lens_with_a_mil_dot_reticle()
    {
        Texture scope = ScopeOverlayPainter.Paint();
        Assert.Equal((1024, 1024), (scope.Width, scope.Height));
        // The corner and the middle of the right side both lie outside the lens and must be
        // opaque.
        Assert.Equal(1f, scope.GetPixel(0, 0).A, 2);
        Assert.Equal(1f, scope.GetPixel(1023, 512).A, 2);
        // This point is off both reticle lines and 150 pixels from the centre, so it shows plain
        // lens.
        Assert.True(scope.GetPixel(512 + 120, 512 + 90).A < 0.01f, "the lens must be clear between the lines");
        Assert.True(scope.GetPixel(512 + 20, 512 + 20).A < 0.01f);
        for (int i = 1; i <= ScopeOverlayPainter.DotsPerSide; i++)
        {
            // Pixels are whole, so the spacing is multiplied first and cut down afterwards;
            // cutting it before would let the error grow with each dot.
            int d = (int)(i * ScopeOverlayPainter.MilSpacing);
            foreach (var (x, y) in new[] { (512 + d, 512), (512 - d, 512), (512, 512 + d), (512, 512 - d) })
            {
                Color dot = scope.GetPixel(x, y);
                Assert.True(dot.A > 0.95f && dot.R < 0.1f, $"no mil dot at {x},{y}");
                // Off the line beside the dot (3 px away) is still dot, 9 px away is lens.
                int ox = x == 512 ? 3 : 0, oy = y == 512 ? 3 : 0;
                Assert.True(scope.GetPixel(x + ox, y + oy).A > 0.9f);
                Assert.True(scope.GetPixel(x + ox * 3, y + oy * 3).A < 0.1f, $"dot at {x},{y} bleeds into the lens");
            }
        }
        // The thin line runs between the dots, and the centre stays unobstructed beyond the line.
        Assert.True(scope.GetPixel(512 + 30, 512).A > 0.5f);
    }

    [Fact]
    public void Wheel_sectors_follow_clockwise_from_twelve_o_clock()
    {
        Color[] colors = [.. WheelPainter.DefaultSectorColors];
        Texture wheel = WheelPainter.PaintWheel(colors);
        var c = new Vector2(256, 256);
        for (int i = 0; i < colors.Length; i++)
        {
            // The angle comes in degrees, while Sin and Cos take radians.
            float a = WheelPainter.SectorCentreAngle(i, colors.Length) * Mathx.Deg2Rad;
            // Y grows downwards, so the cosine is negated to put zero at twelve o'clock: 0 degrees
            // gives (256, 36) and 90 degrees gives (476, 256), which runs clockwise.
            Vector2 p = c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 220f;
            Color got = wheel.GetPixel((int)p.X, (int)p.Y);
            // Each channel may differ by 0.03, enough for rounding to bytes and slight shading but
            // not for a neighbouring sector's colour.
            Assert.True(MathF.Abs(got.R - colors[i].R) < 0.03f && MathF.Abs(got.G - colors[i].G) < 0.03f && MathF.Abs(got.B - colors[i].B) < 0.03f,
                $"sector {i} shows {got}, expected {colors[i]}");
        }
        Assert.True(WheelPainter.PaintPointer().GetPixel(64, 100).A > 0.9f, "the pointer's tip points down");
    }

    [Fact]
    public void Panels_stretch_cleanly_between_their_nine_slice_borders()
    {
        NineSlice panel = TexturePainter.Panel("panel", 128, 24, 4, ColorTools.Hex("#2B2D42"), Color.White, new Color(0, 0, 0, 0.5f));
        Texture t = panel.Texture;
        // The border must take in the corner radius of 24 and stay below half of 128, or no middle
        // would be left to stretch.
        Assert.InRange(panel.Border, 24, 63);
        // Every row is constant across the stretched middle, and every column constant down it.
        for (int y = 0; y < t.Height; y++)
        for (int x = panel.Border; x < t.Width - panel.Border; x++)
            Assert.Equal(t.GetPixel(panel.Border, y), t.GetPixel(x, y));
        for (int x = 0; x < t.Width; x++)
        for (int y = panel.Border; y < t.Height - panel.Border; y++)
            Assert.Equal(t.GetPixel(x, panel.Border), t.GetPixel(x, y));
        // The corner pixel lies outside the rounded outline and must be fully clear.
        Assert.Equal(0f, t.GetPixel(0, 0).A);
    }

    [Fact]
    public void A_pressed_button_sits_lower_than_the_normal_one()
    {
        var (normal, pressed, disabled) = TexturePainter.Button("b", 128, ColorTools.Hex("#3DBE6A"), Color.White);
        // Scans down the middle column for the first nearly opaque row. A larger result means a
        // lower top edge, and the soft shadow is too faint to count. First throws if the column
        // has no such pixel.
        int Top(Texture t) => Enumerable.Range(0, t.Height).First(y => t.GetPixel(64, y).A > 0.9f);
        Assert.True(Top(pressed.Texture) > Top(normal.Texture));
        // The same point on all three faces, so the colours can be compared directly.
        Color n = normal.Texture.GetPixel(64, 80), p = pressed.Texture.GetPixel(64, 80), d = disabled.Texture.GetPixel(64, 80);
        Assert.True(p.G < n.G, "pressed is darker");
        Assert.True(MathF.Abs(d.R - d.G) < 0.02f && MathF.Abs(d.G - d.B) < 0.02f, "disabled is grey");
    }

    [Fact]
    public void Noise_is_deterministic_and_tiles()
    {
        Texture a = TexturePainter.Noise("n", 64, Color.Black, Color.White, seed: 7);
        Texture b = TexturePainter.Noise("n", 64, Color.Black, Color.White, seed: 7);
        Texture other = TexturePainter.Noise("n", 64, Color.Black, Color.White, seed: 8);
        // Equal seeds must give equal bytes; the next line rules out a painter that ignores its
        // seed.
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, other.Pixels);
        // Wrapping from the right column to the left is no bigger a step than a step inside the picture.
        float seam = 0f, inner = 0f;
        for (int y = 0; y < 64; y++)
        {
            // Columns 63 and 0 become neighbours when the picture repeats, so their step is held
            // against the one between columns 31 and 32. The margin of half again plus 0.02 allows
            // for chance differences between the two places.
            seam = MathF.Max(seam, MathF.Abs(a.GetPixel(63, y).R - a.GetPixel(0, y).R));
            inner = MathF.Max(inner, MathF.Abs(a.GetPixel(31, y).R - a.GetPixel(32, y).R));
        }
        Assert.True(seam <= inner * 1.5f + 0.02f, $"seam {seam} against inner step {inner}");
    }

    [Fact]
    public void Effect_sprites_are_solid_in_the_middle_and_fade_out_before_their_edges()
    {
        foreach (Texture t in new[] { EffectTexturePainter.BloodSplat(5), EffectTexturePainter.SmokePuff(5), EffectTexturePainter.Glow() })
        {
            int w = t.Width;
            // The width serves for both axes here and below, so the sprites are expected to be
            // square.
            Assert.True(t.GetPixel(w / 2, w / 2).A > 0.6f, t.Name + " is empty in the middle");
            // A quad showing the sprite must not show its square outline.
            for (int i = 0; i < w; i++)
            {
                // One index walks all four sides: the top row and left column here, the bottom row
                // and right column on the next line.
                Assert.True(t.GetPixel(i, 0).A < 0.02f && t.GetPixel(0, i).A < 0.02f, $"{t.Name} reaches its edge at {i}");
                Assert.True(t.GetPixel(i, w - 1).A < 0.02f && t.GetPixel(w - 1, i).A < 0.02f, $"{t.Name} reaches its edge at {i}");
            }
        }
        // Different seeds must change the splat, and the same seed must repeat it.
        Assert.NotEqual(EffectTexturePainter.BloodSplat(1).Pixels, EffectTexturePainter.BloodSplat(2).Pixels);
        Assert.Equal(EffectTexturePainter.BloodSplat(1).Pixels, EffectTexturePainter.BloodSplat(1).Pixels);
    }

    [Fact]
    public void Every_picture_exports_as_a_png_that_reads_back_the_same()
    {
        // LONGSHOT_ART_OUT keeps the pictures for a look; otherwise they go to a temporary folder.
        string folder = Environment.GetEnvironmentVariable("LONGSHOT_ART_OUT") is { Length: > 0 } kept
            ? Path.Combine(kept, "textures")
            : Path.Combine(Path.GetTempPath(), "longshot-art-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var pictures = Enum.GetValues<IconKind>().Select(k => IconPainter.Paint(k)).ToList();
            pictures.Add(ScopeOverlayPainter.Paint());
            pictures.AddRange(Enum.GetValues<LevelTileKind>().Select(k => LevelTilePainter.Paint(k)));
            pictures.Add(WheelPainter.PaintWheel());
            pictures.Add(WheelPainter.PaintPointer());
            pictures.Add(TexturePainter.Panel("panel", 128, 24, 4, ColorTools.Hex("#2B2D42"), Color.White, new Color(0, 0, 0, 0.5f)).Texture);
            var button = TexturePainter.Button("button", 128, ColorTools.Hex("#3DBE6A"), Color.White);
            pictures.AddRange([button.Normal.Texture, button.Pressed.Texture, button.Disabled.Texture]);
            pictures.Add(TexturePainter.Gradient("gradient", 64, 128, ColorTools.Hex("#6EC6FF"), ColorTools.Hex("#FFE0B2")));
            pictures.Add(TexturePainter.Stripes("stripes", 128, ColorTools.Hex("#FFC300"), ColorTools.Hex("#222222"), 6));
            pictures.Add(TexturePainter.WindowGrid("windows", 256, 4, 6, ColorTools.Hex("#8D99AE"), ColorTools.Hex("#2B3A55"), ColorTools.Hex("#FFD166"), 0.3f, 3));
            pictures.AddRange([EffectTexturePainter.BloodSplat(5), EffectTexturePainter.SmokePuff(5), EffectTexturePainter.Glow()]);
            pictures.Add(TexturePainter.Camouflage("camo", 256, ColorTools.Hex("#C2B280"), ColorTools.Hex("#8B7D5A"), ColorTools.Hex("#5A4E3A"), 11));
            foreach (Texture t in pictures)
            {
                // The file name comes from the texture's own name, so names should differ if the
                // pictures are to be kept; a repeated name overwrites the earlier file.
                string path = Path.Combine(folder, t.Name.Replace(' ', '-') + ".png");
                PngWriter.Write(t, path);
                var (w, h, rgba) = PngReader.Decode(File.ReadAllBytes(path));
                Assert.Equal((t.Width, t.Height), (w, h));
                // The bytes must match exactly, since PNG compression loses nothing. The size is
                // compared first to give a clearer failure.
                Assert.Equal(t.Pixels, rgba);
            }
        }
        finally
        {
            // Tests the same condition that chose the folder, so a kept folder is not deleted, and
            // a temporary one goes even when an assertion failed.
            if (Environment.GetEnvironmentVariable("LONGSHOT_ART_OUT") is not { Length: > 0 }) Directory.Delete(folder, true);
        }
    }
}
