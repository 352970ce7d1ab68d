using System.Numerics;
using System.Text;

namespace Longshot.Platform;

/// <summary>Breaks spans into lines that fit a width (at spaces; a word longer than the line stands alone) and places them.</summary>
internal static class TextLayout
{
    private readonly record struct Piece(string Text, int Span, float Width, float Height);

    private sealed class Line
    {
        public readonly List<Piece> Pieces = new();
        public float Width;
        public float Height;
    }

    public static TextLayoutResult Layout(List<TextSpan> spans, Font font, bool bold, int fontSize, float unitScale, Rect screen,
        TextAnchor alignment, bool wrap, float lineSpacing, Color baseColor, IFontMetrics metrics)
    {
        List<Line> lines = Break(spans, font, bold, fontSize, unitScale, wrap ? screen.Width : float.PositiveInfinity, lineSpacing, metrics);
        float total = 0f, widest = 0f;
        foreach (Line l in lines)
        {
            total += l.Height;
            widest = MathF.Max(widest, l.Width);
        }
        const float slack = 0.5f;
        bool fits = total <= screen.Height + slack && widest <= screen.Width + slack;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch
        {
            0 => screen.Y,
            1 => screen.Y + (screen.Height - total) * 0.5f,
            _ => screen.YMax - total,
        };
        var runs = new List<TextRun>();
        foreach (Line line in lines)
        {
            float x = column switch
            {
                0 => screen.X,
                1 => screen.X + (screen.Width - line.Width) * 0.5f,
                _ => screen.XMax - line.Width,
            };
            int i = 0;
            while (i < line.Pieces.Count)
            {
                Piece first = line.Pieces[i];
                TextSpan span = spans[first.Span];
                var text = new StringBuilder(first.Text);
                float w = first.Width;
                int j = i + 1;
                while (j < line.Pieces.Count && SameLook(spans[line.Pieces[j].Span], span))
                {
                    text.Append(line.Pieces[j].Text);
                    w += line.Pieces[j].Width;
                    j++;
                }
                float px = PixelSize(span, fontSize, unitScale);
                // Smaller sizes sit on the line's bottom.
                float top = y + line.Height - first.Height;
                string s = text.ToString();
                if (s.Trim().Length > 0)
                    runs.Add(new TextRun(s, new Vector2(x, top), px, span.Color is Color sc ? sc with { A = sc.A * baseColor.A } : baseColor, font, bold || span.Bold));
                x += w;
                i = j;
            }
            y += line.Height;
        }
        return new TextLayoutResult(runs, fontSize, fits, lines.Count);
    }

    private static bool SameLook(TextSpan a, TextSpan b) => a.Color == b.Color && a.Bold == b.Bold && a.Size == b.Size;

    private static float PixelSize(TextSpan span, int fontSize, float unitScale) => (span.Size ?? fontSize) * unitScale;

    private static List<Line> Break(List<TextSpan> spans, Font font, bool bold, int fontSize, float unitScale, float maxWidth,
        float lineSpacing, IFontMetrics metrics)
    {
        float baseHeight = metrics.LineHeight(font, fontSize * unitScale) * lineSpacing;
        var lines = new List<Line>();
        var line = new Line { Height = baseHeight };
        var word = new List<Piece>();
        var spaces = new List<Piece>();
        float wordWidth = 0f, spaceWidth = 0f;

        Piece Make(string text, int span)
        {
            TextSpan s = spans[span];
            float px = PixelSize(s, fontSize, unitScale);
            return new Piece(text, span, metrics.Measure(font, bold || s.Bold, text, px), metrics.LineHeight(font, px) * lineSpacing);
        }

        void CommitWord()
        {
            if (word.Count == 0) return;
            if (line.Pieces.Count > 0 && line.Width + spaceWidth + wordWidth > maxWidth)
            {
                lines.Add(line);
                line = new Line { Height = baseHeight };
            }
            else
            {
                foreach (Piece p in spaces) Add(p);
            }
            spaces.Clear();
            spaceWidth = 0f;
            foreach (Piece p in word) Add(p);
            word.Clear();
            wordWidth = 0f;
        }

        void Add(Piece p)
        {
            line.Pieces.Add(p);
            line.Width += p.Width;
            line.Height = MathF.Max(line.Height, p.Height);
        }

        for (int si = 0; si < spans.Count; si++)
        {
            string text = spans[si].Text;
            int i = 0;
            while (i < text.Length)
            {
                char ch = text[i];
                if (ch == '\n')
                {
                    CommitWord();
                    spaces.Clear();
                    spaceWidth = 0f;
                    lines.Add(line);
                    line = new Line { Height = baseHeight };
                    i++;
                    continue;
                }
                int j = i;
                bool isSpace = ch == ' ';
                while (j < text.Length && text[j] != '\n' && (text[j] == ' ') == isSpace) j++;
                Piece piece = Make(text[i..j], si);
                if (isSpace)
                {
                    CommitWord();
                    spaces.Add(piece);
                    spaceWidth += piece.Width;
                }
                else
                {
                    word.Add(piece);
                    wordWidth += piece.Width;
                }
                i = j;
            }
        }
        CommitWord();
        lines.Add(line);
        return lines;
    }
}
