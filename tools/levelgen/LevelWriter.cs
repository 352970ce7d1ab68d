/*
 * Serializes a level with the loader's own options, parses the result back into a node tree, and
 * prints that tree by hand. Write lays out the top-level keys, Route splits a route's waypoints
 * over lines, and Line recursively prints whatever must stay on one line. The output opens with a
 * // line, so a reader has to accept comments in JSON.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Longshot.Scenes.Levels;

namespace Longshot.Tools.LevelGen;

/// <summary>Writes a level in the hand-written files' form: one character, prop or waypoint per line, defaults left out.</summary>
public static class LevelWriter
{
    private static readonly JsonSerializerOptions Compact = new(LevelLoader.Options) { WriteIndented = false };

    /// <summary>
    /// Values are compared as JSON text, so a string default carries its own quotes. Keys match by
    /// name alone in any object Line prints, so an entry must equal the loader's default wherever
    /// that key occurs.
    /// </summary>
    private static readonly Dictionary<string, string> Defaults = new()
    {
        ["yaw"] = "0", ["speed"] = "0", ["turnSpeed"] = "120", ["holds"] = "\"none\"", ["holdUntilStart"] = "false",
        ["width"] = "1", ["loop"] = "false", ["freezeOnLastKill"] = "true", ["pitch"] = "0",
    };

    public static string Write(LevelData level, string comment)
    {
        JsonObject root = JsonNode.Parse(JsonSerializer.Serialize(level, Compact))!.AsObject();
        var sb = new StringBuilder();
        sb.Append("// ").Append(comment).Append('\n').Append("{\n");
        var lines = new List<string>();
        foreach ((string key, JsonNode? value) in root)
        {
            if (value is JsonArray list)
            {
                // An empty list is left out entirely, key included.
                if (list.Count == 0) continue;
                var items = list.Select(item => "    " + (key == "routes" ? Route(item!.AsObject()) : Line(item!))).ToList();
                lines.Add("  \"" + key + "\": [\n" + string.Join(",\n", items) + "\n  ]");
            }
            else
            {
                lines.Add("  \"" + key + "\": " + Line(value!, keepDefaults: key == "playerSpawn"));
            }
        }
        sb.Append(string.Join(",\n", lines)).Append("\n}\n");
        return sb.ToString();
    }

    private static string Route(JsonObject route)
    {
        JsonArray points = route["waypoints"]!.AsArray();
        route.Remove("waypoints");
        string head = Line(route);
        // The waypoints were removed first, so head holds just the other keys; cutting its closing
        // " }" lets the list be appended inside the same object.
        return head[..^2] + ", \"waypoints\": [\n" + string.Join(",\n", points.Select(p => "      " + Line(p!))) + "\n    ] }";
    }

    private static string Line(JsonNode node, bool keepDefaults = false)
    {
        if (node is JsonObject obj)
        {
            var parts = new List<string>();
            foreach ((string key, JsonNode? value) in obj)
            {
                // The exemption covers only the outermost object, since the recursive call doesn't
                // pass keepDefaults on. The test sees the unrounded value: a yaw of 0.001 is kept
                // and then printed as 0.
                if (value == null || (!keepDefaults && Defaults.TryGetValue(key, out string? d) && value.ToJsonString() == d)) continue;
                parts.Add("\"" + key + "\": " + Line(value));
            }
            return "{ " + string.Join(", ", parts) + " }";
        }
        if (node is JsonArray array) return "[" + string.Join(", ", array.Select(v => Line(v!))) + "]";
        // Two decimals at most, with a point in any culture: 3.14159 becomes 3.14 and 2.0 becomes
        // 2.
        if (node is JsonValue v && v.TryGetValue(out double number))
            return Math.Round(number, 2).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        return node.ToJsonString();
    }
}
