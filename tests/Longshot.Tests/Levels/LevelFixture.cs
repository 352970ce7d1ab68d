/*
 * Supplies one valid level as text and edits it field by field, so a test can state just the
 * change it cares about. With applies edits to the built-in level and Edit to any other; both
 * return JSON text, which Parse turns into LevelData through the real loader. Edit works on a
 * parsed tree, so its result no longer has the comments, trailing commas or line layout of the
 * input.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Longshot.Scenes.Levels;

namespace Longshot.Tests.Levels;

/// <summary>
/// A small level that passes every check, and a way to break one field of it: edits are "path=json" (set, or
/// append at the end of a list) or "path=~" (remove), several joined by " | ".
/// </summary>
internal static partial class LevelFixture
{
    /// <summary>
    /// Passed to the loader as the source name of each level read through Parse.
    /// </summary>
    public const string Source = "fixture.json";

    // The player stands near the front edge of a 15 m roof; everything else lies 35-50 m ahead.
    public const string Json = """
        {
          // fixture: three enemies, a hostage at gunpoint, a wandering bystander, a runner and a fail zone
          "mode": "classic",
          "index": 1,
          "theme": "rooftops",
          "playerSpawn": { "position": [0, 15, 5], "yaw": 0, "pitch": 5 },
          "briefingTarget": { "character": "guard" },
          "objectiveHeading": "Test",
          "objectiveText": "Take out the guards.",
          "hasCutScene": true,
          "enemyCount": 3,
          "characters": [
            { "id": "guard", "kind": "soldier", "layer": 13, "position": [0, 0, 40], "yaw": 180, "health": 100, "state": "Idle", "holds": "rifle" },
            { "id": "walker", "kind": "thug", "layer": 13, "position": [-6, 0, 50], "health": 100, "state": "Walk",
              "route": "patrol", "speed": 1.5, "holdUntilStart": true },
            { "id": "captor", "kind": "thug", "layer": 13, "position": [8, 0, 45], "health": 100, "state": "GunPointVillian", "holds": "pistol" },
            { "id": "victim", "kind": "hostage", "layer": 30, "position": [9, 0, 45.5], "health": 100, "state": "GunPointVictim" },
            { "id": "shopper", "kind": "civilian1", "layer": 30, "position": [-10, 0, 30], "health": 100, "state": "Walk",
              "route": "street", "speed": 1 },
          ],
          "routes": [
            { "id": "patrol", "follower": "mission", "waypoints": [
                { "position": [-6, 0, 50] }, { "position": [20, 0, 50], "width": 0.5 }, { "position": [21, 0, 50] } ] },
            { "id": "street", "follower": "wanderer", "loop": true, "waypoints": [
                { "position": [-10, 0, 30] }, { "position": [-10, 0, 60] }, { "position": [-15, 0, 60] } ] },
          ],
          "crowds": [ { "id": "shoppers", "members": ["shopper"] } ],
          "failZones": [ { "id": "exit", "center": [18, 1, 50], "size": [4, 2, 4] } ],
          "props": [
            { "kind": "building", "position": [0, 0, 0] },
            { "kind": "crate", "position": [3, 0, 40] },
            { "kind": "car", "position": [-20, 0, 40], "yaw": 90 },
          ],
          "setPieces": [ { "type": "traffic", "people": ["civilian2"], "routes": ["street"], "count": 2 } ],
        }
        """;

    public static string With(string edits) => Edit(Json, edits);

    /// <summary>The same edits on any level's text.</summary>
    public static string Edit(string json, string edits)
    {
        // Comments and trailing commas must be allowed, since the fixture text uses both.
        JsonNode root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        })!;
        // Edits apply in order to the same tree, so removing a list entry shifts the indexes that
        // later edits see.
        foreach (string edit in edits.Split(" | "))
        {
            // Splits at the first equals sign, so the value may contain more of them.
            int eq = edit.IndexOf('=', StringComparison.Ordinal);
            string path = edit[..eq], value = edit[(eq + 1)..];
            // "characters[0].health" becomes "characters", 0, "health": names stay strings,
            // indexes become ints, and the dots merely separate.
            var steps = Step().Matches(path).Select(m => m.Groups[1].Success ? (object)m.Groups[1].Value : int.Parse(m.Groups[2].Value)).ToList();
            JsonNode parent = root;
            // Walks to the container of the last step. Steps on the way must exist already; none
            // are created.
            foreach (object step in steps.Take(steps.Count - 1))
                parent = step is string name ? parent[name]! : parent[(int)step]!;
            bool remove = value == "~";
            // The separate remove flag matters because parsing "null" also gives a null node,
            // which must be stored as JSON null and not delete the field. Texts need their quotes,
            // as in theme="moon".
            JsonNode? node = remove ? null : JsonNode.Parse(value);
            object last = steps[^1];
            if (last is string key)
            {
                // Removing a field that is not there does nothing.
                if (remove) parent.AsObject().Remove(key);
                else parent[key] = node;
            }
            else
            {
                JsonArray array = parent.AsArray();
                // An index equal to the count appends: the fixture has five characters, so
                // characters[5] adds a sixth, while characters[6] throws.
                int i = (int)last;
                if (remove) array.RemoveAt(i);
                else if (i == array.Count) array.Add(node);
                else array[i] = node;
            }
        }
        return root.ToJsonString();
    }

    public static LevelData Parse(string json) => LevelLoader.Parse(json, Source);

    /// <summary>
    /// Group 1 holds a field name and group 2 the digits of an index; Edit tells them apart by
    /// whether group 1 matched.
    /// </summary>
    [GeneratedRegex("([A-Za-z_][A-Za-z0-9_]*)|\\[(\\d+)\\]")]
    private static partial Regex Step();
}
