/*
 * Checks two kinds of settings code: the controller that turns taps and hits into vibration calls,
 * and the toggles that mirror a stored key. The vibration tests call the controller directly and
 * read the static call log, so no motor is needed. The toggle tests flip the control and compare
 * the key with the two look objects, running the same steps for both setting classes. Controller
 * and BuildToggle wire their objects inside a build scope, and keys that matter at start-up are
 * stored before them.
 */
using Longshot.Platform;
using Longshot.Platform.Vibration;
using Longshot.Settings;
using Xunit;

namespace Longshot.Tests.Settings;

[Collection(EngineCollection.Name)]
public sealed class VibrationAndToggleTests : IDisposable
{
    /// <summary>
    /// The controller registers itself in a static field, which would otherwise carry a dead host's
    /// object into the next test.
    /// </summary>
    public void Dispose() => VibrationController.Instance = null;

    /// <summary>
    /// Returns after one frame, so the controller has started and vibration is initialised. Both
    /// text inputs exist by then; a test fills them before it asks for a pattern.
    /// </summary>
    private static VibrationController Controller(HeadlessHost host)
    {
        VibrationController c;
        using (host.Engine.BuildScope())
        {
            c = new SceneObject("Vibration").AddComponent<VibrationController>();
            c.inputPattern = new SceneObject("Pattern").AddComponent<Text>();
            c.inputRepeat = new SceneObject("Repeat").AddComponent<Text>();
        }
        host.Frame();
        return c;
    }

    /// <summary>
    /// Start-up logs an Init call of its own. Leaving it out lets an empty result mean that nothing
    /// vibrated.
    /// </summary>
    private static VibrationKind[] Buzzes() => Vibration.Calls.Select(c => c.Kind).Where(k => k != VibrationKind.Init).ToArray();

    [Fact]
    public void With_haptics_off_the_hit_feedback_never_vibrates_but_the_test_controls_do()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("HapticsControl", 0);
        VibrationController c = Controller(host);
        Assert.True(Vibration.IsInitialized);
        for (int i = 0; i < 30; i++) c.randomHitEffectsVibration();
        // The custom tap obeys the setting just like the hit feedback, so it belongs with the
        // silent calls and not with the test controls below.
        c.TapVibrateCustom();
        Assert.Empty(Buzzes());
        c.TapVibrate();
        c.TapPopVibrate();
        c.TapPeekVibrate();
        c.TapNopeVibrate();
        c.TapCancelVibrate();
        Assert.Equal([VibrationKind.Default, VibrationKind.Pop, VibrationKind.Peek, VibrationKind.Nope, VibrationKind.Cancel], Buzzes());
    }

    [Fact]
    public void With_haptics_on_the_hit_feedback_uses_its_three_effects()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("HapticsControl", 1);
        VibrationController c = Controller(host);
        c.TapVibrateCustom();
        Assert.Equal(200, Vibration.Calls.Last().Milliseconds);
        for (int i = 0; i < 60; i++) c.randomHitEffectsVibration();
        // One custom tap plus 60 hits makes 61: with haptics on, each hit vibrates exactly once.
        Assert.Equal(61, Buzzes().Length);
        // The custom tap already accounts for Milliseconds, so this mainly proves that the random
        // picks reach both Nope and Peek and never a fourth kind. The 60 rounds make it very
        // unlikely that one is missed by chance.
        Assert.Equal(new HashSet<VibrationKind> { VibrationKind.Milliseconds, VibrationKind.Nope, VibrationKind.Peek }, Buzzes().ToHashSet());
    }

    [Theory]
    [InlineData("0, 100 , 50", "-1", new long[] { 0, 100, 50 }, -1)]
    [InlineData(" 10 ,20", "1", new long[] { 10, 20 }, 1)]
    [InlineData("5", "0", new long[] { 5 }, 0)]
    public void A_pattern_text_with_spaces_is_read_as_its_numbers(string text, string repeat, long[] pattern, int repeatIndex)
    {
        using var host = new HeadlessHost();
        // Haptics are off on purpose: the pattern control is a test control and vibrates
        // regardless of the setting.
        Prefs.SetInt("HapticsControl", 0);
        VibrationController c = Controller(host);
        c.inputPattern!.Content = text;
        c.inputRepeat!.Content = repeat;
        c.TapVibratePattern();
        VibrationCall call = Vibration.Calls.Last();
        Assert.Equal(VibrationKind.Pattern, call.Kind);
        Assert.Equal(pattern, call.Pattern);
        Assert.Equal(repeatIndex, call.Repeat);
    }

    /// <summary>
    /// Each case breaks one thing: a word among the numbers, an empty entry between two commas, and
    /// a repeat that is no number beside a valid pattern. One bad part refuses the whole call, and
    /// it must do so without throwing.
    /// </summary>
    [Theory]
    [InlineData("0, ten, 50", "-1")]
    [InlineData("0,,50", "-1")]
    [InlineData("0, 100", "once")]
    public void A_pattern_that_is_not_numbers_is_refused_without_vibrating(string text, string repeat)
    {
        using var host = new HeadlessHost();
        VibrationController c = Controller(host);
        c.inputPattern!.Content = text;
        c.inputRepeat!.Content = repeat;
        c.TapVibratePattern();
        Assert.Empty(Buzzes());
    }

    [Fact]
    public void A_new_controller_replaces_the_previous_one()
    {
        using var host = new HeadlessHost();
        VibrationController first = Controller(host);
        VibrationController second = Controller(host);
        host.Frame();
        Assert.Same(second, VibrationController.Instance);
        Assert.False(first.Exists);
    }

    public static TheoryData<string> ToggleKeys => new() { "HapticsControl", "InvertAxis" };

    /// <summary>
    /// Builds the setting class that belongs to the key; any key but HapticsControl gets
    /// InvertAxis, so a new entry in ToggleKeys needs its own branch here. The on look starts
    /// hidden, as it would for a setting that is off.
    /// </summary>
    private static (Toggle Toggle, SceneObject Sprite, SceneObject Bg) BuildToggle(HeadlessHost host, string key)
    {
        Toggle toggle;
        SceneObject sprite, bg;
        using (host.Engine.BuildScope())
        {
            var o = new SceneObject(key);
            toggle = new SceneObject("Toggle").AddComponent<Toggle>();
            sprite = new SceneObject("Off look");
            bg = new SceneObject("On look");
            bg.SetActive(false);
            SettingToggle setting;
            if (key == "HapticsControl")
            {
                HapticsControl h = o.AddComponent<HapticsControl>();
                h.hapticsControl = toggle;
                setting = h;
            }
            else
            {
                InvertAxis i = o.AddComponent<InvertAxis>();
                i.invertAxis = toggle;
                setting = i;
            }
            setting.sprite = sprite;
            setting.bg = bg;
        }
        return (toggle, sprite, bg);
    }

    [Theory]
    [MemberData(nameof(ToggleKeys))]
    public void A_settings_toggle_shows_its_key_and_writes_it_with_the_matching_look(string key)
    {
        using var host = new HeadlessHost();
        (Toggle toggle, SceneObject sprite, SceneObject bg) = BuildToggle(host, key);
        host.Frame();
        // Absent reads 0: off, the off look shown, nothing written.
        Assert.False(toggle.IsOn);
        Assert.True(sprite.ActiveSelf);
        Assert.False(Prefs.HasKey(key));
        toggle.IsOn = true;
        Assert.Equal(1, Prefs.GetInt(key));
        Assert.False(sprite.ActiveSelf);
        Assert.True(bg.ActiveSelf);
        toggle.IsOn = false;
        // The fallback 9 proves that switching off stores a 0 instead of removing the key.
        Assert.Equal(0, Prefs.GetInt(key, 9));
        Assert.True(sprite.ActiveSelf);
        Assert.False(bg.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(ToggleKeys))]
    public void A_settings_toggle_starts_on_when_its_key_is_one(string key)
    {
        using var host = new HeadlessHost();
        Prefs.SetInt(key, 1);
        (Toggle toggle, SceneObject sprite, _) = BuildToggle(host, key);
        // The toggle is already on before the first frame, so the key is read by the time the
        // build scope has closed. The look is checked one frame later.
        Assert.True(toggle.IsOn);
        host.Frame();
        Assert.False(sprite.ActiveSelf);
    }
}
