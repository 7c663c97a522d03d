using System.Text.RegularExpressions;

namespace ArtPipeline.Sanitizing;

/// <summary>
/// The game's own art folder, the only place an image may point to. A reference is a relative path; it counts as
/// inside when the file it leads to, with every link on the way followed, lies within the folder.
/// </summary>
internal sealed partial class ArtFolder
{
    // More links in a row than any real layout has; a loop of links ends here instead of going round for ever.
    private const int MaxLinks = 40;

    private readonly string _root;

    public ArtFolder(string folder) => _root = RealPath(Path.GetFullPath(folder));

    /// <summary>Why a reference is refused by its form alone (an address or an absolute path), or null for a relative path.</summary>
    public static string? RefusalOfForm(string reference)
    {
        if (reference.Contains('\0', StringComparison.Ordinal)) return "it holds a null character";
        if (reference.StartsWith('/') || reference.StartsWith('\\') || reference.StartsWith('~') || DriveLetter().IsMatch(reference)) return "absolute paths are not read; images come from the art folder";
        if (Scheme().Match(reference) is { Success: true } scheme)
        {
            return scheme.Groups[1].Value.ToUpperInvariant() switch
            {
                "HTTP" or "HTTPS" or "FTP" or "WS" or "WSS" => "network addresses are not read; art is drawn from the game's own files",
                "FILE" => "file addresses are not read; images come from the art folder",
                _ => $"'{scheme.Groups[1].Value}:' addresses are not read",
            };
        }
        if (reference.Contains('\\', StringComparison.Ordinal)) return "a path with backslashes is not read; use '/'";
        return null;
    }

    /// <summary>The image types that may be embedded, by file extension; null for any other file.</summary>
    public static string? ImageType(string file) => Path.GetExtension(file).ToUpperInvariant() switch
    {
        ".SVG" => "image/svg+xml",
        ".PNG" => "image/png",
        ".JPG" or ".JPEG" => "image/jpeg",
        ".GIF" => "image/gif",
        ".WEBP" => "image/webp",
        _ => null,
    };

    /// <summary>
    /// The file a relative reference of <paramref name="from"/> leads to, when it lies inside the folder; otherwise
    /// false with the reason. The part after '#' or '?' does not name a file and is dropped.
    /// </summary>
    public bool TryResolve(string from, string reference, out string file, out string why)
    {
        var end = reference.IndexOfAny(['#', '?']);
        var relative = Uri.UnescapeDataString(end < 0 ? reference : reference[..end]);
        file = "";
        if (relative.Length == 0 || RefusalOfForm(relative) is not null)
        {
            why = "it does not name a file in the art folder";
            return false;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(from)) ?? _root;
        string real;
        try
        {
            real = RealPath(Path.GetFullPath(Path.Combine(folder, relative)));
        }
        catch (IOException e)
        {
            why = e.Message;
            return false;
        }
        if (!real.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            why = "it leads out of the art folder";
            return false;
        }
        file = real;
        why = "";
        return true;
    }

    /// <summary>The path with every link in it followed, component by component.</summary>
    private static string RealPath(string fullPath)
    {
        var root = Path.GetPathRoot(fullPath) ?? "/";
        var pending = new Queue<string>(fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries));
        var current = root;
        var links = 0;
        while (pending.TryDequeue(out var part))
        {
            var next = Path.Combine(current, part);
            var target = new FileInfo(next).LinkTarget;
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) throw new IOException("it passes through too many links");
            // The link's target replaces it: resolved from the link's folder, then the rest of the path follows it.
            var resolved = Path.GetFullPath(Path.Combine(current, target));
            var rest = pending.ToArray();
            pending.Clear();
            var resolvedRoot = Path.GetPathRoot(resolved) ?? "/";
            foreach (var piece in resolved[resolvedRoot.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries)) pending.Enqueue(piece);
            foreach (var piece in rest) pending.Enqueue(piece);
            current = resolvedRoot;
        }
        return current;
    }

    [GeneratedRegex("^([a-zA-Z][a-zA-Z0-9+.-]+):")]
    private static partial Regex Scheme();

    [GeneratedRegex("^[a-zA-Z]:")]
    private static partial Regex DriveLetter();
}
