namespace Game.Core;

/// <summary>
/// The keys of the texts the desktop program draws itself, outside the scenes: the pause and settings panel, the
/// loading screen and the ad overlay. It asks the text tables for them by these names.
/// </summary>
public static class HostTexts
{
    public const string Paused = "pause.title";
    public const string Settings = "settings.title";
    public const string Resume = "pause.resume";
    public const string Close = "settings.close";
    public const string EscapeCloses = "settings.escHint";
    public const string QuitQuestion = "quit.question";
    public const string Yes = "quit.yes";
    public const string No = "quit.no";
    public const string EscapeGoesBack = "quit.escHint";
    public const string Quit = "pause.quit";
    public const string EscapeResumes = "pause.escHint";
    public const string Music = "settings.music";
    public const string Sound = "settings.sound";
    public const string Language = "settings.language";
    public const string PreparingArt = "loading.caption";
    public const string TestAd = "ad.test";

    /// <summary>The grown-ups' gate over an ad, titled as the menu's is.</summary>
    public const string AskAGrownUp = "gate.title";
    public const string OrvaneVideo = "ad.orvaneVideo";

    /// <summary>Shows the seconds left: "Reward in {count} s".</summary>
    public const string RewardIn = "ad.rewardIn";

    /// <summary>Shows the seconds left: "Ends in {count} s".</summary>
    public const string EndsIn = "ad.endsIn";

    public const string EasyCarry = "controls.easyCarry";
    public const string On = "controls.on";
    public const string Off = "controls.off";
    public const string Controls = "controls.title";

    /// <summary>The About line's first word, before the version's number.</summary>
    public const string Version = "about.version";
    public const string AboutAndLicences = "about.licences";

    /// <summary>The controls listed on the panel, a device a few lines; a line whose text starts with a space goes on with the one above.</summary>
    public static readonly string[] ControlLines =
    [
        "controls.mouse",
        "controls.gamepad",
        "controls.gamepadHold",
        "controls.gamepadJump",
        "controls.keyboard",
        "controls.keyboardHold",
        "controls.keyboardBack",
        "controls.mute",
        "controls.easyCarryOn",
        "controls.easyCarryOff",
    ];

    /// <summary>Every key above.</summary>
    public static readonly string[] All =
        [Paused, Settings, Resume, Close, EscapeCloses, QuitQuestion, Yes, No, EscapeGoesBack, Quit, EscapeResumes, Music, Sound, Language, PreparingArt, TestAd, AskAGrownUp, OrvaneVideo, RewardIn, EndsIn, EasyCarry, On, Off, Controls, Version, AboutAndLicences, .. ControlLines];
}
