using System.ComponentModel;
using Engine.Platform;
using Engine.Texts;
using Game.Core;

namespace CarWash.Desktop;

/// <summary>
/// The About line of the pause and settings panel: the game's version and, in a package, the third-party notices it
/// carries, opened in the system's viewer when the line is clicked. The notices sit with the shipped files (beside
/// the Linux program, in a Mac app's Resources) or one folder above them (on Windows, where the shipped files have a
/// folder of their own). A build from source has none: its line shows the version alone. Like a web link, the notices
/// open once while their last opening is recent, however fast the line is clicked.
/// </summary>
internal sealed class AboutGame
{
    public const string NoticesFile = "THIRD-PARTY-NOTICES.txt";

    private readonly TimeProvider _clock;
    private long? _lastOpened;
    private string _text = "";
    private TextLibrary? _textsOfText;
    private int _textsVersion = -1;

    private AboutGame(string? noticesPath, TimeProvider clock)
    {
        _clock = clock;
        NoticesPath = noticesPath;
    }

    /// <summary>The game's version, as its packages are named: "1.0.0".</summary>
    public static string Version { get; } = typeof(AboutGame).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>The notices to open, or null when the game has none.</summary>
    public string? NoticesPath { get; }

    /// <summary>
    /// What the line says in the language <paramref name="texts"/> uses: "Version 1.0.0 · About and licences". Made
    /// again only when the language changes, as the panel asks for it every frame it is drawn.
    /// </summary>
    public string Text(TextLibrary texts)
    {
        if (texts == _textsOfText && texts.Version == _textsVersion) return _text;
        var version = $"{texts.Text(HostTexts.Version)} {Version}";
        _text = NoticesPath is null ? version : $"{version} · {texts.Text(HostTexts.AboutAndLicences)}";
        _textsOfText = texts;
        _textsVersion = texts.Version;
        return _text;
    }

    /// <summary>The About line of a game whose shipped files are in <paramref name="shippedFolder"/>.</summary>
    public static AboutGame For(string shippedFolder, TimeProvider? clock = null)
    {
        clock ??= TimeProvider.System;
        var folder = Path.GetFullPath(shippedFolder);
        foreach (var candidate in new[] { folder, Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(folder)) })
        {
            if (candidate is null) continue;
            var path = Path.Combine(candidate, NoticesFile);
            if (File.Exists(path)) return new AboutGame(path, clock);
        }
        return new AboutGame(null, clock);
    }

    /// <summary>Hands the notices to <paramref name="viewer"/> unless there are none or they were opened just now; whether it did.</summary>
    public bool OpenNotices(ILinkOpener viewer)
    {
        if (NoticesPath is null) return false;
        var now = _clock.GetTimestamp();
        if (_lastOpened is { } last && _clock.GetElapsedTime(last, now) < ExternalLinks.RecentOpening) return false;
        _lastOpened = now;
        try
        {
            viewer.Open(new Uri(NoticesPath));
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception or IOException)
        {
            // A system with no viewer for the file leaves the game as it was.
            return false;
        }
    }
}
