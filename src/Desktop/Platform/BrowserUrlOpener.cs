using System.Diagnostics;
using EscapeRoom.Engine;

namespace EscapeRoom.Desktop;

/// <summary>
/// Opens web addresses with the system's opener (xdg-open). Only absolute http and https addresses pass, and the
/// address goes to the opener as one argument with no shell in between, so scene data cannot start anything else.
/// </summary>
public sealed class BrowserUrlOpener : IUrlOpener
{
    public const string OpenerName = "xdg-open";

    private readonly ILog log;
    private readonly string? opener;
    private readonly Action<ProcessStartInfo> start;

    public BrowserUrlOpener(ILog log)
        : this(log, FindOnPath(OpenerName, Environment.GetEnvironmentVariable("PATH")), StartDetached)
    {
    }

    /// <param name="opener">The opener's full path, or null where the system has none.</param>
    /// <param name="start">Starts a prepared process.</param>
    public BrowserUrlOpener(ILog log, string? opener, Action<ProcessStartInfo> start)
    {
        this.log = log;
        this.opener = opener;
        this.start = start;
    }

    public void Open(string url)
    {
        if (WhyRefused(url) is { } reason)
        {
            log.Error($"not opening {Printable(url)}: {reason}");
            return;
        }
        if (opener is null)
        {
            log.Info($"not opening {url}: no {OpenerName} on this system");
            return;
        }
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(new Uri(url, UriKind.Absolute).AbsoluteUri);
        try
        {
            start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Error($"cannot open {url}: {e.Message}");
        }
    }

    /// <summary>Null for an absolute http or https address with a host; otherwise why it is refused.</summary>
    public static string? WhyRefused(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "empty address";
        foreach (var c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return "the address holds a control character or white space";
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "not an absolute address";
        // On Unix a bare "/path" parses as an absolute file: address; the scheme check refuses it.
        if (uri.Scheme is not ("http" or "https")) return "only http and https addresses are opened";
        if (string.IsNullOrEmpty(uri.Host)) return "the address names no host";
        return null;
    }

    private static string Printable(string? url) =>
        url is null ? "(null)" : "\"" + string.Concat(url.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString())) + "\"";

    private static void StartDetached(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
    }

    /// <summary>The first executable file of that name in the PATH's folders.</summary>
    public static string? FindOnPath(string name, string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(folder)) continue;
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0)) return candidate;
        }
        return null;
    }
}
