/*
 * Builds the scene the health bar tests run on: a canvas and main camera, a bar template, and
 * characters whose HealthBar is linked by field name to a Vitals on the same object. It works on
 * Engine.Current, so a test creates its HeadlessHost first, then calls Stage, then Character. From
 * there the test changes health through VitalsOf and steps frames to see the bar react.
 */
using System.Numerics;
using Longshot.Actors;
using Longshot.Platform;

namespace Longshot.Tests.HealthBars;

/// <summary>An overlay canvas, a main camera at the origin looking along +Z, and characters with a bar each.</summary>
internal static class BarFixture
{
    /// <summary>
    /// Chosen for easy numbers: the tests see this size divided by view distance, so 10 units away
    /// a bar measures 100 x 10.
    /// </summary>
    public static readonly Vector2 TemplateSize = new(1000f, 100f);

    public static Camera Stage()
    {
        Camera cam;
        using (Engine.Current.BuildScope())
        {
            UiFactory.Canvas("Canvas", new Vector2(1280f, 720f));
            cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        }
        return cam;
    }

    public static RectTransform Template()
    {
        SceneObject t = SceneObject.CreateTemplate("Bar");
        RectTransform rt = t.AddComponent<RectTransform>();
        rt.SizeDelta = TemplateSize;
        t.AddComponent<CanvasGroup>();
        foreach (string part in new[] { "Background", "Health" })
        {
            SceneObject child = SceneObject.CreateTemplate(part);
            child.Transform.SetParent(t.Transform, false);
            child.AddComponent<RectTransform>();
            child.AddComponent<Image>().Type = ImageType.Filled;
        }
        SceneObject info = SceneObject.CreateTemplate("HealthInfo");
        info.Transform.SetParent(t.Transform, false);
        info.AddComponent<RectTransform>();
        info.AddComponent<Text>();
        return rt;
    }

    public static HealthBar Character(Vector3 at, string field = "hp", float hp = 100f, Action<HealthBar>? setup = null)
    {
        HealthBar bar;
        using (Engine.Current.BuildScope())
        {
            var o = new SceneObject("character");
            o.Transform.Position = at;
            Vitals v = o.AddComponent<Vitals>();
            v.hp = hp;
            bar = o.AddComponent<HealthBar>();
            bar.healthLink.targetScript = v;
            bar.healthLink.fieldName = field;
            bar.HealthbarPrefab = Template();
            // Runs last but still inside the build scope, so a test can override what is set
            // above, such as clearing the template, or add components beside the bar.
            setup?.Invoke(bar);
        }
        return bar;
    }

    public static Vitals VitalsOf(HealthBar bar) => bar.GetComponent<Vitals>()!;
}
