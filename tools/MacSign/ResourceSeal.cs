/*
 * Collects the contents of a bundle and renders them as the property list that seals it. The
 * caller hands in every plain file with AddFile and every signed library with AddCode, then calls
 * ToPlist once nothing more is to be added. Two path-sorted maps hold the entries until then, and
 * hashing of plain files waits for ToPlist. The caller writes the returned bytes to disk and also
 * hashes them into the main program's signature, so both uses must see the same bytes.
 */
using System.Security.Cryptography;
using System.Text;
using System.Xml;

namespace MacSign;

/// <summary>
/// The resource seal of a bundle, Contents/_CodeSignature/CodeResources: every file of the bundle but the main
/// program, Info.plist and PkgInfo (which the program's signature binds otherwise), each with its SHA-1 and SHA-256
/// hashes, or, for signed code, its CodeDirectory hash and the requirement that names it. The rules are codesign's
/// own, so a Mac checks the seal as it checks one codesign made.
/// </summary>
internal sealed class ResourceSeal
{
    // (pattern, omit, optional, nested, weight); a weight of 0 with no flag is the plain "true" rule.
    private static readonly (string Pattern, bool Omit, bool Optional, bool Nested, int Weight)[] Rules =
    [
        ("^Resources/", false, false, false, 0),
        ("^Resources/.*\\.lproj/", false, true, false, 1000),
        ("^Resources/.*\\.lproj/locversion.plist$", true, false, false, 1100),
        ("^Resources/Base\\.lproj/", false, false, false, 1010),
        ("^version.plist$", false, false, false, 0),
    ];

    /// <summary>
    /// Both tables are only written into the seal; no code here matches paths against them, so
    /// editing a rule does not change which files are listed. Where several patterns match a path,
    /// the heaviest decides: Resources/Base.lproj/x matches weights 0, 20, 1000 and 1010, and the
    /// last makes it required rather than optional.
    /// </summary>
    private static readonly (string Pattern, bool Omit, bool Optional, bool Nested, int Weight)[] Rules2 =
    [
        (".*\\.dSYM($|/)", false, false, false, 11),
        ("^(.*/)?\\.DS_Store$", true, false, false, 2000),
        ("^(Frameworks|SharedFrameworks|PlugIns|Plug-ins|XPCServices|Helpers|MacOS|Library/(Automator|Spotlight|LoginItems))/", false, false, true, 10),
        ("^.*", false, false, false, 0),
        ("^Info\\.plist$", true, false, false, 20),
        ("^PkgInfo$", true, false, false, 20),
        ("^Resources/", false, false, false, 20),
        ("^Resources/.*\\.lproj/", false, true, false, 1000),
        ("^Resources/.*\\.lproj/locversion.plist$", true, false, false, 1100),
        ("^Resources/Base\\.lproj/", false, false, false, 1010),
        ("^[^/]+$", false, false, true, 10),
        ("^embedded\\.provisionprofile$", false, false, false, 20),
        ("^version\\.plist$", false, false, false, 20),
    ];

    /// <summary>
    /// Keeps the array it is given, not a hash, so the caller must leave the bytes unchanged until
    /// ToPlist has run. Adding a path again replaces its entry.
    /// </summary>
    private readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    /// <summary>
    /// A path belongs in one map only: in both, it would be written twice under files2.
    /// </summary>
    private readonly SortedDictionary<string, byte[]> _nested = new(StringComparer.Ordinal);

    /// <summary>A plain file, by its path under Contents.</summary>
    public void AddFile(string path, byte[] contents) => _files[path] = contents;

    /// <summary>Signed code, by its path under Contents and the hash of its CodeDirectory.</summary>
    public void AddCode(string path, byte[] codeDirectoryHash) => _nested[path] = codeDirectoryHash;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5350", Justification = "The seal's format names each file by SHA-1 beside SHA-256, for the Macs that read only the first.")]
    public byte[] ToPlist()
    {
        var text = new StringBuilder();
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "\t", Encoding = new UTF8Encoding(false), NewLineChars = "\n" };
        // The block must end before the text is read, because disposing the writer flushes what it
        // still buffers.
        using (var xml = XmlWriter.Create(text, settings))
        {
            xml.WriteStartDocument();
            xml.WriteDocType("plist", "-//Apple//DTD PLIST 1.0//EN", "http://www.apple.com/DTDs/PropertyList-1.0.dtd", null);
            xml.WriteStartElement("plist");
            xml.WriteAttributeString("version", "1.0");
            xml.WriteStartElement("dict");
            xml.WriteElementString("key", "files");
            xml.WriteStartElement("dict");
            // The first version of the seal covers what its rules name: the files in Resources.
            foreach (var (path, contents) in _files.Where(file => file.Key.StartsWith("Resources/", StringComparison.Ordinal)))
            {
                xml.WriteElementString("key", path);
                Data(xml, SHA1.HashData(contents));
            }
            xml.WriteEndElement();
            xml.WriteElementString("key", "files2");
            xml.WriteStartElement("dict");
            // Joining two sorted lists does not give a sorted one, so the keys are ordered again
            // to mix code and plain files by path.
            foreach (var path in _files.Keys.Concat(_nested.Keys).Order(StringComparer.Ordinal))
            {
                xml.WriteElementString("key", path);
                xml.WriteStartElement("dict");
                if (_nested.TryGetValue(path, out var directoryHash))
                {
                    xml.WriteElementString("key", "cdhash");
                    Data(xml, directoryHash);
                    xml.WriteElementString("key", "requirement");
                    // The requirement repeats the hash as lowercase hex: bytes AB 01 would give
                    // cdhash H"ab01".
                    xml.WriteElementString("string", $"cdhash H\"{Convert.ToHexStringLower(directoryHash)}\"");
                }
                else
                {
                    xml.WriteElementString("key", "hash");
                    Data(xml, SHA1.HashData(_files[path]));
                    xml.WriteElementString("key", "hash2");
                    Data(xml, SHA256.HashData(_files[path]));
                }
                xml.WriteEndElement();
            }
            xml.WriteEndElement();
            WriteRules(xml, "rules", Rules);
            WriteRules(xml, "rules2", Rules2);
            xml.WriteEndElement();
            xml.WriteEndElement();
        }
        // A writer over a StringBuilder declares utf-16 whatever the settings' encoding says. The
        // bytes returned are UTF-8, so the declaration has to be changed to match.
        return Encoding.UTF8.GetBytes(text.ToString().Replace("utf-16", "UTF-8", StringComparison.Ordinal) + "\n");
    }

    /// <summary>
    /// Base64 comes out on one line: 28 characters for a SHA-1 hash, 44 for a SHA-256 one.
    /// </summary>
    private static void Data(XmlWriter xml, byte[] bytes) => xml.WriteElementString("data", Convert.ToBase64String(bytes));

    private static void WriteRules(XmlWriter xml, string name, (string Pattern, bool Omit, bool Optional, bool Nested, int Weight)[] rules)
    {
        xml.WriteElementString("key", name);
        xml.WriteStartElement("dict");
        // Output follows the ordinal order of the patterns, so the order of the tables has no
        // effect; precedence rests on the weights alone.
        foreach (var rule in rules.OrderBy(rule => rule.Pattern, StringComparer.Ordinal))
        {
            xml.WriteElementString("key", rule.Pattern);
            // A rule with neither flag nor weight becomes a bare true; the others become a
            // dictionary. "^Resources/" is thus true in the first table, but a dictionary with
            // weight 20 in the second.
            if (!rule.Omit && !rule.Optional && !rule.Nested && rule.Weight == 0)
            {
                xml.WriteStartElement("true");
                xml.WriteEndElement();
                continue;
            }
            xml.WriteStartElement("dict");
            Flag(xml, "nested", rule.Nested);
            Flag(xml, "omit", rule.Omit);
            Flag(xml, "optional", rule.Optional);
            if (rule.Weight != 0)
            {
                xml.WriteElementString("key", "weight");
                xml.WriteElementString("real", rule.Weight.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            xml.WriteEndElement();
        }
        xml.WriteEndElement();
    }

    /// <summary>
    /// An unset flag is left out rather than written as false.
    /// </summary>
    private static void Flag(XmlWriter xml, string name, bool set)
    {
        if (!set) return;
        xml.WriteElementString("key", name);
        xml.WriteStartElement("true");
        xml.WriteEndElement();
    }
}
