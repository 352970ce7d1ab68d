/*
 * Describes a level as counts and flags, from which the number of plain standing enemies and a
 * short feature text are derived. With 6 enemies, 2 patrols, GunPoint and Roof, Statics is 6 - 2 -
 * 1 - 1 = 2.
 */
using Longshot.Scenes.Levels;

namespace Longshot.Tools.LevelGen;

/// <summary>What one level holds, before any position is chosen.</summary>
public sealed record Mission(
    LevelMode Mode,
    int Index,
    LevelTheme Theme,
    int Enemies,
    int Patrols,
    bool GunPoint,
    bool Runner,
    bool Crowd,
    bool HostageRun,
    bool Driver,
    bool Roof,
    bool Traffic,
    bool Bystanders,
    bool HasCutScene,
    float Nearest,
    float Farthest)
{
    /// <summary>Enemies that simply stand at a post.</summary>
    public int Statics => Enemies - Patrols - (GunPoint ? 1 : 0) - (Runner ? 1 : 0) - (Crowd ? 1 : 0)
        - (HostageRun ? 1 : 0) - (Driver ? 1 : 0) - (Roof ? 1 : 0);

    /// <summary>
    /// Absent features yield null and are filtered out, so the example gives "gunpoint roof patrol2
    /// static2". The text appears in the plan and in the written file's leading comment.
    /// </summary>
    public string Features =>
        string.Join(" ", new[]
        {
            GunPoint ? "gunpoint" : null, Runner ? "runner" : null, Crowd ? "crowd" : null, HostageRun ? "hostagerun" : null,
            Driver ? "driver" : null, Roof ? "roof" : null, Traffic ? "traffic" : null, Bystanders ? "bystanders" : null,
            Patrols > 0 ? "patrol" + Patrols : null, Statics > 0 ? "static" + Statics : null,
        }.Where(s => s != null));
}
