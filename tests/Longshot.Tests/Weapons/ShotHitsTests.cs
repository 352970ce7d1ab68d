/*
 * Checks how several casts of one shot are boiled down to a single report. The test notes three
 * outcomes at 10, 20 and 30 m from the eye, asks for the report twice and collects what the static
 * Resolved event delivers.
 */
using System.Numerics;
using Longshot.Platform;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Weapons;

[Collection(EngineCollection.Name)]
public sealed class ShotHitsTests
{
    /// <summary>
    /// The rows fix the ranking Protected over Head over Body, whatever the order of the casts. In
    /// the first row Protected at 20 m beats a Head noted later at 30 m.
    /// </summary>
    [Theory]
    [InlineData(ShotOutcome.Body, ShotOutcome.Protected, ShotOutcome.Head, ShotOutcome.Protected, 20f)]
    [InlineData(ShotOutcome.Head, ShotOutcome.Body, ShotOutcome.Body, ShotOutcome.Head, 10f)]
    [InlineData(ShotOutcome.Body, ShotOutcome.Body, ShotOutcome.Head, ShotOutcome.Head, 30f)]
    public void A_shot_reports_the_gravest_thing_its_casts_struck_at_that_things_distance(
        ShotOutcome first, ShotOutcome second, ShotOutcome third, ShotOutcome reported, float metres)
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host);
        rig.Settle();
        Vector3 eye = rig.MainCamera.Transform.Position;
        var reports = new List<ShotReport>();
        void Listen(ShotReport r) => reports.Add(r);
        ShotReports.Resolved += Listen;
        try
        {
            rig.Weapon.Hits.Note(first, eye + new Vector3(0f, 0f, 10f));
            rig.Weapon.Hits.Note(second, eye + new Vector3(0f, 0f, 20f));
            rig.Weapon.Hits.Note(third, eye + new Vector3(0f, 0f, 30f));
            rig.Weapon.Hits.Report();
            // The next shot starts from nothing struck.
            rig.Weapon.Hits.Report();
        }
        finally
        {
            // The event is static, so a listener left on it would outlive this test even when an
            // assertion or call throws.
            ShotReports.Resolved -= Listen;
        }
        Assert.Equal(2, reports.Count);
        Assert.Equal(reported, reports[0].Outcome);
        Assert.Equal(metres, reports[0].Distance, 3);
        Assert.Equal(ShotOutcome.Miss, reports[1].Outcome);
    }
}
