namespace Longshot.Platform.Art.Audio;

/// <summary>
/// Every sound of the game, synthesised on first use (deterministic: seeded noise), mono at 44.1 kHz. Loops are
/// seamless; one-shots end on silence; every clip is normalised to its own peak below full scale.
/// </summary>
public sealed class SoundBank
{
    public const string SniperShot = "SniperShot";
    public const string DryClick = "DryClick";
    public const string Bolt = "Bolt";
    public const string Reload = "Reload";
    public const string Ready = "Ready";
    public const string ImpactFlesh = "ImpactFlesh";
    public const string ImpactMetal = "ImpactMetal";
    public const string BulletWhoosh = "BulletWhoosh";
    public const string Explosion = "Explosion";
    public const string HelicopterLoop = "HelicopterLoop";
    public const string UiClick = "UiClick";
    public const string Coin = "Coin";
    public const string WinSting = "WinSting";
    public const string LoseSting = "LoseSting";
    public const string MenuMusic = "MenuMusic";
    public const string Ambience = "Ambience";

    private static readonly Dictionary<string, SoundRecipe> Recipes = new(StringComparer.Ordinal)
    {
        [SniperShot] = new(SoundRecipes.SniperShot, false, 0.95f),
        [DryClick] = new(SoundRecipes.DryClick, false, 0.6f),
        [Bolt] = new(SoundRecipes.Bolt, false, 0.7f),
        [Reload] = new(SoundRecipes.Reload, false, 0.7f),
        [Ready] = new(SoundRecipes.Ready, false, 0.6f),
        [ImpactFlesh] = new(SoundRecipes.ImpactFlesh, false, 0.85f),
        [ImpactMetal] = new(SoundRecipes.ImpactMetal, false, 0.8f),
        [BulletWhoosh] = new(SoundRecipes.BulletWhoosh, false, 0.8f),
        [Explosion] = new(SoundRecipes.Explosion, false, 0.95f),
        [HelicopterLoop] = new(SoundRecipes.HelicopterLoop, true, 0.8f),
        [UiClick] = new(SoundRecipes.UiClick, false, 0.5f),
        [Coin] = new(SoundRecipes.Coin, false, 0.6f),
        [WinSting] = new(SoundRecipes.WinSting, false, 0.75f),
        [LoseSting] = new(SoundRecipes.LoseSting, false, 0.75f),
        [MenuMusic] = new(SoundRecipes.MenuMusic, true, 0.7f),
        [Ambience] = new(SoundRecipes.Ambience, true, 0.4f),
    };

    private readonly Dictionary<string, AudioClip> _made = new(StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    public static bool IsLoop(string name) => Recipes.TryGetValue(name, out SoundRecipe? r) && r.Loops;

    /// <summary>The clip of that name, made the first time it is asked for.</summary>
    /// <remarks>Safe from any thread, so a scene can have its sounds made in the background before it is built.</remarks>
    public AudioClip Get(string name)
    {
        lock (_made)
        {
            if (_made.TryGetValue(name, out AudioClip? clip)) return clip;
            if (!Recipes.TryGetValue(name, out SoundRecipe? recipe)) throw new KeyNotFoundException("no sound named " + name);
            float[] samples = recipe.Build();
            if (!recipe.Loops) Synth.FadeOut(samples, 0.01f);
            Synth.Normalize(samples, recipe.Peak);
            clip = new AudioClip(name, samples, Synth.SampleRate, 1);
            _made[name] = clip;
            return clip;
        }
    }

    public IEnumerable<AudioClip> All() => Names.Select(Get);

    /// <summary>Writes every clip as NAME.wav into the folder (made if missing); returns the paths.</summary>
    public IReadOnlyList<string> ExportWav(string folder)
    {
        Directory.CreateDirectory(folder);
        var paths = new List<string>();
        foreach (AudioClip clip in All())
        {
            string path = Path.Combine(folder, clip.Name + ".wav");
            WavWriter.Write(clip, path);
            paths.Add(path);
        }
        return paths;
    }
}
