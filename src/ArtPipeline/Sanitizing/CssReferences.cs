using System.Text.RegularExpressions;

namespace ArtPipeline.Sanitizing;

/// <summary>
/// Removes references that lead out of an SVG file from CSS text: a <c>url(...)</c> that is not <c>#id</c>, and
/// <c>@import</c> rules. Used on style sheets, style attributes and presentation attributes such as fill.
/// </summary>
internal static partial class CssReferences
{
    /// <summary>
    /// The text without outside references, each passed to <paramref name="refused"/>; the ids of the references
    /// kept (<c>#id</c>) go to <paramref name="kept"/>. In a presentation attribute a refused paint falls back to the
    /// colour after it, or to none; in a style it becomes none.
    /// </summary>
    public static string Sanitize(string text, bool inStyleSheet, Action<string> refused, Action<string>? kept = null)
    {
        if (inStyleSheet)
        {
            text = Import().Replace(text, match =>
            {
                refused(match.Value.Trim());
                return "";
            });
        }
        var result = Url().Replace(text, match =>
        {
            var target = match.Groups["target"].Value.Trim();
            if (target.StartsWith('#'))
            {
                kept?.Invoke(target[1..]);
                return match.Value;
            }
            refused(target);
            return inStyleSheet ? "none" : "";
        });
        return inStyleSheet ? result : (result.Trim() is { Length: > 0 } rest ? rest : "none");
    }

    /// <summary>The text with every <c>url(#id)</c> pointing at <c>#prefix-id</c> instead, for elements copied in from another file.</summary>
    public static string Prefix(string text, string prefix) => Url().Replace(text, match =>
    {
        var target = match.Groups["target"].Value.Trim();
        return target.StartsWith('#') ? $"url(#{prefix}{target[1..]})" : match.Value;
    });

    [GeneratedRegex("""url\(\s*(?:"(?<target>[^"]*)"|'(?<target>[^']*)'|(?<target>[^)]*))\s*\)""", RegexOptions.IgnoreCase)]
    private static partial Regex Url();

    [GeneratedRegex(@"@import[^;]*;?", RegexOptions.IgnoreCase)]
    private static partial Regex Import();
}
