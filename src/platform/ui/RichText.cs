/*
 * Turns tagged text into a flat list of spans, each carrying the look in force where it stood.
 * Parse gathers plain characters in a buffer and hands each bracketed candidate to TryApply, which
 * changes the style state only when the tag is valid. The buffer is flushed before such a change,
 * so gathered text keeps the look it was read under. Strip joins the span texts of the same scan.
 */
using System.Globalization;
using System.Text;

namespace Longshot.Platform;

/// <summary>
/// Splits text with rich-text tags into spans: &lt;color=#rrggbb&gt; or &lt;color=#rrggbbaa&gt; or a colour
/// name, &lt;b&gt;, &lt;i&gt; and &lt;size=N&gt;, each closed by its own end tag. A tag that is not one of these,
/// has a bad value or closes what is not open stays in the text as written.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black, ["white"] = Color.White, ["red"] = Color.Red, ["green"] = new(0f, 0.5f, 0f),
        ["lime"] = Color.Green, ["blue"] = Color.Blue, ["yellow"] = new(1f, 1f, 0f), ["orange"] = new(1f, 0.65f, 0f),
        ["grey"] = Color.Gray, ["gray"] = Color.Gray, ["cyan"] = new(0f, 1f, 1f), ["magenta"] = new(1f, 0f, 1f),
        ["brown"] = new(0.65f, 0.16f, 0.16f), ["purple"] = new(0.5f, 0f, 0.5f),
    };

    public static List<TextSpan> Parse(string text, bool enabled = true)
    {
        var spans = new List<TextSpan>();
        if (!enabled || text.IndexOf('<') < 0)
        {
            if (text.Length > 0) spans.Add(new TextSpan(text, null, false, null));
            return spans;
        }
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int bold = 0, italic = 0;
        var current = new StringBuilder();
        // An empty buffer adds nothing, so back-to-back tags leave no empty spans. The innermost
        // open colour and size win.
        void Flush()
        {
            if (current.Length == 0) return;
            spans.Add(new TextSpan(current.ToString(), colors.Count > 0 ? colors.Peek() : null, bold > 0, sizes.Count > 0 ? sizes.Peek() : null));
            current.Clear();
        }
        int i = 0;
        while (i < text.Length)
        {
            // A refused tag costs only its '<': in "1 < 2 <b>x" the first '<' pairs with the later
            // '>', is refused and kept as text, and the scan goes on to find the bold tag.
            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i)
            {
                string tag = text.Substring(i + 1, close - i - 1);
                if (TryApply(tag, colors, sizes, ref bold, ref italic, Flush))
                {
                    i = close + 1;
                    continue;
                }
            }
            current.Append(text[i]);
            i++;
        }
        Flush();
        return spans;
    }

    /// <summary>The text with its tags taken out.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(s => s.Text));

    private static bool TryApply(string tag, Stack<Color> colors, Stack<float> sizes, ref int bold, ref int italic, Action flush)
    {
        // Each style has its own depth or stack, so tags may overlap without nesting. An end tag
        // with nothing open matches no case and ends at the final false.
        switch (tag)
        {
            case "b":
                flush();
                bold++;
                return true;
            case "/b" when bold > 0:
                flush();
                bold--;
                return true;
            case "i":
                flush();
                italic++;
                return true;
            case "/i" when italic > 0:
                flush();
                italic--;
                return true;
            case "/color" when colors.Count > 0:
                flush();
                colors.Pop();
                return true;
            case "/size" when sizes.Count > 0:
                flush();
                sizes.Pop();
                return true;
        }
        if (tag.StartsWith("color=", StringComparison.Ordinal))
        {
            // Quotes round the value are optional. It is resolved before the flush, so a bad one
            // returns with nothing changed.
            string value = tag[6..].Trim('"');
            if (!(value.StartsWith('#') ? Color.TryParseHex(value, out Color c) : Names.TryGetValue(value, out c))) return false;
            flush();
            colors.Push(c);
            return true;
        }
        // Invariant culture reads "1.5" alike everywhere; zero, negative and NaN fail the
        // comparison.
        if (tag.StartsWith("size=", StringComparison.Ordinal) &&
            float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0f)
        {
            flush();
            sizes.Push(size);
            return true;
        }
        return false;
    }
}
