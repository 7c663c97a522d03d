using System.Text;
using System.Xml;
using Engine.Content;

namespace ArtPipeline.Sanitizing;

/// <summary>
/// Reads an SVG file into a self-contained copy that the SVG renderer can parse without touching anything else: a
/// reference inside the file (<c>#id</c>) stays, an image file inside the art folder is read here and embedded, an
/// element of another SVG file of the folder is copied in (see <see cref="SvgImports"/>), and every other reference (network and file addresses, absolute paths, paths leaving the art folder, devices) is
/// removed and listed. Files that are not SVG, nest too deeply or are too large are refused whole.
/// </summary>
internal sealed class SvgSanitizer
{
    public const string SvgNamespace = "http://www.w3.org/2000/svg";

    /// <summary>Far above any real art file; larger is refused unread.</summary>
    public const long FileLimit = 8L << 20;

    /// <summary>Real art nests a few dozen groups at most; the renderer recurses once per level.</summary>
    public const int MaxDepth = 128;

    /// <summary>How many SVG images may be embedded within one another.</summary>
    public const int MaxImageNesting = 4;

    /// <summary>All embedded images of one picture together; many references to one big file cannot multiply past this.</summary>
    public const long EmbeddedLimit = 16L << 20;

    private const string XlinkNamespace = "http://www.w3.org/1999/xlink";
    private const string XmlNamespace = "http://www.w3.org/XML/1998/namespace";

    private readonly ArtFolder _folder;

    public SvgSanitizer(string artFolder, string namesRelativeTo)
    {
        _folder = new ArtFolder(artFolder);
        NamesRelativeTo = namesRelativeTo;
    }

    /// <summary>The folder that file names in messages are relative to.</summary>
    public string NamesRelativeTo { get; }

    /// <summary>
    /// The self-contained SVG text of the file and the references refused on the way. Throws
    /// <see cref="InvalidDataException"/>, <see cref="XmlException"/> or <see cref="IOException"/> when the file cannot be used.
    /// </summary>
    public SanitizedSvg Read(string path)
    {
        var job = new Job(this, Path.GetFullPath(path));
        var text = job.Sanitize(SafeFile.ReadAllBytes(path, FileLimit), job.Root, nesting: 0);
        return new SanitizedSvg(text, job.Refusals);
    }

    private string DisplayName(string path) => Path.GetRelativePath(NamesRelativeTo, path);

    /// <summary>One picture being read: the files on the way down (against loops) and what was embedded so far.</summary>
    private sealed class Job(SvgSanitizer owner, string root)
    {
        private readonly Stack<string> _open = new();
        private long _embedded;

        public string Root { get; } = root;

        public List<string> Refusals { get; } = [];

        public string Sanitize(byte[] file, string path, int nesting)
        {
            _open.Push(path);
            try
            {
                using var input = XmlReader.Create(new MemoryStream(file), ReaderSettings());
                var output = new StringBuilder(file.Length);
                using (var writer = XmlWriter.Create(output, new XmlWriterSettings { OmitXmlDeclaration = true }))
                {
                    Copy(input, writer, path, nesting);
                }
                return output.ToString();
            }
            finally
            {
                _open.Pop();
            }
        }

        private static XmlReaderSettings ReaderSettings() => new()
        {
            // A document type is skipped, never fetched; an entity it would have defined is an error, not an expansion.
            DtdProcessing = DtdProcessing.Ignore,
            XmlResolver = null,
            MaxCharactersFromEntities = 1024,
            MaxCharactersInDocument = FileLimit,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };

        private void Copy(XmlReader input, XmlWriter output, string path, int nesting)
        {
            var seenRoot = false;
            var styleDepth = -1;
            var expansion = new SvgExpansion();
            var imports = new SvgImports();
            while (input.Read())
            {
                switch (input.NodeType)
                {
                    case XmlNodeType.Element:
                        if (input.Depth >= MaxDepth) throw new InvalidDataException($"its elements nest more than {MaxDepth} levels deep");
                        if (!seenRoot)
                        {
                            seenRoot = true;
                            if (input.LocalName != "svg" || input.NamespaceURI is not (SvgNamespace or "")) throw new InvalidDataException($"not an SVG image: the root element is <{input.Name}>");
                        }
                        var element = input.LocalName;
                        var empty = input.IsEmptyElement;
                        var node = expansion.Open(input.GetAttribute("id"));
                        output.WriteStartElement(input.Prefix, element, input.NamespaceURI);
                        CopyAttributes(input, output, element, (path, nesting, imports), id => expansion.AddReference(node, id));
                        if (empty)
                        {
                            output.WriteEndElement();
                            expansion.Close();
                        }
                        else if (element == "style" && styleDepth < 0)
                        {
                            styleDepth = input.Depth;
                        }
                        break;
                    case XmlNodeType.EndElement:
                        if (input.Depth == styleDepth) styleDepth = -1;
                        if (input.Depth == 0) imports.WriteTo(output, expansion);
                        output.WriteFullEndElement();
                        expansion.Close();
                        break;
                    case XmlNodeType.Text:
                    case XmlNodeType.CDATA:
                        output.WriteString(styleDepth >= 0 ? CssReferences.Sanitize(input.Value, inStyleSheet: true, reference => Refuse(path, "<style>", reference)) : input.Value);
                        break;
                    case XmlNodeType.Whitespace:
                    case XmlNodeType.SignificantWhitespace:
                        output.WriteWhitespace(input.Value);
                        break;
                }
            }
            if (!seenRoot) throw new InvalidDataException("not an SVG image: there is no root element");
            expansion.Check(MaxDepth);
        }

        private void CopyAttributes(XmlReader input, XmlWriter output, string element, (string Path, int Nesting, SvgImports Imports) file, Action<string> reference)
        {
            var path = file.Path;
            if (!input.MoveToFirstAttribute()) return;
            do
            {
                var name = input.LocalName;
                var space = input.NamespaceURI;
                var value = input.Value;
                if (input.Prefix == "xmlns" || (input.Prefix.Length == 0 && name == "xmlns"))
                {
                    output.WriteAttributeString(input.Prefix, name, space, value);
                    continue;
                }
                // A base address changes where every relative reference below it points.
                if (space == XmlNamespace && name == "base") continue;
                string? kept;
                if (name == "href" && (space.Length == 0 || space == XlinkNamespace))
                {
                    kept = Href(element, value, file);
                    if (kept?.Trim() is ['#', .. var id]) reference(id);
                }
                else if (value.Contains("url(", StringComparison.OrdinalIgnoreCase))
                {
                    kept = CssReferences.Sanitize(value, inStyleSheet: name == "style", refused => Refuse(path, $"<{element}>", refused), reference);
                }
                else kept = value;
                if (kept is not null) output.WriteAttributeString(input.Prefix, name, space, kept);
            }
            while (input.MoveToNextAttribute());
            input.MoveToElement();
        }

        /// <summary>
        /// The href to keep: as it was, with the image file embedded, or pointing at the element copied in from
        /// another file; null when it is refused.
        /// </summary>
        private string? Href(string element, string value, (string Path, int Nesting, SvgImports Imports) from)
        {
            var (path, nesting, _) = from;
            var reference = value.Trim();
            if (reference.Length == 0 || reference.StartsWith('#')) return value;
            var isImage = element is "image" or "feImage";
            if (reference.StartsWith("data:", StringComparison.OrdinalIgnoreCase))
            {
                if (isImage) return EmbeddedData(reference, path, nesting);
                Refuse(path, $"<{element}>", reference, "only an image may hold embedded data");
                return null;
            }
            if (ArtFolder.RefusalOfForm(reference) is { } form)
            {
                Refuse(path, $"<{element}>", reference, form);
                return null;
            }
            if (!owner._folder.TryResolve(path, reference, out var file, out var why))
            {
                Refuse(path, $"<{element}>", reference, why);
                return null;
            }
            try
            {
                return isImage ? Embed(file, path, nesting) : Borrow(file, reference, from);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or XmlException or FormatException)
            {
                Refuse(path, $"<{element}>", reference, e.Message);
                return null;
            }
        }

        /// <summary>An image written into the file: pictures are kept, an SVG inside is made self-contained like its host.</summary>
        private string? EmbeddedData(string reference, string path, int nesting)
        {
            var comma = reference.IndexOf(',', StringComparison.Ordinal);
            var header = comma < 0 ? reference : reference[..comma];
            if (!header.Contains("image/svg+xml", StringComparison.OrdinalIgnoreCase)) return reference;
            try
            {
                var body = reference[(comma + 1)..];
                var bytes = header.EndsWith(";base64", StringComparison.OrdinalIgnoreCase) ? Convert.FromBase64String(body) : Encoding.UTF8.GetBytes(Uri.UnescapeDataString(body));
                return Nested(bytes, path, nesting);
            }
            catch (Exception e) when (e is InvalidDataException or XmlException or FormatException or ArgumentException)
            {
                Refuse(path, "<image>", reference, $"the embedded SVG image is unusable: {e.Message}");
                return null;
            }
        }

        /// <summary>An element of another SVG file of the folder, copied into this one; the new reference to it.</summary>
        private string Borrow(string file, string reference, (string Path, int Nesting, SvgImports Imports) from)
        {
            var hash = reference.IndexOf('#', StringComparison.Ordinal);
            if (hash < 0 || hash == reference.Length - 1) throw new InvalidDataException("a reference to another file names one of its elements: file.svg#id");
            if (!from.Imports.Has(file, out var prefix))
            {
                if (_open.Contains(file)) throw new InvalidDataException("the file would contain itself");
                if (ArtFolder.ImageType(file) != "image/svg+xml") throw new InvalidDataException("elements are taken from .svg files only");
                if (from.Nesting + 1 > MaxImageNesting) throw new InvalidDataException($"files are nested more than {MaxImageNesting} deep");
                var text = Sanitize(SafeFile.ReadAllBytes(file, FileLimit), file, from.Nesting + 1);
                Count(text.Length);
                prefix = from.Imports.Add(file, text);
            }
            return "#" + prefix + Uri.UnescapeDataString(reference[(hash + 1)..]);
        }

        private string Embed(string file, string from, int nesting)
        {
            if (_open.Contains(file)) throw new InvalidDataException("the file would contain itself");
            var mime = ArtFolder.ImageType(file) ?? throw new InvalidDataException("only .svg, .png, .jpg, .gif and .webp images are read");
            var bytes = SafeFile.ReadAllBytes(file, FileLimit);
            if (mime == "image/svg+xml") return Nested(bytes, file, nesting);
            Count(bytes.LongLength);
            return $"data:{mime};base64,{Convert.ToBase64String(bytes)}";
        }

        private string Nested(byte[] svg, string path, int nesting)
        {
            if (nesting + 1 > MaxImageNesting) throw new InvalidDataException($"images are nested more than {MaxImageNesting} deep");
            var text = Sanitize(svg, path, nesting + 1);
            var bytes = Encoding.UTF8.GetBytes(text);
            Count(bytes.LongLength);
            return $"data:image/svg+xml;base64,{Convert.ToBase64String(bytes)}";
        }

        private void Count(long bytes)
        {
            _embedded += bytes;
            if (_embedded > EmbeddedLimit) throw new InvalidDataException($"the picture's embedded images pass {SafeFile.DescribeSize(EmbeddedLimit)}");
        }

        private void Refuse(string path, string where, string reference) => Refuse(path, where, reference, "only references inside the file (#id) are followed");

        private void Refuse(string path, string where, string reference, string why) =>
            Refusals.Add($"{owner.DisplayName(path)}: refused the reference '{Shorten(reference)}' on {where}: {why}; the rest of the picture is drawn");

        /// <summary>The reference as it may appear in one log line: control characters escaped, at most 120 characters.</summary>
        private static string Shorten(string reference)
        {
            var builder = new StringBuilder();
            foreach (var c in reference)
            {
                if (builder.Length >= 120)
                {
                    builder.Append('…');
                    break;
                }
                if (char.IsControl(c)) builder.Append($"\\u{(int)c:x4}");
                else builder.Append(c);
            }
            return builder.ToString();
        }
    }
}
