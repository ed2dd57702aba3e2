/*
 * Checks that the culture LanguageCulture.Of returns for a language code writes decimals and
 * thousands as expected, and that the unknown code "xx" gets the same forms as English.
 */
using Showroom.Models;

namespace Showroom.ContentBuilder.Tests;

public sealed class LanguageCultureTests
{
    [Theory]
    [InlineData("de", "30,8", "2.450")]
    [InlineData("en", "30.8", "2,450")]
    [InlineData("fr", "30,8", "2 450")]
    [InlineData("ru", "30,8", "2 450")]
    [InlineData("ja", "30.8", "2,450")]
    [InlineData("xx", "30.8", "2,450")]
    public void Numbers_are_written_as_the_language_writes_them(string language, string decimals, string thousands)
    {
        var culture = LanguageCulture.Of(language);

        // The pattern's point stands for the culture's own decimal separator.
        Assert.Equal(decimals, 30.8.ToString("0.0", culture));
        // Group separators may be any kind of space; compare them as plain spaces.
        Assert.Equal(thousands, 2450.ToString("#,0", culture).Replace('\u00A0', ' ').Replace('\u202F', ' '));
    }
}
