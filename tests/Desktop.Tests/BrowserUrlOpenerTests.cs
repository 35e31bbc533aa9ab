/*
 * Checks which addresses are passed to the system's opener and what is logged when none is. The
 * opener under test gets a callback that only records the start information, so the tests launch
 * no browser; the last test uses a real process start to provoke a failure. xUnit makes a new
 * instance for each case, so the log and the list of starts begin empty.
 */
using System.Diagnostics;
using EscapeRoom.Engine;

namespace EscapeRoom.Desktop.Tests;

public sealed class BrowserUrlOpenerTests
{
    private readonly MemoryLog log = new();
    private readonly List<ProcessStartInfo> started = new();

    private BrowserUrlOpener Opener(string? opener = "/usr/bin/xdg-open") => new(log, opener, started.Add);

    [Theory]
    [InlineData("https://escape-room.example/games/lighthouse", "https://escape-room.example/games/lighthouse")]
    [InlineData("http://escape-room.example", "http://escape-room.example/")]
    [InlineData("HTTPS://Escape-Room.example/a?b=c&d=e#f", "https://escape-room.example/a?b=c&d=e#f")]
    [InlineData("https://escape-room.example/a;rm%20-rf", "https://escape-room.example/a;rm%20-rf")]
    [InlineData("https://escape-room.example/$(reboot)", "https://escape-room.example/$(reboot)")]
    public void A_web_address_goes_to_the_opener_as_one_argument_without_a_shell(string url, string expected)
    {
        Opener().Open(url);

        var info = Assert.Single(started);
        Assert.Equal("/usr/bin/xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // The address arrives in its normalised form: scheme and host in lower case, and a slash
        // added after a bare host. As one ArgumentList entry, characters such as ; and $( reach
        // the program as plain text.
        Assert.Equal(new[] { expected }, info.ArgumentList);
        Assert.Empty(info.Arguments);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/gnome-calculator")]
    [InlineData("games/lighthouse")]
    [InlineData("escape-room.example/games")]
    [InlineData("ftp://escape-room.example/file")]
    [InlineData("mailto:someone@escape-room.example")]
    [InlineData("https://escape-room.example/a\nb")]
    [InlineData("https://escape-room.example/\u0000")]
    [InlineData("https://escape-room.example/\u001b[2J")]
    [InlineData("https://escape-room.example/a b")]
    [InlineData("https://escape-room.example/a;rm -rf ~")]
    [InlineData("http:///no-host")]
    [InlineData("-https://escape-room.example")]
    public void Anything_else_is_refused_with_a_log_line_and_nothing_is_started(string url)
    {
        Opener().Open(url);

        Assert.Empty(started);
        // Exactly one error line per refusal, and it must hold no control characters even though
        // some of the addresses contain a newline, a NUL or an escape. An address copied raw into
        // the log would fail here.
        var line = Assert.Single(log.Errors);
        Assert.StartsWith("not opening", line);
        Assert.DoesNotContain(line, c => char.IsControl(c));
    }

    [Fact]
    public void Without_an_opener_on_the_system_it_only_logs()
    {
        Opener(opener: null).Open("https://escape-room.example/privacy");

        Assert.Empty(started);
        // A missing opener is reported as information, not as an error, and the message names the
        // program that was looked for.
        Assert.Contains(log.Infos, l => l.Contains("xdg-open"));
        Assert.Null(BrowserUrlOpener.FindOnPath("xdg-open", ""));
        Assert.Null(BrowserUrlOpener.FindOnPath("xdg-open", "relative/bin"));
    }

    [Fact]
    public void An_opener_that_fails_to_start_is_logged_not_thrown()
    {
        // Process.Start throws for a program that does not exist, so this passes only if Open
        // catches the exception and turns it into an error line.
        var opener = new BrowserUrlOpener(log, "/nonexistent/xdg-open", info => Process.Start(info)?.Dispose());

        opener.Open("https://escape-room.example/privacy");

        Assert.Contains(log.Errors, l => l.StartsWith("cannot open https://escape-room.example/privacy"));
    }
}
