using Engine.Content;
using Engine.Logging;

namespace Engine.Platform;

/// <summary>Opens links outside the game, but only absolute http and https links; anything else is refused with a warning.</summary>
public sealed class ExternalLinks
{
    private readonly ILinkOpener _opener;
    private readonly GameLog _log;

    internal ExternalLinks(ILinkOpener opener, GameLog log)
    {
        _opener = opener;
        _log = log;
    }

    /// <summary>True when the text is an absolute http or https link.</summary>
    public static bool IsWebLink(string? text, out Uri? link)
    {
        link = null;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        link = uri;
        return true;
    }

    /// <summary>Opens the link when it is a web link; returns whether it was handed to the opener.</summary>
    public bool Open(string? text)
    {
        if (!IsWebLink(text, out var link))
        {
            _log.Warn($"refused to open link '{MessageText.Cut(text)}': only http and https links are opened");
            return false;
        }
        try
        {
            _opener.Open(link!);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            // A device that cannot open links leaves the game as it was.
            _log.Warn($"could not open link '{MessageText.Cut(link!.OriginalString)}': {MessageText.Cut(e.Message, 200)}");
            return false;
        }
    }
}
