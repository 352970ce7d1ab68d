/*
 * Works in two stages that share this object's buffers. SetContent must come first: it parses the
 * text into spans and cuts them into tokens, which do not depend on font or size. Layout then
 * calls Break, which measures the tokens into pieces and groups them into lines, and places those
 * lines by the alignment, merging neighbours of one look into runs. Pieces point to tokens and
 * tokens to spans by index, so the three lists are only valid together.
 */
using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Breaks one text's spans into lines that fit a width (at spaces; a word longer than the line stands alone) and
/// places them. Each text keeps its own: the content is cut into words and spaces once, and the buffers and the
/// strings of runs made of several pieces are kept, so laying out again at another size or place (a pulsing button,
/// a sliding panel) makes no garbage.
/// </summary>
internal sealed class TextLayout
{
    private const int MostCachedRuns = 256;

    private readonly record struct Token(string Text, int Span, bool Space, bool Newline);

    private readonly record struct Piece(int Token, float Width, float Height);

    /// <summary>
    /// First and Count mark a range of _pieces. The struct is filled by reference while the line is
    /// open and copied into _lines when it closes.
    /// </summary>
    private struct Line
    {
        public int First;
        public int Count;
        public float Width;
        public float Height;
    }

    private string? _content;
    private bool _rich;
    private List<TextSpan> _spans = new();
    private readonly List<Token> _tokens = new();
    private readonly List<Piece> _pieces = new();
    private readonly List<Line> _lines = new();
    /// <summary>
    /// The word and the spaces before it wait here, outside _pieces, until CommitWord knows which
    /// line they belong to.
    /// </summary>
    private readonly List<Piece> _word = new();
    private readonly List<Piece> _spaces = new();
    private readonly Dictionary<long, string> _joined = new();

    /// <summary>Cuts new content into spans, words, spaces and line breaks; the same content is kept as it was.</summary>
    public void SetContent(string content, bool richText)
    {
        // The rich-text flag is compared too, as the same string gives other spans when tags are
        // read as plain text.
        if (_content != null && _rich == richText && string.Equals(_content, content, StringComparison.Ordinal)) return;
        _content = content;
        _rich = richText;
        _spans = RichText.Parse(content, richText);
        _tokens.Clear();
        // The keys are token indexes, so strings joined from the old tokens would be wrong for the
        // new ones.
        _joined.Clear();
        for (int si = 0; si < _spans.Count; si++)
        {
            string text = _spans[si].Text;
            int i = 0;
            while (i < text.Length)
            {
                if (text[i] == '\n')
                {
                    _tokens.Add(new Token("\n", si, false, true));
                    i++;
                    continue;
                }
                int j = i;
                // A token is a stretch of only spaces or only other characters within one span: "a
                // b" gives "a", two spaces as one token, and "b".
                bool isSpace = text[i] == ' ';
                while (j < text.Length && text[j] != '\n' && (text[j] == ' ') == isSpace) j++;
                _tokens.Add(new Token(text[i..j], si, isSpace, false));
                i = j;
            }
        }
    }

    /// <summary>
    /// Lays the content out; the runs go to <paramref name="runs"/> (cleared first) when given. Returns whether it
    /// fits the rectangle and how many lines it took.
    /// </summary>
    public (bool Fits, int LineCount) Layout(Font font, bool bold, int fontSize, float unitScale, Rect screen, TextAnchor alignment,
        bool wrap, float lineSpacing, Color baseColor, IFontMetrics metrics, List<TextRun>? runs)
    {
        // Without wrapping no line is ever too wide to take a word, but the widest line is still
        // checked against the rectangle below.
        Break(font, bold, fontSize, unitScale, wrap ? screen.Width : float.PositiveInfinity, lineSpacing, metrics);
        float total = 0f, widest = 0f;
        foreach (Line l in _lines)
        {
            total += l.Height;
            widest = MathF.Max(widest, l.Width);
        }
        const float slack = 0.5f;
        bool fits = total <= screen.Height + slack && widest <= screen.Width + slack;
        // With no run list this only measures, which is how the best-fit search tries sizes before
        // the final placing.
        if (runs == null) return (fits, _lines.Count);
        runs.Clear();
        // Relies on the anchor values going left, centre, right within upper, middle, lower: 5
        // gives column 2 and row 1, so right and middle.
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch
        {
            0 => screen.Y,
            1 => screen.Y + (screen.Height - total) * 0.5f,
            _ => screen.YMax - total,
        };
        foreach (Line line in _lines)
        {
            float x = column switch
            {
                0 => screen.X,
                1 => screen.X + (screen.Width - line.Width) * 0.5f,
                _ => screen.XMax - line.Width,
            };
            int i = line.First, end = line.First + line.Count;
            while (i < end)
            {
                Piece first = _pieces[i];
                TextSpan span = _spans[_tokens[first.Token].Span];
                float w = first.Width;
                int j = i + 1;
                // Neighbours may come from different spans and still join if they look the same.
                // Equal looks have equal heights, so the first piece's height serves for the whole
                // run.
                while (j < end && SameLook(_spans[_tokens[_pieces[j].Token].Span], span))
                {
                    w += _pieces[j].Width;
                    j++;
                }
                float px = PixelSize(span, fontSize, unitScale);
                // Smaller sizes sit on the line's bottom.
                float top = y + line.Height - first.Height;
                string s = Joined(first.Token, _pieces[j - 1].Token);
                // A run of blanks is not drawn, but x still moves past it. A tag's colour keeps
                // its own alpha times the base alpha, so fading the text fades tagged parts too.
                if (!string.IsNullOrWhiteSpace(s))
                    runs.Add(new TextRun(s, new Vector2(x, top), px, span.Color is Color sc ? sc with { A = sc.A * baseColor.A } : baseColor, font, bold || span.Bold));
                x += w;
                i = j;
            }
            y += line.Height;
        }
        return (fits, _lines.Count);
    }

    /// <summary>The text of the tokens from first to last; pieces of one line are consecutive tokens.</summary>
    private string Joined(int first, int last)
    {
        if (first == last) return _tokens[first].Text;
        // Packs both indexes into one key, first in the high half: 2 and 5 give
        // 0x0000000200000005.
        long key = ((long)first << 32) | (uint)last;
        if (_joined.TryGetValue(key, out string? s)) return s;
        // Emptying the cache bounds its size; runs already handed out keep their strings.
        if (_joined.Count >= MostCachedRuns) _joined.Clear();
        int length = 0;
        for (int t = first; t <= last; t++) length += _tokens[t].Text.Length;
        s = string.Create(length, (this, first, last), static (chars, state) =>
        {
            int at = 0;
            for (int t = state.first; t <= state.last; t++)
            {
                string part = state.Item1._tokens[t].Text;
                part.CopyTo(chars[at..]);
                at += part.Length;
            }
        });
        _joined[key] = s;
        return s;
    }

    private static bool SameLook(TextSpan a, TextSpan b) => a.Color == b.Color && a.Bold == b.Bold && a.Size == b.Size;

    private static float PixelSize(TextSpan span, int fontSize, float unitScale) => (span.Size ?? fontSize) * unitScale;

    private void Break(Font font, bool bold, int fontSize, float unitScale, float maxWidth, float lineSpacing, IFontMetrics metrics)
    {
        float baseHeight = metrics.LineHeight(font, fontSize * unitScale) * lineSpacing;
        _pieces.Clear();
        _lines.Clear();
        _word.Clear();
        _spaces.Clear();
        var line = new Line { First = 0, Height = baseHeight };
        float wordWidth = 0f, spaceWidth = 0f;

        for (int ti = 0; ti < _tokens.Count; ti++)
        {
            Token token = _tokens[ti];
            if (token.Newline)
            {
                // The waiting word belongs to the line being ended, so it is committed first.
                // Spaces still waiting after it are dropped and add no width.
                CommitWord(ref line, ref wordWidth, ref spaceWidth, maxWidth, baseHeight);
                _spaces.Clear();
                spaceWidth = 0f;
                NewLine(ref line, baseHeight);
                continue;
            }
            TextSpan s = _spans[token.Span];
            float px = PixelSize(s, fontSize, unitScale);
            var piece = new Piece(ti, metrics.Measure(font, bold || s.Bold, token.Text, px), metrics.LineHeight(font, px) * lineSpacing);
            if (token.Space)
            {
                CommitWord(ref line, ref wordWidth, ref spaceWidth, maxWidth, baseHeight);
                _spaces.Add(piece);
                spaceWidth += piece.Width;
            }
            else
            {
                // A word styled in parts is several pieces with no space between; they gather here
                // and wrap as one.
                _word.Add(piece);
                wordWidth += piece.Width;
            }
        }
        CommitWord(ref line, ref wordWidth, ref spaceWidth, maxWidth, baseHeight);
        // The open line is added even when empty, so empty content counts as one line of base
        // height and a closing line break adds another.
        _lines.Add(line);
    }

    private void CommitWord(ref Line line, ref float wordWidth, ref float spaceWidth, float maxWidth, float baseHeight)
    {
        // Leaving the spaces alone here lets those from adjoining spans add up until a word
        // follows.
        if (_word.Count == 0) return;
        // At width 100, a line of 60, a space of 5 and a word of 40 make 105, so the word starts a
        // new line and the space is dropped. On an empty line the word is placed whatever its
        // width, with any leading spaces.
        if (line.Count > 0 && line.Width + spaceWidth + wordWidth > maxWidth) NewLine(ref line, baseHeight);
        else
        {
            foreach (Piece p in _spaces) Add(ref line, p);
        }
        _spaces.Clear();
        spaceWidth = 0f;
        foreach (Piece p in _word) Add(ref line, p);
        _word.Clear();
        wordWidth = 0f;
    }

    private void NewLine(ref Line line, float baseHeight)
    {
        // Must run before the next word's pieces are added, as the new line's First is the current
        // piece count.
        _lines.Add(line);
        line = new Line { First = _pieces.Count, Height = baseHeight };
    }

    private void Add(ref Line line, Piece p)
    {
        _pieces.Add(p);
        line.Count++;
        line.Width += p.Width;
        // Starting from the base height, larger text raises the line and smaller text never lowers
        // it.
        line.Height = MathF.Max(line.Height, p.Height);
    }
}
