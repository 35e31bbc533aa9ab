using System.Diagnostics;
using EscapeRoom.Engine;

namespace EscapeRoom.Desktop;

/// <summary>Opens web addresses in the user's browser through xdg-open.</summary>
public sealed class BrowserUrlOpener : IUrlOpener
{
    private readonly ILog log;

    public BrowserUrlOpener(ILog log) => this.log = log;

    public void Open(string url)
    {
        // Only web addresses: a scene's data must not be able to start programs.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Error($"not opening \"{url}\": not a web address");
            return;
        }
        try
        {
            using var process = Process.Start(new ProcessStartInfo("xdg-open", uri.AbsoluteUri) { UseShellExecute = false });
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            log.Error($"cannot open {uri}: {e.Message}");
        }
    }
}
