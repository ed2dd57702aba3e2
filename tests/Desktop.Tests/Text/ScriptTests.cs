/*
 * Checks two text rules by example: which characters are drawn with the CJK face, including the
 * full-width comma, and which sprite names may be looked up. Spaces and inner dots are fine in a
 * name; path separators, a leading dot and an empty name are not.
 */
using Showroom.Desktop.Overlay;
using Showroom.Desktop.Text;

namespace Showroom.Desktop.Tests.Text;

public sealed class ScriptTests
{
    [Theory]
    [InlineData('A', false)]
    [InlineData('ß', false)]
    [InlineData('Ж', false)]
    [InlineData('入', true)]
    [InlineData('シ', true)]
    [InlineData('한', true)]
    [InlineData('，', true)]
    public void Cjk_codepoints_go_to_the_cjk_face(char c, bool cjk) => Assert.Equal(cjk, Script.IsCjk(c));

    [Theory]
    [InlineData("button_round", true)]
    [InlineData("Logo 2.0", true)]
    [InlineData("../secret", false)]
    [InlineData("a/b", false)]
    [InlineData(".hidden", false)]
    [InlineData("", false)]
    public void Only_plain_sprite_names_are_looked_up(string name, bool plain) => Assert.Equal(plain, SpriteImages.IsPlainName(name));
}
