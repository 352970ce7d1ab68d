using System.Text.RegularExpressions;
using Xunit;

namespace Longshot.Tests.Source;

/// <summary>
/// Every store key is written once, in its area's keys class (<c>ProgressKeys</c>, <c>SettingsKeys</c>,
/// <c>StoreKeys</c>, <c>OfferKeys</c>, <c>AdKeys</c>): a key typed as a literal at a call drifts from its twin
/// (a changed letter is another key) and hides who else uses it.
/// </summary>
public sealed partial class StoreKeyLiteralTests
{
    // A store call or a balance change whose key argument starts with a string literal (plain, verbatim, interpolated).
    [GeneratedRegex("""(Prefs\.(Get\w*|Set\w*|HasKey|DeleteKey)|Wallet\.Add)\(\s*[$@]*"(?<key>[^"]*)""")]
    private static partial Regex KeyLiteral();

    public static IEnumerable<string> Literals(string source) =>
        source.Split('\n')
            .Select(line => line.Split("//")[0])
            .SelectMany(code => KeyLiteral().Matches(code).Select(m => m.Groups["key"].Value));

    [Theory]
    [InlineData("""Prefs.GetInt("gold")""", "gold")]
    [InlineData("""Prefs.SetInt( "level" + k.ToString(), 1);""", "level")]
    [InlineData("""Wallet.Add("Coins", -5);""", "Coins")]
    [InlineData("""if (Prefs.HasKey($"Stars{mode}")) Prefs.DeleteKey(@"persistent");""", "Stars{mode}", "persistent")]
    [InlineData("""x = Prefs.GetFloat("MouseSensitivity", 0.4f) + Prefs.GetString("persistent").Length;""", "MouseSensitivity", "persistent")]
    [InlineData("""Prefs.GetInt(ProgressKeys.Gold); Prefs.SetInt(StoreKeys.PrimaryWeapon + "0", 1);""")]
    [InlineData("""// Prefs.GetInt("gold") in a comment""")]
    public void The_scan_finds_the_key_literals_of_a_line(string line, params string[] keys) =>
        Assert.Equal(keys, Literals(line));

    [Fact]
    public void No_source_file_outside_a_keys_class_names_a_store_key_by_literal()
    {
        string src = Path.Combine(RepositoryRoot(), "src");
        string[] files = Directory.GetFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar) && !Path.GetFileName(f).EndsWith("Keys.cs"))
            .ToArray();
        Assert.True(files.Length > 100, "the source tree was not found: " + src);

        string[] found = files
            .SelectMany(f => Literals(File.ReadAllText(f)).Select(key => Path.GetRelativePath(src, f) + ": \"" + key + "\""))
            .ToArray();
        Assert.Empty(found);
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Longshot.sln"))) return d.FullName;
        throw new InvalidOperationException("no Longshot.sln above " + AppContext.BaseDirectory);
    }
}
