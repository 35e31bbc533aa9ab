using System.Numerics;

namespace EscapeRoom.Engine;

/// <summary>Screen, pointer, network and URL opener that a test sets by hand.</summary>
public sealed class HeadlessPlatform : IScreen, IPointerInput, INetworkStatus, IUrlOpener
{
    private readonly List<string> openedUrls = new();

    public int Width { get; set; } = 1920;
    public int Height { get; set; } = 1080;
    public bool PressedThisFrame { get; set; }
    public Vector2 Position { get; set; } = new(-1, -1);
    public bool IsReachable { get; set; } = true;
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    public void Open(string url) => openedUrls.Add(url);
}
