/*
 * Turns the exceptions System.Text.Json throws while reading a level into one short sentence with
 * the field's path, what is wrong and the line. The two Describe overloads are the way in, one for
 * each exception type. They recognise the cause by matching the English wording of the exception's
 * message, so the patterns at the end of the class must agree with what the serializer really
 * says. A message no pattern knows is still reported, only less plainly. Nothing is kept between
 * calls.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Longshot.Scenes.Levels;

/// <summary>Turns the serializer's exceptions into "field: bad value is not what was expected".</summary>
internal static partial class JsonErrorText
{
    /// <summary>
    /// The serializer refuses some shapes (an abstract set piece without its "type") with this exception, whose
    /// message carries the path and line.
    /// </summary>
    public static string Describe(NotSupportedException ex)
    {
        Match p = PathInMessage().Match(ex.Message);
        Match l = LineInMessage().Match(ex.Message);
        string path = p.Success ? ShortPath(p.Groups[1].Value) : "";
        string line = l.Success ? " (line " + (long.Parse(l.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) + 1) + ")" : "";
        if (ex.Message.Contains("must specify a type discriminator", StringComparison.Ordinal))
            return Join(path, "type") + ": missing field" + line;
        return (path.Length == 0 ? "" : path + ": ") + "cannot be read" + line + ": " + StripPosition(ex.Message);
    }

    /// <summary>
    /// Tries the known causes one by one and returns at the first that fits; whatever is left over
    /// is reported as a fault in the JSON text itself. The json argument is the whole file text,
    /// needed to quote the bad value back.
    /// </summary>
    public static string Describe(JsonException ex, string json)
    {
        string path = ShortPath(ex.Path);
        string message = StripPosition(ex.Message);
        // LineNumber counts from 0 and may be null; then no line is named.
        string line = ex.LineNumber is long n ? " (line " + (n + 1) + ")" : "";

        Match m = UnknownProperty().Match(message);
        if (m.Success)
        {
            string field = m.Groups[1].Value;
            // The path may already end in the unknown field; joining it again would give
            // "characters[0].foo.foo".
            if (!path.EndsWith(field, StringComparison.Ordinal)) path = Join(path, field);
            return path + ": unknown field" + line;
        }
        m = MissingRequired().Match(message);
        if (m.Success)
        {
            // Only the quoted names are taken from the rest of the message: "'index', 'theme'."
            // gives "missing fields index, theme".
            string[] fields = Quoted().Matches(m.Groups[1].Value).Select(q => q.Groups[1].Value).ToArray();
            return (path.Length == 0 ? "" : path + ": ") + "missing field" + (fields.Length > 1 ? "s " : " ")
                + string.Join(", ", fields) + line;
        }
        m = Discriminator().Match(message);
        // The three names are plain text here, so a new set piece type must be added to this list
        // by hand.
        if (m.Success)
            return Join(path, "type") + ": \"" + m.Groups[1].Value + "\" is not one of helicopter, hostageRun, traffic" + line;
        if (message.Contains("doesn't allow", StringComparison.Ordinal) && message.Contains("null", StringComparison.Ordinal))
            return path + ": null is not allowed" + line;
        // For an index of "five" the message names System.Int32, and the result reads: index:
        // "five" is not a whole number.
        m = NotConverted().Match(message);
        if (m.Success)
            return path + ": " + RawValue(json, ex.Path) + " is not " + Expected(m.Groups[1].Value) + line;
        if (ex is LevelValueException)
        {
            // Our own converters: the message already says what was expected.
            if (message.StartsWith("expected ", StringComparison.Ordinal))
                return path + ": " + RawValue(json, ex.Path) + " is not " + message["expected ".Length..] + line;
            return path + ": " + message + line;
        }
        return (path.Length == 0 ? "" : path + ": ") + "not valid JSON" + line + ": " + Syntax(message);
    }

    /// <summary>The reader's complaint about the text itself, in the words of someone who edits level files by hand.</summary>
    public static string Syntax(string message)
    {
        // The first matching pattern wins, so order matters: a message holding both "Expected end
        // of string" and "but instead reached end of data" is reported as an unclosed text, not an
        // unclosed bracket.
        foreach ((Regex pattern, string plain) in SyntaxWords)
        {
            Match m = pattern.Match(message);
            // Groups counts the whole match as well, so more than one means the pattern captures
            // something. "Expected the literal 'true'" gives "it should read true"; a plain text
            // without $1 passes through unchanged.
            if (m.Success) return m.Groups.Count > 1 ? plain.Replace("$1", m.Groups[1].Value, StringComparison.Ordinal) : plain;
        }
        return message;
    }

    private static readonly (Regex Pattern, string Plain)[] SyntaxWords =
    [
        (new Regex("does not contain any JSON tokens"), "the file is empty"),
        (new Regex("Expected depth to be zero at the end"), "the file ends before every { and [ is closed"),
        (new Regex("Expected end of string"), "a text is not closed with a \""),
        (new Regex("but instead reached end of data"), "the file ends before every { and [ is closed"),
        (new Regex("invalid after a value\\. Expected either"), "a comma is missing after the entry before"),
        (new Regex("Expected a ',' or"), "a comma is missing after the entry before"),
        (new Regex("invalid after a property name"), "a colon (:) is missing after a field name"),
        (new Regex("invalid start of a property name"), "a field name must stand in \"quotes\""),
        (new Regex("invalid after a single JSON value"), "something follows the level's last }"),
        (new Regex("Expected the literal '(\\w+)'"), "a misspelt word: it should read $1"),
        (new Regex("invalid escapable character"), "a backslash in a text must be doubled (\\\\)"),
        (new Regex("invalid within a JSON string"), "a text is not closed on its line (a \" is missing)"),
        (new Regex("(of|in|within) a number"), "a number is not written right"),
        (new Regex("'(.)' is an invalid start of a value"), "a value cannot start with $1 (texts stand in \"quotes\")"),
    ];

    /// <summary>"$.characters[2].layer" as "characters[2].layer".</summary>
    public static string ShortPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return "";
        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
    }

    private static string Join(string path, string field) => path.Length == 0 ? field : path + "." + field;

    private static string StripPosition(string message)
    {
        // The path stands before the line number in the message, so cutting at it drops both; the
        // line number is the cut only when there is no path.
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }

    /// <summary>
    /// Takes the .NET type name as it stands in the message. Nullable and list names carry their
    /// type argument, so they are matched by parts; a name not listed here is called "an object".
    /// </summary>
    private static string Expected(string typeName) => typeName switch
    {
        "System.Int32" => "a whole number",
        "System.Single" or "System.Double" => "a number",
        "System.Boolean" => "true or false",
        "System.String" => "a text",
        "System.Numerics.Vector3" => "[x, y, z]",
        _ when typeName.Contains("IReadOnlyList", StringComparison.Ordinal) => "a list",
        _ when typeName.Contains("Nullable", StringComparison.Ordinal) && typeName.Contains("Int32", StringComparison.Ordinal) => "a whole number",
        _ when typeName.Contains("Nullable", StringComparison.Ordinal) && typeName.Contains("Single", StringComparison.Ordinal) => "a number",
        _ => "an object",
    };

    /// <summary>The text of the value at a serializer path, for quoting it back.</summary>
    private static string RawValue(string json, string? path)
    {
        try
        {
            // Comments and trailing commas must be accepted as in LevelLoader's options, or a file
            // using them could not be parsed again here and its value not quoted.
            JsonNode? node = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            foreach (Match step in PathStep().Matches(ShortPath(path)))
            {
                if (node == null) break;
                // Walks "characters[2].layer" as characters, 2, layer: a name looks up a property,
                // a number an array element.
                node = step.Groups[1].Success ? node[step.Groups[1].Value] : node[int.Parse(step.Groups[2].Value)];
            }
            return node == null ? "null" : node.ToJsonString();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentOutOfRangeException or FormatException)
        {
            return "the value";
        }
    }

    [GeneratedRegex("The JSON property '([^']+)' could not be mapped")]
    private static partial Regex UnknownProperty();

    [GeneratedRegex("missing required properties including: (.*)")]
    private static partial Regex MissingRequired();

    [GeneratedRegex("'([^']+)'")]
    private static partial Regex Quoted();

    [GeneratedRegex("unrecognized type discriminator id '([^']*)'")]
    private static partial Regex Discriminator();

    /// <summary>
    /// The lazy match leaves the sentence's closing full stop out of the type name; with it,
    /// "System.Int32." would match no exact case in Expected.
    /// </summary>
    [GeneratedRegex("could not be converted to ([^.\\s][^\\s]*?)\\.?(\\s|$)")]
    private static partial Regex NotConverted();

    [GeneratedRegex("Path: (\\S+)")]
    private static partial Regex PathInMessage();

    [GeneratedRegex("LineNumber: (\\d+)")]
    private static partial Regex LineInMessage();

    [GeneratedRegex("([A-Za-z_][A-Za-z0-9_]*)|\\[(\\d+)\\]")]
    private static partial Regex PathStep();
}
