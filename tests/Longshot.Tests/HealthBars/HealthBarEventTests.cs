/*
 * Checks which events HealthBarEventHandler raises, and in what order, as health falls, recovers,
 * reaches zero and revives. The listeners all append to one list, so a single comparison covers
 * order and count together.
 */
using System.Numerics;
using Longshot.Actors;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.HealthBars;

[Collection(EngineCollection.Name)]
public sealed class HealthBarEventTests
{
    [Fact]
    public void Death_is_raised_once_per_death_and_a_revival_raises_an_increase_and_rearms_it()
    {
        using var host = new HeadlessHost();
        BarFixture.Stage();
        HealthBarEventHandler events = null!;
        HealthBar bar = BarFixture.Character(new Vector3(0f, 0f, 10f), setup: b => events = b.SceneObject.AddComponent<HealthBarEventHandler>());
        var raised = new List<string>();
        events.OnDeath.AddListener(() => raised.Add("death"));
        events.OnHealthIncrease.AddListener(() => raised.Add("up"));
        events.OnHealthDecrease.AddListener(() => raised.Add("down"));
        events.OnHalthChange.AddListener(() => raised.Add("change"));
        events.OnHealthRestored.AddListener(() => raised.Add("restored"));
        Vitals v = BarFixture.VitalsOf(bar);
        host.Frames(2);
        // Starting at full health is not a change, so nothing may be raised yet.
        Assert.Empty(raised);

        v.hp = 60f;
        host.Frames(2);
        Assert.Equal(new[] { "down", "change" }, raised);
        Assert.Equal(1, events.HitsCount);
        v.hp = 100f;
        host.Frames(2);
        // Only a rise back to the full 100 adds "restored", and it also clears the hit count; the
        // later rise to 30 does not add it.
        Assert.Equal(new[] { "down", "change", "up", "change", "restored" }, raised);
        Assert.Equal(0, events.HitsCount);

        raised.Clear();
        v.hp = 0f;
        host.Frames(5);
        // Death, then the drop itself on the next frame; never a second death.
        Assert.Equal(new[] { "death", "down", "change" }, raised);
        raised.Clear();
        v.hp = 30f;
        // This frame lets the handler see 30. Without it health would go from zero to zero and no
        // second death could follow.
        host.Frame();
        v.hp = 0f;
        host.Frames(3);
        Assert.Equal(new[] { "up", "change", "death", "down", "change" }, raised);
    }
}
