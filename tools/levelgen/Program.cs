/*
 * Runs one of two jobs from the command line: refreshing the dossier lines of existing level
 * files, or generating levels from the schedule. Generation loads the first levels of a mode,
 * derives missions from them, and tries seeds for each mission until the written text, parsed
 * again, validates without issues. Both jobs check the final text before it replaces a file, carry
 * on after a level that fails, and return 1 if any did.
 */
using System.CommandLine;
using System.Text.RegularExpressions;
using Longshot.Platform;
using Longshot.Scenes.Levels;
using Longshot.Tools.LevelGen;

// Usage: dotnet run --project tools/levelgen -- [content folder] [--plan] [--draft]
// Builds levels 10 to 59 of both modes from the schedule and the briefing table, drops dressing the level check
// objects to, tries further seeds until a level passes with no remark, and writes the files.
var contentArg = new Argument<string>("content") { Description = "The content folder whose levels/ the files go to", DefaultValueFactory = _ => "content", HelpName = "content folder" };
var planOption = new Option<bool>("--plan") { Description = "Print each level's plan instead of writing it" };
var draftOption = new Option<bool>("--draft") { Description = "Write draft briefings instead of the briefing table's" };
var dossierOption = new Option<bool>("--dossier") { Description = "Only (re)write the briefing's dossier lines of every level file, 0 to 59 of both modes" };
var root = new RootCommand("Lays out levels 10 to 59 of both modes and writes each one that passes the level check.") { contentArg, planOption, draftOption, dossierOption };
// The dossier option wins: plan and draft are not looked at when it is set.
root.SetAction(r => r.GetValue(dossierOption) ? WriteDossiers(r.GetValue(contentArg)!) : Generate(r.GetValue(contentArg)!, r.GetValue(planOption), r.GetValue(draftOption)));
return CommandLineRunner.Run(root, args);

// Every file, hand-written or generated, gets its dossier from its own layout; the file is read back and checked.
static int WriteDossiers(string content)
{
    int failures = 0;
    foreach (LevelMode mode in Enum.GetValues<LevelMode>())
        foreach (string path in Directory.GetFiles(Path.Combine(content, LevelLoader.LevelsFolder, LevelLoader.FolderOf(mode)), "*.json").Order())
        {
            string name = LevelLoader.FolderOf(mode) + "/" + Path.GetFileName(path);
            LevelData level = LevelLoader.Load(path);
            // The new lines are spliced into the existing text rather than the level being printed
            // anew by LevelWriter.
            string text = DossierLines.Splice(File.ReadAllText(path), DossierLines.For(level));
            LevelReport report = LevelValidator.Validate(LevelLoader.Parse(text, name));
            // A file whose new text has issues stays as it was on disk.
            if (report.Issues.Count > 0)
            {
                failures++;
                Console.WriteLine(report);
                continue;
            }
            File.WriteAllText(path, text);
            foreach (DossierEntry d in LevelLoader.Parse(text, name).Dossier) Console.WriteLine($"{name} {d.Character}: {d.Where}");
        }
    return failures == 0 ? 0 : 1;
}

static int Generate(string content, bool planOnly, bool draft)
{
    if (!Directory.Exists(Path.Combine(content, LevelLoader.LevelsFolder))) throw new UsageException($"{content} has no {LevelLoader.LevelsFolder}/ folder");
    // Captures the index from mentions such as props[7] in an issue, which is how a remark is
    // traced back to a prop.
    var propRef = new Regex(@"props\[(\d+)\]");
    int failures = 0;
    foreach (LevelMode mode in Enum.GetValues<LevelMode>())
    {
        // The schedule takes these levels as input, so their files must exist even when only the
        // plan is printed.
        IReadOnlyList<LevelData> first = Enumerable.Range(0, Schedule.First)
            .Select(i => LevelLoader.Load(Path.Combine(content, LevelLoader.LevelsFolder, LevelLoader.FolderOf(mode), i.ToString("00") + ".json"))).ToList();
        foreach (Mission mission in Schedule.For(mode, first))
        {
            string name = LevelLoader.FolderOf(mode) + "/" + mission.Index.ToString("00") + ".json";
            if (planOnly)
            {
                Console.WriteLine($"{name} {mission.Theme,-9} n={mission.Enemies} cut={(mission.HasCutScene ? 1 : 0)} far={mission.Farthest:0} {mission.Features}");
                continue;
            }
            Briefing briefing = draft ? new Briefing("DRAFT", "Draft.") : Briefings.For(mode, mission.Index);
            string? text = null;
            string last = "";
            for (int seed = 1; seed <= 400 && text == null; seed++)
            {
                // The number depends only on mode, index and attempt, so a rerun passes the same
                // one. Index 12, attempt 3 gives 12003, or 512003 in Time mode; attempts stay
                // below 1000, so neighbouring levels don't share numbers.
                var builder = new LevelBuilder(mission, briefing, mission.Index * 1000 + seed + (mode == LevelMode.Time ? 500000 : 0));
                LevelData? level = builder.Build();
                if (level == null) continue;
                // Each round validates and then drops the props complained about. Dropping can
                // raise new issues, hence the repetition; after 12 rounds without a clean report
                // the next seed is tried.
                for (int round = 0; round < 12; round++)
                {
                    LevelReport report = LevelValidator.Validate(level);
                    if (report.Issues.Count == 0)
                    {
                        // The dossier is derived only once the props are settled, because it
                        // describes the final layout.
                        level = level with { Dossier = DossierLines.For(level) };
                        // Judge the file as written (rounded numbers), not the level in memory.
                        string candidate = LevelWriter.Write(level, Comment(mission, level));
                        LevelReport written = LevelValidator.Validate(LevelLoader.Parse(candidate, name));
                        if (written.Issues.Count == 0) text = candidate;
                        else last = written.ToString();
                        // Leaves the rounds whether or not the written text passed; if it failed,
                        // text is still null and the next seed follows.
                        break;
                    }
                    last = report.ToString();
                    // Props below FixedPropCount are never dropped. With a count of 4 and issues
                    // naming props[2] and props[7], only 7 goes. The old props[8] then becomes
                    // props[7], so indexes hold for one report only.
                    var drop = report.Issues
                        .SelectMany(i => propRef.Matches(i.Path + " " + i.Message).Select(x => int.Parse(x.Groups[1].Value)))
                        .Where(i => i >= builder.FixedPropCount).ToHashSet();
                    // Nothing removable was named, so another round would give the same report;
                    // move on to the next seed.
                    if (drop.Count == 0) break;
                    level = level with { Props = level.Props.Where((_, i) => !drop.Contains(i)).ToList() };
                }
            }
            // An existing file is left alone here. The printed report is from the last check that
            // failed, and is empty if no seed produced a level.
            if (text == null)
            {
                failures++;
                Console.WriteLine(name + ": no seed passed the level check; last report:\n" + last);
                continue;
            }
            File.WriteAllText(Path.Combine(content, LevelLoader.LevelsFolder, name), text);
            Console.WriteLine(name + ": written");
        }
    }
    return failures == 0 ? 0 : 1;
}

// Builds the text for the file's first line, with the level number counted from one: index 12
// reads as level 13. The time limit is added only when the level has one.
static string Comment(Mission mission, LevelData level) =>
    $"{(mission.Mode == LevelMode.Classic ? "Classic" : "Time")} level {mission.Index + 1} (index {mission.Index}): {mission.Theme.ToString().ToLowerInvariant()}, {mission.Features}"
    + (level.TimeLimitSeconds is int t ? $", {t} s" : "") + ".";
