using CarWash.Ads;
using CarWash.Desktop;
using CarWash.Drawing;
using Engine.Texts;
using Game.Core;
using Xunit;

namespace Desktop.Tests.Drawing;

/// <summary>
/// The desktop program's own texts (the pause and settings panel, the loading caption, the ad overlay's labels) in
/// every language and the pseudo-language, in 16:9, 16:10 and 4:3 windows: each fits its box at no less than the
/// fit allows, and the panel's labels stay on the panel, clear of one another and of the buttons they are not on.
/// </summary>
public sealed class HostLabelFitTests
{
    private static readonly (int Width, int Height)[] WindowShapes = [(1280, 720), (1920, 1080), (1280, 800), (1440, 900), (1024, 768), (800, 600)];

    private static readonly PauseChoice[] PanelButtons =
        [PauseChoice.Resume, PauseChoice.Quit, PauseChoice.MusicDown, PauseChoice.MusicUp, PauseChoice.SoundDown, PauseChoice.SoundUp, PauseChoice.LanguagePrevious, PauseChoice.LanguageNext];

    public static TheoryData<string> Languages => [.. new[] { "en", "de", "fr", "es", "it", "pt-BR", "nl", "pl", "tr", "ru" }, PseudoLanguage.Code];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_desktop_program_fits_its_box_in_every_window_shape(string language)
    {
        var texts = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets")).Texts;
        if (language == PseudoLanguage.Code) texts.Add(PseudoLanguage.Make(texts.Find(TextLibrary.English)!));
        Assert.True(texts.Use(language));
        var font = FontMetrics.Read(FontBytes.ShippedPath);
        // As a package has it: with its notices, so the line is at its longest.
        using var shipped = new ScratchDirectory();
        File.WriteAllText(shipped.File(AboutGame.NoticesFile), "notices");
        var about = AboutGame.For(shipped.Path);
        var faults = new List<string>();
        foreach (var (width, height) in WindowShapes)
        {
            var letterbox = Letterbox.Fit(width, height);
            var where = $"{language}, {width}x{height}";
            void Check(string what, string text, float room, float letters)
            {
                var natural = font.Width(text, letters);
                if (!TextFit.Fits(natural, room)) faults.Add($"{where}: {what} \"{text}\" needs {room / natural:0.00} of its size, less than {TextFit.MinimumScale}");
            }

            foreach (var label in PauseLabels.All)
            {
                var box = label.Box(letterbox);
                // The language row shows each language by its own name, whichever language is in use.
                var shown = label.Key is { } key ? [texts.Text(key)] : texts.Tables.Select(t => t.Name);
                foreach (var text in shown) Check(label.Key ?? "the language's name", text, box.Width, label.Height * letterbox.Height);
            }
            // The controls list, a line under the next, each in the column less its indent.
            var column = PauseButtons.ControlsColumn(letterbox);
            var controlLetters = PausePanel.ControlLetters * letterbox.Height;
            if (column.Height / HostTexts.ControlLines.Length < controlLetters) faults.Add($"{where}: the controls list's lines overlap");
            foreach (var key in HostTexts.ControlLines)
            {
                var line = texts.Text(key);
                var indent = line.StartsWith(' ') ? PausePanel.ControlIndent * letterbox.Height : 0f;
                Check(key, line.TrimStart(), column.Width - indent, controlLetters);
            }
            var aboutLine = PauseButtons.Button(letterbox, PauseChoice.About);
            Check("the About line", about.Text(texts), aboutLine.Width, PausePanel.AboutLetters * letterbox.Height);
            Check(HostTexts.PreparingArt, texts.Text(HostTexts.PreparingArt), letterbox.Width * LoadingBar.CaptionWidth, MathF.Max(14f, letterbox.Height * LoadingBar.CaptionHeight));
            foreach (var (key, room, letters) in PausePanel.LabelRooms(letterbox)) Check(key, texts.Text(key), room, letters);
            foreach (var (key, room, letters) in AdOverlay.LabelRooms(letterbox))
            {
                Check(key, texts.TakesCount(key) ? texts.Text(key, 60) : texts.Text(key), room, letters);
            }

            // Each way the panel is shown: its labels on its card, clear of one another and of the buttons shown with them.
            foreach (var view in PauseLabels.Views)
            {
                var asking = view.Contains(PauseLabels.QuitQuestion);
                var card = asking ? PauseButtons.QuestionCard(letterbox) : PauseButtons.Panel(letterbox);
                var shownButtons = asking ? [PauseChoice.QuitYes, PauseChoice.QuitNo] : PanelButtons;
                foreach (var label in view)
                {
                    var name = label.Key ?? "the language's name";
                    var box = label.Box(letterbox);
                    var own = OwnButton(label);
                    if (!Inside(box, card)) faults.Add($"{where}: the box of {name} reaches out of its card");
                    foreach (var other in view.Where(o => o != label && o.Box(letterbox).Overlaps(box))) faults.Add($"{where}: {name} touches {other.Key ?? "the language's name"}");
                    foreach (var button in shownButtons.Where(b => b != own && PauseButtons.Button(letterbox, b).Overlaps(box))) faults.Add($"{where}: {name} touches the {button} button");
                }
            }
            if (!Inside(PauseLabels.AwayBadge.Box(letterbox), PauseButtons.Badge(letterbox))) faults.Add($"{where}: the away badge's text reaches out of it");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>The button a label is written on, or none.</summary>
    private static PauseChoice OwnButton(PauseLabel label) =>
        label == PauseLabels.Resume || label == PauseLabels.Close ? PauseChoice.Resume
        : label == PauseLabels.Quit ? PauseChoice.Quit
        : label == PauseLabels.Yes ? PauseChoice.QuitYes
        : label == PauseLabels.No ? PauseChoice.QuitNo
        : PauseChoice.None;

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;
}
