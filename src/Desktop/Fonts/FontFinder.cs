using System.Diagnostics;

namespace EscapeRoom.Desktop;

/// <summary>
/// Finds the font files through fontconfig, with the usual Debian paths when fontconfig has no answer. The three
/// questions go out at once and each file is read a single time, for checking and for rasterising alike. With a
/// cache file the last answer stands while its files are unchanged, so a start usually asks fontconfig nothing;
/// <see cref="RefreshCache"/> asks again later, off the start's path, for fonts installed since.
/// </summary>
public static class FontFinder
{
    private const string DejaVuFolder = "/usr/share/fonts/truetype/dejavu/";
    private const string NoFile = "-";

    private static readonly (string Pattern, string FixedPath, char Probe)[] Roles =
    [
        ("DejaVu Sans", DejaVuFolder + "DejaVuSans.ttf", 'A'),
        ("DejaVu Sans:bold", DejaVuFolder + "DejaVuSans-Bold.ttf", 'A'),
        ("Droid Sans Fallback", "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", '当'),
    ];

    /// <param name="cachePath">The cache file, or null to ask every time.</param>
    /// <param name="ask">How to find the files when the cache has no answer; fontconfig unless given.</param>
    public static FontFiles Find(string? cachePath = null, Func<FontFiles>? ask = null)
    {
        if (cachePath is not null && ReadCache(cachePath) is { } cached) return cached;
        var found = (ask ?? AskAll)();
        if (cachePath is not null) WriteCache(cachePath, found);
        return found;
    }

    /// <summary>Asks fontconfig again and rewrites the cache when the answer has changed; for the next start.</summary>
    public static void RefreshCache(string cachePath, Func<FontFiles>? ask = null)
    {
        var found = CacheText((ask ?? AskAll)());
        if (!File.Exists(cachePath) || ReadText(cachePath) != found) WriteText(cachePath, found);
    }

    private static FontFiles AskAll()
    {
        var asked = Roles.Select(r => Task.Run(() => Pick(r.Pattern, r.FixedPath, r.Probe))).ToArray();
        var files = asked.Select(t => t.GetAwaiter().GetResult()).ToArray();
        return new FontFiles(files[0], files[1], files[2]);
    }

    // One line a role: path, length and last write time, so an edited or replaced file is noticed.
    private static FontFiles? ReadCache(string cachePath)
    {
        var lines = ReadText(cachePath)?.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines is null || lines.Length != Roles.Length) return null;
        var files = new FontFile?[Roles.Length];
        for (var i = 0; i < Roles.Length; i++)
        {
            if (lines[i] == NoFile) continue;
            var parts = lines[i].Split('\t');
            if (parts.Length != 3 || !IsFontPath(parts[0]) || Stamp(parts[0]) != $"{parts[1]}\t{parts[2]}") return null;
            files[i] = FontFile.Read(parts[0]);
            if (files[i] is not { } file || !file.Info.Has(Roles[i].Probe)) return null;
        }
        return new FontFiles(files[0], files[1], files[2]);
    }

    private static void WriteCache(string cachePath, FontFiles files) => WriteText(cachePath, CacheText(files));

    private static string CacheText(FontFiles files) =>
        string.Concat(new[] { files.Regular, files.Bold, files.Cjk }.Select(f => (f is null ? NoFile : $"{f.Path}\t{Stamp(f.Path)}") + "\n"));

    private static string? Stamp(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? $"{info.Length}\t{info.LastWriteTimeUtc.Ticks}" : null;
    }

    private static bool IsFontPath(string path) =>
        Path.IsPathRooted(path) && Path.GetExtension(path).ToLowerInvariant() is ".ttf" or ".otf";

    private static string? ReadText(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // A cache that cannot be written only means asking fontconfig again next time.
    private static void WriteText(string path, string text)
    {
        try
        {
            var temporary = path + ".new";
            File.WriteAllText(temporary, text);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    // fontconfig answers every query with its closest match, so a candidate counts only if it has the probe character.
    private static FontFile? Pick(string pattern, string fixedPath, char probe)
    {
        foreach (var candidate in new[] { AskFontconfig(pattern), fixedPath })
        {
            if (candidate is null || !File.Exists(candidate) || !IsFontPath(candidate)) continue;
            if (FontFile.Read(candidate) is { } file && file.Info.Has(probe)) return file;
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
