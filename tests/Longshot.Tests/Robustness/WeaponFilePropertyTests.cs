/*
 * Tests the weapon file's reader on random catalogues. Weapon and Catalogue generate values the
 * reader must accept, OutOfBounds generates an action that spoils one field, and the two tests use
 * them for a round trip and for a refusal. The numeric limits come from WeaponFile's constants, so
 * the generators follow when a limit is changed.
 */
using System.Xml;
using CsCheck;
using Longshot.Menus;
using Xunit;

namespace Longshot.Tests.Robustness;

/// <summary>The weapon file's reader against generated catalogues: what is in bounds comes back, what is not is refused.</summary>
public sealed class WeaponFilePropertyTests
{
    /// <summary>
    /// Zero and each maximum are themselves allowed values. The lengths 30 and 10 are literals and
    /// must stay within what the reader accepts.
    /// </summary>
    private static readonly Gen<Longshot.Menus.Weapons> Weapon = Gen.Select(
        Gen.Select(Gen.String[0, 30], Gen.String[0, 10], Gen.Int[0, WeaponFile.MaxPowerLimit], Gen.Int[0, WeaponFile.MaxPrice]),
        Gen.Select(Gen.Float[0f, WeaponFile.MaxDamage], Gen.Float[0f, WeaponFile.MaxRange], Gen.Float[0f, WeaponFile.MaxAccuracy], Gen.Float[0f, WeaponFile.MaxMagazine]),
        Gen.Bool, Gen.Bool,
        (a, b, equiped, buy) => new Longshot.Menus.Weapons
        {
            Name = a.Item1, Type = a.Item2, maxPower = a.Item3, price = a.Item4,
            damage = b.Item1, range = b.Item2, accuracy = b.Item3, ammo_Capacity = b.Item4, equiped = equiped, buy = buy,
        });

    /// <summary>
    /// Rifles may be empty but there is at least one shotgun, so the refusal test always has a
    /// weapon to spoil and its modulo never divides by zero.
    /// </summary>
    private static readonly Gen<WeaponAbstract> Catalogue = Gen.Select(Weapon.Array[0, 5], Weapon.Array[1, 5], (rifles, shotguns) =>
    {
        var c = new WeaponAbstract();
        c.weapons.rifleWeapons = rifles;
        c.weapons.shotWeapons = shotguns;
        return c;
    });

    /// <summary>One field of a weapon pushed out of its bounds.</summary>
    private static readonly Gen<Action<Longshot.Menus.Weapons>> OutOfBounds = Gen.OneOf(
        Gen.Int[int.MinValue, -1].Select(v => (Action<Longshot.Menus.Weapons>)(w => w.price = v)),
        Gen.Int[WeaponFile.MaxPrice + 1, int.MaxValue].Select(v => (Action<Longshot.Menus.Weapons>)(w => w.price = v)),
        Gen.Int[int.MinValue, -1].Select(v => (Action<Longshot.Menus.Weapons>)(w => w.maxPower = v)),
        Gen.OneOf(Gen.Const(float.NaN), Gen.Const(float.PositiveInfinity), Gen.Float[-1e30f, -0.001f], Gen.Float[WeaponFile.MaxDamage * 1.01f, 1e30f])
            .Select(v => (Action<Longshot.Menus.Weapons>)(w => w.damage = v)),
        Gen.OneOf(Gen.Const(float.NegativeInfinity), Gen.Float[-1e30f, -0.001f]).Select(v => (Action<Longshot.Menus.Weapons>)(w => w.range = v)),
        Gen.Float[WeaponFile.MaxAccuracy * 1.01f, 1e30f].Select(v => (Action<Longshot.Menus.Weapons>)(w => w.accuracy = v)),
        Gen.Float[WeaponFile.MaxMagazine * 1.01f, 1e30f].Select(v => (Action<Longshot.Menus.Weapons>)(w => w.ammo_Capacity = v)),
        Gen.String[WeaponFile.MaxNameLength + 1, 300].Select(v => (Action<Longshot.Menus.Weapons>)(w => w.Name = v)));

    [Fact]
    public void A_catalogue_within_bounds_reads_back_as_written()
    {
        Catalogue.Sample(c =>
        {
            string xml = WeaponFile.ToXml(c);
            // Comparing the two texts covers every field ToXml writes without needing equality on
            // the weapon classes.
            Assert.Equal(xml, WeaponFile.ToXml(WeaponFile.Parse(xml)));
        }, iter: 300);
    }

    [Fact]
    public void One_value_out_of_bounds_anywhere_refuses_the_whole_file()
    {
        // 0 to 9 can reach each of the at most ten weapons; with three weapons, 7 wraps to the
        // second.
        Gen.Select(Catalogue, OutOfBounds, Gen.Int[0, 9]).Sample((c, spoil, at) =>
        {
            // The new array holds the same weapon objects, so spoiling one changes the catalogue
            // that is written out.
            Longshot.Menus.Weapons[] all = c.weapons.rifleWeapons.Concat(c.weapons.shotWeapons).ToArray();
            spoil(all[at % all.Length]);
            Assert.Throws<XmlException>(() => WeaponFile.Parse(WeaponFile.ToXml(c)));
        }, iter: 300);
    }
}
