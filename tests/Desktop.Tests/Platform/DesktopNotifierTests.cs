/*
 * Checks that DesktopNotifier passes a title and a message to an external program untouched, and
 * how it behaves when that program is absent. A LaunchRecorder catches the launches, except in the
 * last test, where the real launcher has to fail. The Find tests search a TempFolder given as the
 * PATH.
 */
using Plumbrels.Desktop.Platform;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Desktop.Tests.Platform;

[Collection(ProcessLauncherCollection.Name)]
public class DesktopNotifierTests
{
    private const string Program = "/usr/bin/notify-send";

    /// <summary>
    /// The rows hold text that a shell or an option parser would act on. The empty pair must still
    /// arrive as two arguments.
    /// </summary>
    [Theory]
    [InlineData("Plumbrels", "Your lives are full again")]
    [InlineData("-u critical", "--help")]
    [InlineData("say \"hi\" it's", "$(rm -rf ~); `id` && echo")]
    [InlineData("first line\nsecond line", "a | b > c < d \\ e")]
    [InlineData("", "")]
    public void Title_and_message_are_two_literal_arguments_after_the_options(string title, string message)
    {
        using var launches = new LaunchRecorder();

        Assert.True(new DesktopNotifier(Program).Notify(title, message));

        var info = launches.Single();
        Assert.Equal(Program, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal("", info.Arguments);
        // By convention "--" ends the options, so a title such as "-u critical" is read as text.
        // Each text is its own list entry and needs no quoting.
        Assert.Equal(["--app-name=Plumbrels", "--", title, message], info.ArgumentList);
    }

    [Fact]
    public void A_missing_title_or_message_is_sent_empty()
    {
        using var launches = new LaunchRecorder();

        // Null must turn into an empty string and not be dropped, or the message would move into
        // the title's place.
        new DesktopNotifier(Program).Notify(null!, null!);

        Assert.Equal(["--app-name=Plumbrels", "--", "", ""], launches.Single().ArgumentList);
    }

    [Fact]
    public void No_notifier_on_the_path_is_logged_and_none_is_made()
    {
        using var path = new TempFolder();
        using var log = new LogLines();

        Assert.Null(DesktopNotifier.Find(path.Path));
        Assert.True(log.Has(LogLevel.Info, DesktopNotifier.NotifierName));
    }

    [Fact]
    public void The_notifier_on_the_path_is_found()
    {
        using var path = new TempFolder();
        var program = path.Add(DesktopNotifier.NotifierName);

        Assert.Equal(program, DesktopNotifier.Find(path.Path)?.Program);
    }

    [Fact]
    public void A_notifier_that_went_missing_logs_a_warning_and_says_so()
    {
        using var path = new TempFolder();
        using var log = new LogLines();
        var notifier = new DesktopNotifier(Path.Combine(path.Path, DesktopNotifier.NotifierName));

        // The failed start has to come back as false with a warning, not as an exception.
        Assert.False(notifier.Notify("Plumbrels", "hello"));
        Assert.True(log.Has(LogLevel.Warning, "Could not start"));
    }
}
