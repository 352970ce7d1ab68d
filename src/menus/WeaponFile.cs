using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Longshot.Menus;

/// <summary>
/// Reads and writes the weapon catalogue in the Weapons.xml format: 7-bit ASCII with "?" for any other character,
/// elements matched by name on reading, invariant numbers and "true"/"false" booleans.
/// </summary>
public static class WeaponFile
{
    public const string FileName = "Weapons.xml";

    /// <summary>
    /// The largest file read. Six weapons take about 2 KB; a file a hundred times that is not one the game wrote,
    /// and a bigger one would be rewritten whole at every purchase.
    /// </summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>The deepest element nesting read: the format needs four (root, list, weapon, field).</summary>
    public const int MaxDepth = 8;

    /// <summary>The most entries read per category; the store shows three.</summary>
    public const int MaxEntries = 64;

    /// <summary>The bounds of the values a file may hold; a value outside them refuses the file.</summary>
    public const int MaxPrice = 1_000_000, MaxPowerLimit = 1000, MaxNameLength = 100;
    public const float MaxDamage = 10_000f, MaxRange = 100_000f, MaxAccuracy = 100f, MaxMagazine = 1000f;

    /// <summary>Reads a catalogue file, refusing one over <see cref="MaxFileBytes"/> before reading it.</summary>
    public static WeaponAbstract Read(string path)
    {
        long length = new FileInfo(path).Length;
        if (length > MaxFileBytes)
            throw new XmlException(Path.GetFileName(path) + " holds " + length.ToString(CultureInfo.InvariantCulture) + " bytes, more than " +
                MaxFileBytes.ToString(CultureInfo.InvariantCulture));
        return Parse(File.ReadAllText(path));
    }

    /// <summary>
    /// Reads a catalogue from its XML text. Anything that is not a well-formed catalogue within the limits above throws
    /// <see cref="XmlException"/>.
    /// </summary>
    public static WeaponAbstract Parse(string xml)
    {
        if (xml.Length > MaxFileBytes)
            throw new XmlException("the catalogue holds " + xml.Length.ToString(CultureInfo.InvariantCulture) + " characters, more than " +
                MaxFileBytes.ToString(CultureInfo.InvariantCulture));
        // No DTDs and no external resolution: the file lives in a folder other apps may write to.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        // A streaming pass first, so a deeply nested document is refused before a tree is built from it.
        using (var text = new StringReader(xml))
        using (var reader = XmlReader.Create(text, settings))
            while (reader.Read())
                if (reader.Depth >= MaxDepth)
                    throw new XmlException("elements nested deeper than " + MaxDepth.ToString(CultureInfo.InvariantCulture));
        XDocument doc;
        using (var text = new StringReader(xml))
        using (var reader = XmlReader.Create(text, settings))
            doc = XDocument.Load(reader);

        XElement root = doc.Root!;
        if (root.Name.LocalName != "WeaponAbstract")
            throw new XmlException("root element is <" + root.Name.LocalName + ">, not <WeaponAbstract>");

        var result = new WeaponAbstract();
        XElement? list = Child(root, "Weapons");
        if (list == null) return result;
        var rifles = new List<Weapons>();
        var shotguns = new List<Weapons>();
        foreach (XElement e in list.Elements())
        {
            if (e.Name.LocalName == "Rifle") rifles.Add(ReadWeapon(e));
            else if (e.Name.LocalName == "ShotGun") shotguns.Add(ReadWeapon(e));
        }
        if (rifles.Count > MaxEntries || shotguns.Count > MaxEntries)
            throw new XmlException("more than " + MaxEntries.ToString(CultureInfo.InvariantCulture) + " weapons in a category");
        result.weapons.rifleWeapons = rifles.ToArray();
        result.weapons.shotWeapons = shotguns.ToArray();
        return result;
    }

    /// <summary>
    /// The file's catalogue with every slot it lacks (a missing list, a category shorter than the built-in one)
    /// taken from the built-in catalogue, so the store never shows empty places.
    /// </summary>
    public static WeaponAbstract WithDefaults(WeaponAbstract file, WeaponAbstract? builtIn)
    {
        if (builtIn == null) return file;
        file.weapons.rifleWeapons = Fill(file.weapons.rifleWeapons, builtIn.weapons.rifleWeapons);
        file.weapons.shotWeapons = Fill(file.weapons.shotWeapons, builtIn.weapons.shotWeapons);
        return file;
    }

    private static Weapons[] Fill(Weapons[] own, Weapons[] builtIn) =>
        own.Length >= builtIn.Length ? own : own.Concat(builtIn.Skip(own.Length)).ToArray();

    /// <summary>The bytes of Weapons.xml: ASCII, with every character outside it written as "?".</summary>
    public static byte[] ToBytes(WeaponAbstract catalogue)
    {
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", NewLineChars = "\n", Encoding = Encoding.ASCII };
        using var buffer = new MemoryStream();
        using (var w = XmlWriter.Create(buffer, settings))
        {
            w.WriteStartDocument();
            w.WriteStartElement("WeaponAbstract");
            w.WriteAttributeString("xmlns", "xsi", null, "http://www.w3.org/2001/XMLSchema-instance");
            w.WriteAttributeString("xmlns", "xsd", null, "http://www.w3.org/2001/XMLSchema");
            w.WriteStartElement("Weapons");
            foreach (Weapons weapon in catalogue.weapons.rifleWeapons) WriteWeapon(w, "Rifle", weapon);
            foreach (Weapons weapon in catalogue.weapons.shotWeapons) WriteWeapon(w, "ShotGun", weapon);
            w.WriteEndElement();
            w.WriteEndElement();
            w.WriteEndDocument();
        }
        return buffer.ToArray();
    }

    /// <summary>The text of Weapons.xml.</summary>
    public static string ToXml(WeaponAbstract catalogue) => Encoding.ASCII.GetString(ToBytes(catalogue));

    /// <summary>Writes the catalogue to a file so that the file is either the old one or the complete new one.</summary>
    public static void Save(string path, WeaponAbstract catalogue)
    {
        byte[] bytes = ToBytes(catalogue);
        WriteAtomically(path, s => s.Write(bytes));
    }

    /// <summary>
    /// Writes a temporary file next to the target, forces it to disk and renames it over the target. A writer that
    /// fails (or a process that dies) before the rename leaves the target untouched.
    /// </summary>
    public static void WriteAtomically(string path, Action<Stream> write)
    {
        string temp = path + ".tmp";
        try
        {
            using (Stream stream = OpenTemporary(temp))
            {
                write(stream);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Opens the temporary a save writes; tests put a full disk behind it.</summary>
    internal static Func<string, Stream> OpenTemporary { get; set; } = DefaultOpenTemporary;

    internal static Stream DefaultOpenTemporary(string temp) => new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static void WriteWeapon(XmlWriter w, string element, Weapons weapon)
    {
        w.WriteStartElement(element);
        w.WriteElementString("Name", ToAscii(weapon.Name));
        w.WriteElementString("Type", ToAscii(weapon.Type));
        w.WriteElementString("MaxPower", XmlConvert.ToString(weapon.maxPower));
        w.WriteElementString("Damage", Float(weapon.damage));
        w.WriteElementString("Range", Float(weapon.range));
        w.WriteElementString("Accuracy", Float(weapon.accuracy));
        w.WriteElementString("MagazineSize", Float(weapon.ammo_Capacity));
        w.WriteElementString("Equiped", XmlConvert.ToString(weapon.equiped));
        w.WriteElementString("Bought", XmlConvert.ToString(weapon.buy));
        w.WriteElementString("Price", XmlConvert.ToString(weapon.price));
        w.WriteEndElement();
    }

    /// <summary>
    /// One "?" per character outside ASCII. The writer would otherwise turn them into character references, which
    /// the file format does not use.
    /// </summary>
    private static string ToAscii(string text)
    {
        if (System.Text.Ascii.IsValid(text)) return text;
        var sb = new StringBuilder(text.Length);
        foreach (Rune r in text.EnumerateRunes()) sb.Append(r.Value < 0x80 ? (char)r.Value : '?');
        return sb.ToString();
    }

    private static string Float(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static Weapons ReadWeapon(XElement e)
    {
        var weapon = new Weapons();
        foreach (XElement field in e.Elements())
        {
            string text = field.Value;
            switch (field.Name.LocalName)
            {
                case "Name": weapon.Name = text; break;
                case "Type": weapon.Type = text; break;
                case "MaxPower": weapon.maxPower = Int(field); break;
                case "Damage": weapon.damage = Float(field); break;
                case "Range": weapon.range = Float(field); break;
                case "Accuracy": weapon.accuracy = Float(field); break;
                case "MagazineSize": weapon.ammo_Capacity = Float(field); break;
                case "Equiped": weapon.equiped = Bool(field); break;
                case "Bought": weapon.buy = Bool(field); break;
                case "Price": weapon.price = Int(field); break;
            }
        }
        Check(e, "Price", weapon.price, 0, MaxPrice);
        Check(e, "MaxPower", weapon.maxPower, 0, MaxPowerLimit);
        Check(e, "Damage", weapon.damage, 0f, MaxDamage);
        Check(e, "Range", weapon.range, 0f, MaxRange);
        Check(e, "Accuracy", weapon.accuracy, 0f, MaxAccuracy);
        Check(e, "MagazineSize", weapon.ammo_Capacity, 0f, MaxMagazine);
        Check(e, "Name", weapon.Name.Length, 0, MaxNameLength);
        Check(e, "Type", weapon.Type.Length, 0, MaxNameLength);
        return weapon;
    }

    private static void Check(XElement weapon, string field, float value, float min, float max)
    {
        // NaN fails both comparisons, so it is refused too.
        if (!(value >= min && value <= max))
            throw new XmlException("<" + weapon.Name.LocalName + "> " + field + " " + value.ToString(CultureInfo.InvariantCulture) +
                " is outside " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture));
    }

    private static XElement? Child(XElement parent, string name) =>
        parent.Elements().FirstOrDefault(e => e.Name.LocalName == name);

    private static int Int(XElement field) =>
        int.TryParse(field.Value.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw Bad(field);

    private static float Float(XElement field) =>
        float.TryParse(field.Value.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : throw Bad(field);

    private static bool Bool(XElement field) => field.Value.Trim() switch
    {
        "true" or "1" => true,
        "false" or "0" => false,
        _ => throw Bad(field),
    };

    private static XmlException Bad(XElement field) =>
        new("<" + field.Name.LocalName + "> holds \"" + field.Value + "\", which is not a valid value");
}
