/*
 * Checks which code points a font is asked to hold, for the game's set and for added texts.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class FontCodepointsTests
{
    [Theory]
    [InlineData('A')]
    [InlineData('z')]
    [InlineData('0')]
    [InlineData('?')]
    [InlineData('Ж')]
    [InlineData('ё')]
    [InlineData('Ї')]
    [InlineData('«')]
    [InlineData('№')]
    [InlineData('—')]
    public void Game_set_covers_latin_cyrillic_and_punctuation(char c)
    {
        Assert.Contains((int)c, FontCodepoints.Game());
    }

    [Fact]
    public void Texts_add_their_characters_once_in_order_and_skip_control_characters()
    {
        // The base already has A and B. The tab and the lone surrogate are dropped, while U+1F56F,
        // a surrogate pair, counts as one code point.
        var set = FontCodepoints.With([0x41, 0x42], ["BA\u00e9\t", "\U0001F56F x", "\ud800"]);
        Assert.Equal(new[] { 0x20, 0x41, 0x42, 0x78, 0xE9, 0x1F56F }, set);
    }
}
