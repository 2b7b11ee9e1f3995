/*
 * Checks that BrowserOpener hands web addresses to an external program and refuses other schemes.
 * Most launching tests put a LaunchRecorder in place of the process launcher, so nothing starts
 * and the start info can be read back. That hook is shared by the whole process, which is why the
 * class belongs to the launcher collection. The Find tests use a TempFolder as the PATH, and the
 * last test keeps the real launcher to get a real failure.
 */
using Plumbrels.Desktop.Platform;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Desktop.Tests.Platform;

[Collection(ProcessLauncherCollection.Name)]
public class BrowserOpenerTests
{
    /// <summary>
    /// Need not exist on the machine, because the tests that use it never start it.
    /// </summary>
    private const string Program = "/usr/bin/xdg-open";

    [Theory]
    [InlineData("https://example.com/store")]
    [InlineData("HTTP://Example.com/")]
    [InlineData("https://example.com/a;b?c=$(reboot)&d=`id`")]
    [InlineData("https://example.com/it's \"quoted\"")]
    [InlineData("https://example.com/line\nbreak & | > <")]
    [InlineData("http://example.com/--help")]
    public void An_http_address_is_the_openers_one_argument_with_no_shell(string address)
    {
        var uri = new Uri(address);
        using var launches = new LaunchRecorder();

        Assert.True(new BrowserOpener(Program).Open(uri));

        var info = launches.Single();
        Assert.Equal(Program, info.FileName);
        Assert.False(info.UseShellExecute);
        // Process.Start throws when both Arguments and ArgumentList are filled, so this one has to
        // stay empty.
        Assert.Equal("", info.Arguments);
        var argument = Assert.Single(info.ArgumentList);
        Assert.Equal(uri.AbsoluteUri, argument);
        // An argument that begins with "http" cannot be taken for an option of the opener.
        Assert.StartsWith("http", argument, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ssh://example.com")]
    public void Other_schemes_are_refused_with_a_warning(string address)
    {
        using var launches = new LaunchRecorder();
        using var log = new LogLines();

        Assert.False(new BrowserOpener(Program).Open(new Uri(address)));

        Assert.Empty(launches.Started);
        Assert.True(log.Has(LogLevel.Warning, "only http and https"));
    }

    /// <summary>
    /// Uri.Scheme throws on a relative address, so the opener has to settle that case before it
    /// looks at the scheme.
    /// </summary>
    [Fact]
    public void A_relative_address_is_refused()
    {
        using var launches = new LaunchRecorder();

        Assert.False(new BrowserOpener(Program).Open(new Uri("/store", UriKind.Relative)));
        Assert.Empty(launches.Started);
    }

    [Fact]
    public void A_failed_start_is_reported_as_not_opened()
    {
        using var launches = new LaunchRecorder { Succeeds = false };

        Assert.False(new BrowserOpener(Program).Open(new Uri("https://example.com/")));
    }

    [Fact]
    public void No_opener_on_the_path_is_logged_and_none_is_made()
    {
        using var path = new TempFolder();
        using var log = new LogLines();

        Assert.Null(BrowserOpener.Find(path.Path));
        Assert.True(log.Has(LogLevel.Info, BrowserOpener.OpenerName));
    }

    [Fact]
    public void The_opener_on_the_path_is_found()
    {
        using var path = new TempFolder();
        // The file is empty, so Find has to go by its name and place, not its content.
        var program = path.Add(BrowserOpener.OpenerName);

        Assert.Equal(program, BrowserOpener.Find(path.Path)?.Program);
    }

    [Fact]
    public void An_opener_that_went_missing_logs_a_warning_and_opens_nothing()
    {
        // The real launcher: the program is not there, so nothing can start.
        using var path = new TempFolder();
        using var log = new LogLines();
        // Made directly, because Find would give null for this empty folder.
        var opener = new BrowserOpener(Path.Combine(path.Path, BrowserOpener.OpenerName));

        Assert.False(opener.Open(new Uri("https://example.com/")));
        Assert.True(log.Has(LogLevel.Warning, "Could not start"));
    }
}
