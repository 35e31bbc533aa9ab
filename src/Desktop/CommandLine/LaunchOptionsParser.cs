/*
 * Reads the arguments once from left to right, folding each into an immutable options record, and
 * stops at the first one it cannot accept. Options that take a value go through TryText, or
 * through TryCount, which builds on it; both move the shared index past the value they consume. A
 * repeated option overwrites its earlier value, except for taps, which add up in order. Conflicts
 * between options are judged only after the loop, so their order does not matter.
 */
using System.Globalization;

namespace EscapeRoom.Desktop;

/// <summary>Turns the command line into <see cref="LaunchOptions"/>, or a message naming what was wrong.</summary>
public static class LaunchOptionsParser
{
    /// <summary>
    /// Written by hand and not derived from the switch in Parse, so an option added or changed
    /// there must be changed here too.
    /// </summary>
    public const string Usage = """
        Usage: EscapeRoom [options]

          --data-dir PATH     folder for saves, preferences and the log
                              (default: $XDG_DATA_HOME/escape-room or ~/.local/share/escape-room)
          --scene NAME        open this scene instead of the title
          --offline           act as if there were no network
          --frames N          quit after N frames
          --screenshot PATH   write the last frame to PATH (.png, .bmp, .tga)
          --tap PATH          tap the object at PATH (e.g. /Canvas/NewGame); repeatable, one tap every
                              45 frames in order; "wait" skips a turn
          --bench N           draw a benchmark scene for N frames and compare with a bare Raylib loop
          --bare-window       open a bare Raylib window, draw one frame and quit (the yardstick
                              for the game's start-up time)
          --report-first-frame
                              print when the first frame was shown, in nanoseconds of the
                              monotonic clock (for the start-up benchmark, bench/startup.py)
          --help              show this text

        Keys: F11 toggles fullscreen; Esc closes the topmost panel, or leaves when none is open.
        """;

    public static LaunchParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    // Returns at once, so whatever follows is not checked, but a mistake before it
                    // is still reported first.
                    return LaunchParseResult.Ok(options with { ShowHelp = true });
                case "--bare-window":
                    options = options with { BareWindow = true };
                    break;
                case "--report-first-frame":
                    options = options with { ReportFirstFrame = true };
                    break;
                case "--offline":
                    options = options with { Offline = true };
                    break;
                case "--data-dir":
                    // A switch block is one scope: the error variable declared here is the one the
                    // later cases assign, so removing this case means declaring it elsewhere.
                    if (!TryText(args, ref i, arg, out var dir, out var error)) return error;
                    options = options with { DataDir = dir };
                    break;
                case "--scene":
                    if (!TryText(args, ref i, arg, out var scene, out error)) return error;
                    options = options with { Scene = scene };
                    break;
                case "--screenshot":
                    if (!TryText(args, ref i, arg, out var shot, out error)) return error;
                    options = options with { ScreenshotPath = shot };
                    break;
                case "--frames":
                    if (!TryCount(args, ref i, arg, out var frames, out error)) return error;
                    options = options with { Frames = frames };
                    break;
                case "--tap":
                    if (!TryText(args, ref i, arg, out var tap, out error)) return error;
                    options = options with { Taps = [.. options.Taps, tap] };
                    break;
                case "--bench":
                    if (!TryCount(args, ref i, arg, out var bench, out error)) return error;
                    options = options with { BenchFrames = bench };
                    break;
                default:
                    // Arguments are matched whole, so "--frames=10" lands here as an unknown
                    // option; the value must be a separate argument.
                    return LaunchParseResult.Fail(arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument \"{arg}\"");
            }
        }
        if (options.BenchFrames is not null && (options.Scene is not null || options.Frames is not null))
        {
            return LaunchParseResult.Fail("--bench cannot be combined with --scene or --frames");
        }
        return LaunchParseResult.Ok(options);
    }

    /// <summary>
    /// On success the index rests on the value, and the loop's own increment then reaches the next
    /// option: for "--scene room --offline" it goes from 0 to 1 here, then to 2. The error is
    /// filled in beforehand even when the result is true, so callers must look at it only on false.
    /// </summary>
    private static bool TryText(IReadOnlyList<string> args, ref int i, string option, out string value, out LaunchParseResult error)
    {
        value = "";
        error = LaunchParseResult.Fail($"{option} needs a value");
        // Refusing a leading "--" keeps a forgotten value from swallowing the next option, as in
        // "--scene --offline". A single dash is let through as a value.
        if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return false;
        value = args[++i];
        return true;
    }

    private static bool TryCount(IReadOnlyList<string> args, ref int i, string option, out int value, out LaunchParseResult error)
    {
        value = 0;
        if (!TryText(args, ref i, option, out var text, out error)) return false;
        // NumberStyles.None takes digits alone, so "-5", "+5", " 5" and "1,000" fail, as does a
        // number too large for an int. "0" parses but fails the second test, so a count that is
        // set is at least 1.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0) return true;
        error = LaunchParseResult.Fail($"{option} needs a positive whole number, not \"{text}\"");
        return false;
    }
}
