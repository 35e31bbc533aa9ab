using System.Diagnostics;

namespace EscapeRoom.Desktop;

/// <summary>Finds the font files through fontconfig, with the usual Debian paths when fontconfig has no answer.</summary>
public static class FontFinder
{
    private const string DejaVuFolder = "/usr/share/fonts/truetype/dejavu/";

    public static FontFiles Find() => new(
        Pick("DejaVu Sans", DejaVuFolder + "DejaVuSans.ttf", 'A'),
        Pick("DejaVu Sans:bold", DejaVuFolder + "DejaVuSans-Bold.ttf", 'A'),
        Pick("Droid Sans Fallback", "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", '当'));

    // fontconfig answers every query with its closest match, so a candidate counts only if it has the probe character.
    private static string? Pick(string pattern, string fixedPath, char probe)
    {
        foreach (var candidate in new[] { AskFontconfig(pattern), fixedPath })
        {
            if (candidate is null || !File.Exists(candidate)) continue;
            var ext = Path.GetExtension(candidate).ToLowerInvariant();
            if (ext is not (".ttf" or ".otf")) continue;
            if (TrueTypeInfo.Read(candidate) is { } info && info.Has(probe)) return candidate;
        }
        return null;
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000)) return null;
            return process.ExitCode == 0 && output.Length > 0 ? output.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
