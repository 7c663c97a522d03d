using CarWash.Drawing;
using Engine.Texts;
using Game.Core;
using Xunit;

namespace Desktop.Tests.Drawing;

/// <summary>The shipped font draws every letter of every language the game speaks, and the text atlas holds each.</summary>
public sealed class FontCoverageTests
{
    [Fact]
    public void The_font_and_its_atlas_have_every_letter_of_every_table_and_of_the_numbers_they_write()
    {
        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        var font = FontMetrics.Read(FontBytes.ShippedPath);
        var atlas = TextPainter.Codepoints().ToHashSet();
        var missing = new List<string>();
        foreach (var table in content.Texts.Tables)
        {
            var shown = table.Texts.Values.SelectMany(e => e.AllForms).Append(table.Name).Append(table.Numbers.Format(1234567890));
            foreach (var c in shown.SelectMany(text => text.Replace(TextEntry.CountMark, "", StringComparison.Ordinal)).Distinct())
            {
                if (!font.Draws(c)) missing.Add($"{table.Code}: the font has no '{c}' (U+{(int)c:X4})");
                if (!atlas.Contains(c)) missing.Add($"{table.Code}: the text atlas has no '{c}' (U+{(int)c:X4})");
            }
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void A_letter_the_font_lacks_is_found_missing()
    {
        var font = FontMetrics.Read(FontBytes.ShippedPath);
        // Hiragana and Devanagari: languages the font does not cover, which a table of them would need.
        Assert.False(font.Draws('あ'));
        Assert.False(font.Draws('क'));
        Assert.True(font.Draws('ж'));
        Assert.True(font.Draws(' '));
    }
}
