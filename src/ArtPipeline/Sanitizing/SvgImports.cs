using System.Xml;
using System.Xml.Linq;

namespace ArtPipeline.Sanitizing;

/// <summary>
/// Elements that a file takes from other SVG files of the art folder (<c>use href="parts.svg#wheel"</c>). Each file
/// is copied in once, inside a <c>defs</c> so nothing of it is drawn by itself, with its ids given a prefix of its
/// own; the reference then points inside the file, where the renderer finds it without reading anything.
/// </summary>
internal sealed class SvgImports
{
    private const string XlinkNamespace = "http://www.w3.org/1999/xlink";

    private readonly Dictionary<string, string> _prefixes = new(StringComparer.Ordinal);
    private readonly List<XElement> _copies = [];

    public bool Has(string file, out string prefix) => _prefixes.TryGetValue(file, out prefix!);

    /// <summary>Takes in the already self-contained text of <paramref name="file"/>; returns the prefix its ids now carry.</summary>
    public string Add(string file, string svg)
    {
        var prefix = $"import{_prefixes.Count + 1}-";
        var root = XElement.Parse(svg);
        foreach (var element in root.Descendants()) Rename(element, prefix);
        _copies.Add(new XElement(XName.Get("defs", root.Name.NamespaceName), root.Elements()));
        _prefixes[file] = prefix;
        return prefix;
    }

    /// <summary>Writes the copies (before the root element closes) and counts them into the file's drawing.</summary>
    public void WriteTo(XmlWriter output, SvgExpansion expansion)
    {
        foreach (var copy in _copies)
        {
            copy.WriteTo(output);
            Count(copy, expansion);
        }
    }

    private static void Rename(XElement element, string prefix)
    {
        foreach (var attribute in element.Attributes())
        {
            var name = attribute.Name;
            if (name.LocalName == "id" && name.NamespaceName.Length == 0) attribute.Value = prefix + attribute.Value;
            else if (IsHref(name) && attribute.Value.Trim() is ['#', .. var id]) attribute.Value = "#" + prefix + id;
            else if (attribute.Value.Contains("url(", StringComparison.OrdinalIgnoreCase)) attribute.Value = CssReferences.Prefix(attribute.Value, prefix);
        }
    }

    private static void Count(XElement element, SvgExpansion expansion)
    {
        var node = expansion.Open((string?)element.Attribute("id"));
        foreach (var attribute in element.Attributes())
        {
            if (IsHref(attribute.Name) && attribute.Value.Trim() is ['#', .. var id]) expansion.AddReference(node, id);
            else if (attribute.Value.Contains("url(", StringComparison.OrdinalIgnoreCase)) CssReferences.Sanitize(attribute.Value, inStyleSheet: false, _ => { }, id => expansion.AddReference(node, id));
        }
        foreach (var child in element.Elements()) Count(child, expansion);
        expansion.Close();
    }

    private static bool IsHref(XName name) => name.LocalName == "href" && (name.NamespaceName.Length == 0 || name.NamespaceName == XlinkNamespace);
}
