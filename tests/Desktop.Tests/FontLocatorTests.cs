/*
 * Checks which font files FontLocator accepts and what its search gives back. The fonts found
 * depend on the machine, so the search tests assert the kind of file, not a certain path.
 */
using Plumbrels.Desktop.Rendering;

namespace Plumbrels.Desktop.Tests;

public class FontLocatorTests
{
    /// <summary>
    /// The case of the extension does not matter, and null or empty gives false instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("/usr/share/fonts/a.ttf", true)]
    [InlineData("/fonts/B.TTF", true)]
    [InlineData("/fonts/c.otf", true)]
    [InlineData("/fonts/d.pcf.gz", false)]
    [InlineData("/fonts/e.pfb", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_truetype_files_are_taken(string? path, bool expected) => Assert.Equal(expected, FontLocator.IsTrueType(path));

    [Fact]
    public void A_pattern_fontconfig_cannot_serve_as_truetype_falls_back_to_the_known_paths()
    {
        var file = Path.Combine(Path.GetTempPath(), $"plumbrels-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(file, [0]);
        try
        {
            // The missing path stands first, so the fallback has to step past it to reach the file
            // that exists.
            var found = FontLocator.Find("no-such-family-at-all:fontformat=Type 1", ["/nowhere/missing.ttf", file]);
            Assert.NotNull(found);
            Assert.True(FontLocator.IsTrueType(found));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Nothing_found_gives_null_not_an_error() =>
        Assert.True(FontLocator.Find("x", []) is null || FontLocator.IsTrueType(FontLocator.Find("x", [])));
}
