using System.Numerics;
using CarWash.Desktop;
using CarWash.Drawing;
using Engine.Content;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Texts;
using Engine.UI;
using Game.Core;
using Xunit;

namespace Desktop.Tests.Drawing;

/// <summary>
/// Every label of every scene, in every language and a pseudo-language 40% longer, in 16:9, 16:10 and 4:3
/// windows: drawn no smaller than the fit allows, inside its box, its box on the screen and inside the panel it
/// sits on, touching no other label, no other button and no panel but those it is drawn on.
/// </summary>
public sealed class LabelFitTests
{
    private static readonly (int Width, int Height)[] WindowShapes = [(1280, 720), (1920, 1080), (1280, 800), (1440, 900), (1024, 768), (800, 600)];

    private static readonly string[] Shipped = ["en", "de", "fr", "es", "it", "pt-BR", "nl", "pl", "tr", "ru"];

    public static TheoryData<string> Languages => [.. Shipped, PseudoLanguage.Code];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_fits_its_box_and_touches_nothing_else_in_every_scene_and_window_shape(string language)
    {
        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        var measure = FontMetrics.Read(FontBytes.ShippedPath);
        content.Texts.Measure = measure;
        if (language == PseudoLanguage.Code) content.Texts.Add(PseudoLanguage.Make(content.Texts.Find(TextLibrary.English)!));
        Assert.True(content.Texts.Use(language));
        var faults = new List<string>();
        for (var scene = 0; scene < content.Scenes.Count; scene++)
        {
            var world = new World(content, seed: 1);
            world.LoadFirstScene(scene);
            var labels = world.Objects.All.Select(o => o.Get<UIText>()).OfType<UIText>().Where(t => t.BoxWidth > 0f).ToList();
            var buttons = world.Objects.All.Where(o => o.Get<UIButton>() is not null && o.Get<Renderer>() is not null).ToList();
            var panels = world.Objects.All.Where(o => o.Get<UIImage>() is not null).ToList();
            foreach (var (width, height) in WindowShapes)
            {
                world.Camera.ViewportSize = Letterbox.Fit(width, height).Size;
                var screen = new Bounds2D(new Vector2(-world.Camera.HalfWidth, -world.Camera.HalfHeight), new Vector2(world.Camera.HalfWidth, world.Camera.HalfHeight));
                foreach (var label in labels)
                {
                    var where = $"{language}, scene {scene}, {width}x{height}: '{label.Object.Name}' (\"{label.Text}\")";
                    var natural = label.NaturalWidth(measure);
                    if (!TextFit.Fits(natural, label.BoxWidth))
                    {
                        faults.Add($"{where} needs {label.BoxWidth / natural:0.00} of its size to fit its box of {label.BoxWidth}, less than {TextFit.MinimumScale}");
                    }
                    var box = label.Box;
                    if (!Inside(label.Bounds, box)) faults.Add($"{where} reaches out of its box");
                    if (!Inside(box, screen)) faults.Add($"{where} has its box off the screen");
                    if (Ancestors(label.Object).FirstOrDefault(a => a.Get<UIImage>() is not null) is { } panel && !Inside(box, panel.Get<UIImage>()!.Bounds))
                    {
                        faults.Add($"{where} reaches out of its panel '{panel.Name}'");
                    }
                    var layer = Layer(label.Object, screen);
                    foreach (var other in labels.Where(o => o != label && Layer(o.Object, screen) == layer && Overlap(box, o.Box))) faults.Add($"{where} touches the label '{other.Object.Name}'");
                    // The label's own plates (its panel, a badge, card or shadow beside it or its button in their group) are what it is drawn on.
                    var group = Ancestors(label.Object).Prepend(label.Object).Select(a => a.Parent).OfType<SceneObject>().ToList();
                    foreach (var other in buttons.Concat(panels).Where(o => Layer(o, screen) == layer && !Ancestors(label.Object).Contains(o) && !group.Contains(o.Parent!) && Overlap(box, o.Get<Renderer>()!.Bounds)))
                    {
                        faults.Add($"{where} touches '{other.Name}'");
                    }
                }
            }
            world.Shutdown();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void The_pseudo_language_is_every_English_text_40_percent_longer_in_accented_letters()
    {
        var english = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets")).Texts.Find(TextLibrary.English)!;
        var pseudo = PseudoLanguage.Make(english);
        foreach (var (key, entry) in english.Texts)
        {
            var shown = entry.Show(english, 100);
            var longer = pseudo.Texts[key].Show(pseudo, 100);
            // A text that is a number alone (a key of the keypad) has no words to lengthen.
            if (!shown.Any(char.IsLetter))
            {
                Assert.Equal(shown, longer);
                continue;
            }
            Assert.True(longer.Length >= shown.Length * 1.4, $"{key}: \"{longer}\" is not 40% longer than \"{shown}\"");
            Assert.DoesNotContain(longer, c => "aceinosuyz".Contains(c, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The card over the whole screen the object is part of (the grown-ups' gate, with a backdrop that covers the
    /// scene), or null for the scene itself: what is on such a card is laid out against the card alone.
    /// </summary>
    private static SceneObject? Layer(SceneObject obj, Bounds2D screen)
    {
        var top = obj;
        while (top.Parent is not null) top = top.Parent;
        var covers = top.Children.Prepend(top).Any(o => o.Get<UIImage>() is { } backdrop && Inside(screen, backdrop.Bounds));
        return covers ? top : null;
    }

    private static IEnumerable<SceneObject> Ancestors(SceneObject obj)
    {
        for (var parent = obj.Parent; parent is not null; parent = parent.Parent) yield return parent;
    }

    // A hair's tolerance: a box that only shares an edge with another does not touch it.
    private const float Hair = 1e-3f;

    private static bool Inside(Bounds2D inner, Bounds2D outer) =>
        inner.Min.X >= outer.Min.X - Hair && inner.Min.Y >= outer.Min.Y - Hair && inner.Max.X <= outer.Max.X + Hair && inner.Max.Y <= outer.Max.Y + Hair;

    private static bool Overlap(Bounds2D a, Bounds2D b) =>
        a.Min.X < b.Max.X - Hair && b.Min.X < a.Max.X - Hair && a.Min.Y < b.Max.Y - Hair && b.Min.Y < a.Max.Y - Hair;
}
