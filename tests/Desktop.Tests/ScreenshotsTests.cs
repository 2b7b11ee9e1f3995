/*
 * Checks which folder Screenshots picks from XDG_PICTURES_DIR and HOME, and that the next picture
 * path is a .png directly in it. An absolute pictures path wins, while a relative one falls back
 * to Pictures under the home folder. Environment variables belong to the whole process, so the old
 * values are saved first and put back even when an assertion fails.
 */
namespace Plumbrels.Desktop.Tests;

[Collection(ProcessEnvironmentCollection.Name)]
public class ScreenshotsTests
{
    [Theory]
    [InlineData("/srv/shots", "/home/ann", "/srv/shots")]
    [InlineData("relative/shots", "/home/ann", "/home/ann/Pictures")]
    [InlineData("", "/home/ann", "/home/ann/Pictures")]
    [InlineData(null, "/home/bob", "/home/bob/Pictures")]
    public void Screenshots_go_to_the_pictures_folder(string? pictures, string home, string expected)
    {
        var oldPictures = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        var oldHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);
            Environment.SetEnvironmentVariable("HOME", home);
            Assert.Equal(expected, Screenshots.PicturesFolder());
            var next = Screenshots.NextPicturePath();
            Assert.Equal(expected, Path.GetDirectoryName(next));
            Assert.EndsWith(".png", next, StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", oldPictures);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }
}
