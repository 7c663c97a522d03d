using Engine.Content;
using Engine.Logging;

namespace Engine.Platform;

/// <summary>
/// Opens links outside the game, but only absolute http and https links; anything else is refused with a warning.
/// Each link opens once while its last opening is recent: every opening starts a program of the system's (a
/// browser, a store), and a player clicking fast would otherwise start one per click.
/// </summary>
public sealed class ExternalLinks
{
    /// <summary>How long after a link was opened more requests for it open nothing.</summary>
    public static readonly TimeSpan RecentOpening = TimeSpan.FromSeconds(2);

    private readonly ILinkOpener _opener;
    private readonly GameLog _log;
    private readonly TimeProvider _clock;
    private readonly Dictionary<string, long> _lastOpened = new(StringComparer.Ordinal);

    internal ExternalLinks(ILinkOpener opener, GameLog log, TimeProvider clock)
    {
        _opener = opener;
        _log = log;
        _clock = clock;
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

    /// <summary>
    /// Opens the link when it is a web link not opened within <see cref="RecentOpening"/>; returns whether it was
    /// handed to the opener.
    /// </summary>
    public bool Open(string? text)
    {
        if (!IsWebLink(text, out var link))
        {
            _log.Warn($"refused to open link '{MessageText.Cut(text)}': only http and https links are opened");
            return false;
        }
        var now = _clock.GetTimestamp();
        if (_lastOpened.TryGetValue(link!.AbsoluteUri, out var last) && _clock.GetElapsedTime(last, now) < RecentOpening) return false;
        // Counted from the attempt: an opener that fails is not started again on every click either.
        _lastOpened[link.AbsoluteUri] = now;
        try
        {
            _opener.Open(link);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            // A device that cannot open links leaves the game as it was.
            _log.Warn($"could not open link '{MessageText.Cut(link.OriginalString)}': {MessageText.Cut(e.Message, 200)}");
            return false;
        }
    }
}
