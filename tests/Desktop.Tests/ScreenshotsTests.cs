/*
 * Checks where screenshots are saved and what the player is told about it. The folder depends on
 * the environment variables XDG_PICTURES_DIR and HOME, which belong to the whole process, so each
 * test puts back what it changed and the class runs in the collection for such tests.
 */
namespace Plumbrels.Desktop.Tests;

[Collection(ProcessEnvironmentCollection.Name)]
public class ScreenshotsTests
{
    /// <summary>
    /// Only the absolute XDG_PICTURES_DIR is expected to be used; a relative, empty or unset one
    /// falls back to Pictures under HOME.
    /// </summary>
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
            // Setting a variable to null removes it, so one that was unset before the test ends up
            // unset again.
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", oldPictures);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }

    [Fact]
    public void After_F12_the_window_says_where_the_picture_went_for_two_seconds()
    {
        var oldHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            // The notice shortens paths under HOME to ~, so HOME must match the first path and not
            // the second.
            Environment.SetEnvironmentVariable("HOME", "/home/ann");
            Assert.Equal("Screenshot saved: ~/Pictures/Plumbrels_1.png", Screenshots.NoticeFor("/home/ann/Pictures/Plumbrels_1.png", true));
            Assert.Equal("Screenshot saved: /srv/shots/a.png", Screenshots.NoticeFor("/srv/shots/a.png", true));
            Assert.StartsWith("Screenshot not saved: /srv/shots/a.png", Screenshots.NoticeFor("/srv/shots/a.png", false), StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }

        // Posted at 10.0, the text is still there at 11.9 and gone at 12.1.
        var notice = new Rendering.ScreenNotice(null);
        Assert.Null(notice.TextAt(10.0));
        notice.Post("Screenshot saved: a.png", 10.0);
        Assert.Equal("Screenshot saved: a.png", notice.TextAt(11.9));
        Assert.Null(notice.TextAt(12.1));
    }
}
