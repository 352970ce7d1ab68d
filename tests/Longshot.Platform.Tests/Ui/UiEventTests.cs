/*
 * Exercises UiEvent's two kinds of binding: persistent ones, which name a method on a target
 * component, and listeners added as delegates. Menu is the target throughout, and its fields
 * record which operations ran and with what value. The tests cover argument passing, failures in
 * the middle of an invocation, copying a template, and a target destroyed before the event fires.
 * Each test creates its own HeadlessHost before any scene object.
 */
using Xunit;

namespace Longshot.Platform.Tests.Ui;

[Collection(EngineCollection.Name)]
public sealed class UiEventTests
{
    /// <summary>
    /// Music and Level start at -1, a value no test passes, so a binding that never ran cannot look
    /// like one that did.
    /// </summary>
    private sealed class Menu : Behaviour
    {
        public int Restarts;
        public float Music = -1f;
        public int Level = -1;
        /// <summary>
        /// Points at a component elsewhere in the same template, which lets the copy test check
        /// that the reference leads to the copied button.
        /// </summary>
        public Button? RestartButton;

        public void OnRestart() => Restarts++;
        public void SetMusicVolume(float v) => Music = v;
        public void OpenLevel(int i) => Level = i;
        public void Broken() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Scene_bindings_call_operations_by_name_with_the_event_value_or_a_constant()
    {
        using var host = new HeadlessHost();
        Menu menu;
        Slider slider;
        Button button;
        using (host.Engine.BuildScope())
        {
            Canvas c = UiFactory.Canvas("C", new System.Numerics.Vector2(1280f, 720f));
            menu = c.SceneObject.AddComponent<Menu>();
            slider = UiFactory.Slider("S", c.Transform, default, default, new(100f, 20f), 0f, 10f, false, Color.Green);
            button = UiFactory.Button("B", c.Transform, default, default, new(100f, 20f), "B", Color.Gray);
        }
        slider.OnValueChanged.AddPersistent(menu, nameof(Menu.SetMusicVolume));
        button.OnClick.AddPersistent(menu, nameof(Menu.OnRestart));
        // The 7 is stored with the binding, since a click carries no value; the slider binding
        // above has no constant and receives the new 6.5 instead.
        button.OnClick.AddPersistent(menu, nameof(Menu.OpenLevel), 7);
        int listened = 0;
        button.OnClick.AddListener(() => listened++);
        slider.Value = 6.5f;
        button.OnClick.Invoke();
        Assert.Equal((6.5f, 1, 7, 1), (menu.Music, menu.Restarts, menu.Level, listened));
    }

    [Fact]
    public void A_failing_or_missing_operation_is_logged_and_the_rest_still_run()
    {
        using var host = new HeadlessHost();
        // Errors are counted at the end, so lines logged earlier must not be among them.
        Log.ClearRecent();
        var o = new SceneObject("menu");
        Menu menu = o.AddComponent<Menu>();
        var e = new UiEvent();
        e.AddPersistent(menu, nameof(Menu.Broken));
        e.AddPersistent(menu, "NoSuchMethod");
        e.AddListener(() => throw new InvalidOperationException("listener"));
        // Placed after failing bindings on purpose: if one failure ended the invocation, Restarts
        // or after would remain 0. The three errors expected are the throwing method, the unknown
        // name and the throwing listener.
        e.AddPersistent(menu, nameof(Menu.OnRestart));
        int after = 0;
        e.AddListener(() => after++);
        e.Invoke();
        Assert.Equal((1, 1), (menu.Restarts, after));
        Assert.Equal(3, Log.RecentLines().Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void A_copied_prefab_binds_to_its_own_copy()
    {
        using var host = new HeadlessHost();
        SceneObject template = SceneObject.CreateTemplate("panel");
        Menu menu = template.AddComponent<Menu>();
        var buttonObject = SceneObject.CreateTemplate("restart");
        buttonObject.Transform.SetParent(template.Transform);
        Button button = buttonObject.AddComponent<Button>();
        menu.RestartButton = button;
        button.OnClick.AddPersistent(menu, nameof(Menu.OnRestart));
        int runtime = 0;
        // A delegate added to the template's event must not travel with the copy, so this counter
        // stays 0 when the copied button is invoked.
        button.OnClick.AddListener(() => runtime++);

        SceneObject copy = SceneObject.Instantiate(template);
        Menu copiedMenu = copy.GetComponent<Menu>()!;
        copiedMenu.RestartButton!.OnClick.Invoke();
        Assert.Equal((1, 0, 0), (copiedMenu.Restarts, menu.Restarts, runtime));
        Assert.NotSame(button.OnClick, copiedMenu.RestartButton.OnClick);
        Assert.Same(copiedMenu, copiedMenu.RestartButton.OnClick.GetPersistent(0).Target);
    }

    [Fact]
    public void A_destroyed_target_is_skipped()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("menu");
        Menu menu = o.AddComponent<Menu>();
        var e = new UiEvent();
        e.AddPersistent(menu, nameof(Menu.OnRestart));
        // The event still holds its binding here, so Invoke meets a target that is already
        // destroyed. The menu variable can still be read afterwards to show that nothing ran.
        host.Engine.DestroyNow(o);
        e.Invoke();
        Assert.Equal(0, menu.Restarts);
    }
}
