/*
 * Checks that the command line parser gives either a set of options or an error that names the
 * offending argument. Good lines are compared with a whole expected options object; bad ones come
 * as rows of the culprit followed by the arguments.
 */
namespace EscapeRoom.Desktop.Tests;

public sealed class LaunchOptionsParserTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var result = LaunchOptionsParser.Parse(["--data-dir", "/tmp/saves", "--scene", "level1", "--offline", "--frames", "30", "--screenshot", "/tmp/shot.png"]);

        Assert.Null(result.Error);
        Assert.Equal(new LaunchOptions { DataDir = "/tmp/saves", Scene = "level1", Offline = true, Frames = 30, ScreenshotPath = "/tmp/shot.png" }, result.Options);
        // An empty command line is valid and gives the defaults.
        Assert.Equal(new LaunchOptions(), LaunchOptionsParser.Parse([]).Options);
        Assert.True(LaunchOptionsParser.Parse(["--scene", "x", "--help"]).Options!.ShowHelp);
    }

    [Theory]
    [InlineData("--frames", "--frames", "0")]
    [InlineData("--frames", "--frames", "ten")]
    [InlineData("--frames", "--frames", "-3")]
    [InlineData("--frames", "--frames")]
    [InlineData("--bench", "--bench", "1.5")]
    [InlineData("--scene", "--scene")]
    [InlineData("--data-dir", "--data-dir", "--offline")]
    [InlineData("--screenshot", "--screenshot", "")]
    [InlineData("--fullscreen", "--fullscreen")]
    [InlineData("stray", "--offline", "stray")]
    [InlineData("--bench", "--bench", "10", "--scene", "start")]
    public void A_bad_command_line_is_refused_naming_the_culprit(string culprit, params string[] args)
    {
        var result = LaunchOptionsParser.Parse(args);

        // A refused line yields no options at all, even when part of it was valid, as with
        // --offline before a stray word. An option's name is not taken as the value of the one
        // before it, so --data-dir followed by --offline is an error.
        Assert.Null(result.Options);
        Assert.Contains(culprit, result.Error);
    }
}
