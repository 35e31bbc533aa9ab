using System.Net.NetworkInformation;
using EscapeRoom.Engine;

namespace EscapeRoom.Desktop;

/// <summary>
/// Whether a network is up, refreshed every few seconds on a timer thread so the frame never waits for it.
/// Asks the operating system about its interfaces and sends no traffic.
/// </summary>
public sealed class NetworkWatcher : INetworkStatus, IDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(3);
    private readonly Timer? timer;
    private volatile bool reachable;

    public NetworkWatcher(bool offline)
    {
        if (offline) return;
        reachable = Check();
        timer = new Timer(_ => reachable = Check(), null, Interval, Interval);
    }

    public bool IsReachable => reachable;

    private static bool Check()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    public void Dispose() => timer?.Dispose();
}
