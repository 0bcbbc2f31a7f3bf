/*
 * Checks the English and Russian text lists against the source tree and the font. The tests read
 * the files in the repository, found through Root, so they judge what is checked in and need no
 * running game. One compares keys in both directions, and the other looks up each character of the
 * texts.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Game.Tests.settings;

public class TextListsTests
{
    /// <summary>
    /// The compiler fills in this source file's own path when the argument is omitted. Three steps
    /// up from settings lead through Game.Tests and tests to the repository root.
    /// </summary>
    private static string Root([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    private static Dictionary<string, List<string>> List(string code) =>
        JsonSerializer.Deserialize<Dictionary<string, List<string>>>(File.ReadAllText(Path.Combine(Root(), "src", "Game", "assets", "Localization", $"i18n_{code}.json")))!;

    [Fact]
    public void Every_key_the_code_uses_is_in_both_lists_and_every_listed_key_is_used()
    {
        var en = List("en");
        var ru = List("ru");
        Assert.Equal(en.Keys.Order(), ru.Keys.Order());
        // The groups are the parts before each key's first dot. A key without a dot makes the
        // slice throw, so the test fails on it.
        var groups = string.Join("|", en.Keys.Select(k => Regex.Escape(k[..k.IndexOf('.')])).Distinct());
        // A key counts as used only when it stands whole, in lower case, between quotes. One put
        // together at run time would be reported as unused.
        var literal = new Regex("\"((?:" + groups + @")\.[a-z0-9_.]+)""");
        var used = Directory.EnumerateFiles(Path.Combine(Root(), "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .SelectMany(f => literal.Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .ToHashSet();
        Assert.Empty(used.Except(en.Keys).Order());
        Assert.Empty(en.Keys.Except(used).Order());
        foreach (var (key, texts) in en.Concat(ru)) Assert.True(texts.Count > 0 && texts.All(t => t != null), key);
    }

    [Fact]
    public void Every_character_of_both_lists_is_in_the_font_and_its_atlas()
    {
        var font = Engine.Rendering.TrueTypeFont.TryLoad(Path.Combine(Root(), "src", "Game", "assets", "Fonts", "DejaVuSans.ttf"), out _)!;
        var atlas = Engine.Rendering.FontCodepoints.Game().ToHashSet();
        // Runes join surrogate pairs into one code point. Control characters below U+0020, such as
        // a line break, are let through without a glyph.
        var missing = List("en").Concat(List("ru")).SelectMany(e => e.Value.SelectMany(t => t.EnumerateRunes().Select(r => (e.Key, Rune: r))))
            .Where(x => x.Rune.Value >= 0x20 && (!atlas.Contains(x.Rune.Value) || !font.HasGlyph(x.Rune.Value)))
            .Select(x => $"{x.Key}: U+{x.Rune.Value:X4} '{x.Rune}'").Distinct().ToList();
        Assert.Empty(missing);
    }
}
