/*
 * Tests the weapon file format and the way it is saved, without an engine or a store. WeaponFile
 * turns a WeaponAbstract into ASCII XML and Parse turns it back, reporting bad input as an
 * XmlException. WriteAtomically takes a callback that fills the new file, and Save must leave a
 * complete file in place of the old one. The saving tests work in a temporary folder and list it
 * afterwards to catch files left behind.
 */
using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Longshot.Menus;
using Xunit;

namespace Longshot.Tests.Menus;

public sealed class WeaponFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets an empty folder of its own,
    /// made in the constructor and deleted in Dispose.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "longshot-weaponfile-" + Guid.NewGuid().ToString("N"));

    public WeaponFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The fractions 12.5 and 0.75 bring out the decimal separator, and the two flags differ so
    /// that swapping them would be noticed.
    /// </summary>
    private static Longshot.Menus.Weapons Sample(string name) => new()
    {
        Name = name, Type = "Rifle", maxPower = 70, damage = 12.5f, range = 450f, accuracy = 0.75f,
        ammo_Capacity = 8f, equiped = true, buy = false, price = 3000,
    };

    [Fact]
    public void Written_file_is_ascii_with_the_fields_in_order_and_invariant_values()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE"); // a comma culture must not leak into the file
        try
        {
            var catalogue = new WeaponAbstract();
            catalogue.weapons.rifleWeapons = [Sample("Fusil \u00c9lan \U0001F525")];
            catalogue.weapons.shotWeapons = [Sample("Breacher")];
            byte[] bytes = WeaponFile.ToBytes(catalogue);

            Assert.All(bytes, b => Assert.True(b < 0x80));
            string text = Encoding.ASCII.GetString(bytes);
            Assert.StartsWith("<?xml version=\"1.0\" encoding=\"us-ascii\"?>", text);
            // The last character takes two UTF-16 units in the string, yet it must become a single
            // question mark, just like the accented letter.
            Assert.Contains("<Name>Fusil ?lan ?</Name>", text);

            XElement root = XDocument.Parse(text).Root!;
            Assert.Equal("WeaponAbstract", root.Name.LocalName);
            XElement list = Assert.Single(root.Elements());
            Assert.Equal("Weapons", list.Name.LocalName);
            Assert.Equal(new[] { "Rifle", "ShotGun" }, list.Elements().Select(e => e.Name.LocalName));
            XElement rifle = list.Elements().First();
            // Element names differ from field names in places: ammo_Capacity is written as
            // MagazineSize and buy as Bought. Renaming either side must keep these names, or saved
            // files lose their values on reading.
            Assert.Equal(
                new[] { "Name", "Type", "MaxPower", "Damage", "Range", "Accuracy", "MagazineSize", "Equiped", "Bought", "Price" },
                rifle.Elements().Select(e => e.Name.LocalName));
            // Under the German culture set above, 12.5 would turn into "12,5" if the writer used
            // the current culture.
            Assert.Equal(
                new[] { "Fusil ?lan ?", "Rifle", "70", "12.5", "450", "0.75", "8", "true", "false", "3000" },
                rifle.Elements().Select(e => e.Value));
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even on failure; otherwise
            // later tests could run with it.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Reading_matches_by_name_ignores_strangers_and_defaults_what_is_missing()
    {
        // The raw string drops the indentation of its closing quotes, so the XML declaration
        // stands at the very start, where XML requires it.
        const string xml = """
            <?xml version="1.0" encoding="us-ascii"?>
            <WeaponAbstract xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
              <Weapons>
                <ShotGun><Price>900</Price><Name>Second</Name><Colour>red</Colour></ShotGun>
                <Rifle><Bought>true</Bought><Damage>1.5</Damage></Rifle>
                <Sidearm><Name>ignored</Name></Sidearm>
                <ShotGun><Name>Third</Name></ShotGun>
              </Weapons>
            </WeaponAbstract>
            """;
        WeaponAbstract c = WeaponFile.Parse(xml);

        Longshot.Menus.Weapons rifle = Assert.Single(c.weapons.rifleWeapons);
        Assert.True(rifle.buy);
        Assert.Equal(1.5f, rifle.damage);
        // A missing name reads as an empty string and not null, and missing numbers and flags read
        // as 0 and false.
        Assert.Equal("", rifle.Name);
        Assert.Equal(0, rifle.price);
        Assert.False(rifle.equiped);
        // The two shotguns are separated by other elements, yet both are found and keep the order
        // they have in the file.
        Assert.Equal(new[] { "Second", "Third" }, c.weapons.shotWeapons.Select(w => w.Name));
        Assert.Equal(900, c.weapons.shotWeapons[0].price);
    }

    [Fact]
    public void A_catalogue_survives_writing_and_reading_back()
    {
        WeaponAbstract c = WeaponFile.Parse(File.ReadAllText(Longshot.Menus.WeaponData.CataloguePath));
        string once = WeaponFile.ToXml(c);
        // Compares the text of the first writing with that of the second, so a field lost or
        // changed in reading shows up.
        Assert.Equal(once, WeaponFile.ToXml(WeaponFile.Parse(once)));
        Assert.Equal(3, c.weapons.rifleWeapons.Length);
        Assert.Equal(3, c.weapons.shotWeapons.Length);
    }

    /// <summary>
    /// The cases cover a cut-off file, plain text, empty input, a wrong root, a word for a number,
    /// "yes" for a flag, a price above the int limit of 2147483647, and a document type with
    /// entities. All must end in XmlException, so a caller has one type to catch.
    /// </summary>
    [Theory]
    [InlineData("<WeaponAbstract><Weapons><Rifle><Name>cut off")]
    [InlineData("not xml at all")]
    [InlineData("")]
    [InlineData("<Armoury><Weapons/></Armoury>")]
    [InlineData("<WeaponAbstract><Weapons><Rifle><Price>lots</Price></Rifle></Weapons></WeaponAbstract>")]
    [InlineData("<WeaponAbstract><Weapons><Rifle><Bought>yes</Bought></Rifle></Weapons></WeaponAbstract>")]
    [InlineData("<WeaponAbstract><Weapons><Rifle><Price>99999999999</Price></Rifle></Weapons></WeaponAbstract>")]
    [InlineData("<!DOCTYPE a [<!ENTITY x \"xxxxxxxx\"><!ENTITY y \"&x;&x;&x;&x;\">]><WeaponAbstract>&y;</WeaponAbstract>")]
    public void Anything_that_is_not_a_catalogue_is_reported_as_malformed(string xml) =>
        Assert.Throws<XmlException>(() => WeaponFile.Parse(xml));

    [Fact]
    public void A_writer_that_dies_half_way_leaves_the_old_file_whole()
    {
        string path = Path.Combine(_folder, WeaponFile.FileName);
        File.WriteAllText(path, "old contents");
        byte[] next = Encoding.ASCII.GetBytes("new contents that never finish");

        Assert.Throws<IOException>(() => WeaponFile.WriteAtomically(path, s =>
        {
            // Writes 15 of the 30 bytes before failing, so a half-written file exists at the
            // moment of the error.
            s.Write(next, 0, next.Length / 2);
            throw new IOException("disk gone");
        }));

        Assert.Equal("old contents", File.ReadAllText(path));
        // Only the old file may remain: the unfinished temporary file has to be removed when the
        // writer throws.
        Assert.Equal(new[] { path }, Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_save_over_an_existing_file_replaces_it_with_the_complete_new_one()
    {
        string path = Path.Combine(_folder, WeaponFile.FileName);
        // The old file is far longer than the new one, so writing over it without cutting it off
        // would leave a tail of x characters.
        File.WriteAllText(path, new string('x', 5000));
        var c = new WeaponAbstract();
        c.weapons.rifleWeapons = [Sample("Short")];

        WeaponFile.Save(path, c);

        Assert.Equal(WeaponFile.ToBytes(c), File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(_folder));
    }
}
