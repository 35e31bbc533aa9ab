using System.Numerics;
using EscapeRoom.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace EscapeRoom.Desktop;

/// <summary>
/// Shows what the local ad network has on screen over the game: banners, and a full-screen interstitial or
/// rewarded video with its close control. A press on an advertisement belongs to it and never reaches the game.
/// </summary>
public sealed class AdPresenter
{
    private static readonly Color Dim = new(0, 0, 0, 235);
    private static readonly Color RingBack = new(255, 255, 255, 60);
    private static readonly Color RingFront = new(255, 236, 170, 255);
    private static readonly Color ProgressBack = new(0, 0, 0, 150);
    private static readonly Color ProgressFront = new(255, 204, 51, 255);

    private readonly LocalAdNetwork network;
    private readonly ResourceStore resources;
    private readonly TextureCache textures;
    private readonly IUrlOpener urls;
    private readonly ILog log;

    public AdPresenter(LocalAdNetwork network, ResourceStore resources, TextureCache textures, IUrlOpener urls, ILog log)
    {
        this.network = network;
        this.resources = resources;
        this.textures = textures;
        this.urls = urls;
        this.log = log;
    }

    /// <summary>Before the world steps: hands a press on an advertisement to it and takes it from the game.</summary>
    public void HandlePointer(World world, MousePointer pointer)
    {
        foreach (var fault in network.TakeFaults()) log.Error($"ad network: an event handler failed: {fault.Message}");
        var screen = network.Screen;
        if (!pointer.PressedThisFrame || (screen.FullScreen is null && screen.Banners.Count == 0)) return;
        var layout = AdLayout.For(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var at = pointer.Position;
        if (screen.FullScreen is { } shown)
        {
            // The whole window belongs to a full-screen advertisement.
            pointer.Consume();
            if (layout.Hits(AdLayout.Close, at))
            {
                if (network.Clock.Now >= shown.ClosableAt) network.CloseFullScreen();
                return;
            }
            if (layout.Hits(AdLayout.FullScreen, at)) Visit(shown.Creative);
            return;
        }
        for (var i = screen.Banners.Count - 1; i >= 0; i--)
        {
            if (!layout.Hits(AdLayout.Banner(screen.Banners[i].Placement), at)) continue;
            pointer.Consume();
            Visit(screen.Banners[i].Creative);
            return;
        }
    }

    /// <summary>Whether the pointer shows a hand because of an advertisement; null when no advertisement is under it.</summary>
    public bool? HandCursor(World world, Vector2 at)
    {
        var screen = network.Screen;
        if (screen.FullScreen is null && screen.Banners.Count == 0) return null;
        var layout = AdLayout.For(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (screen.FullScreen is { } shown)
        {
            return layout.Hits(AdLayout.Close, at) ? network.Clock.Now >= shown.ClosableAt : layout.Hits(AdLayout.FullScreen, at);
        }
        return screen.Banners.Any(b => layout.Hits(AdLayout.Banner(b.Placement), at)) ? true : null;
    }

    /// <summary>The back key closes a full-screen advertisement once its close control is up, and never reaches the game under it.</summary>
    public bool HandleBackKey()
    {
        if (network.Screen.FullScreen is not { } shown) return false;
        if (network.Clock.Now >= shown.ClosableAt) network.CloseFullScreen();
        return true;
    }

    /// <summary>Draws over the frame the world drew.</summary>
    public void Draw(World world)
    {
        var screen = network.Screen;
        if (screen.FullScreen is null && screen.Banners.Count == 0) return;
        var layout = AdLayout.For(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        foreach (var banner in screen.Banners) DrawPicture(BannerPicture(banner.Creative), layout.ToScreen(AdLayout.Banner(banner.Placement)));
        if (screen.FullScreen is { } shown) DrawFullScreen(shown, layout, network.Clock.Now);
    }

    public static string BannerPicture(HouseAd creative) => creative.Picture + "_banner";

    private void DrawFullScreen(FullScreenAd shown, AdLayout layout, double now)
    {
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Dim);
        var frame = layout.ToScreen(AdLayout.FullScreen);
        if (shown.Kind == FullScreenAdKind.RewardedVideo)
        {
            DrawVideo(shown, frame, layout, now);
        }
        else
        {
            DrawPicture(shown.Creative.Picture, frame);
        }
        DrawClose(shown, layout, now);
    }

    // The video is the creative brought to life: a slow push in, and a beam of light sweeping across it.
    private void DrawVideo(FullScreenAd shown, RectangleF frame, AdLayout layout, double now)
    {
        var t = (float)shown.Progress(now);
        var zoom = 1f + 0.08f * t;
        var w = frame.Width * zoom;
        var h = frame.Height * zoom;
        Raylib.BeginScissorMode((int)frame.X, (int)frame.Y, (int)frame.Width, (int)frame.Height);
        DrawPicture(shown.Creative.Picture, new RectangleF(frame.X - (w - frame.Width) / 2, frame.Y - (h - frame.Height) / 2, w, h));
        var sweep = (float)((now - shown.OpenedAt) / 1.5 % 1.0);
        var beamX = frame.X - frame.Width * 0.3f + sweep * frame.Width * 1.6f;
        Raylib.DrawRectangleGradientH((int)beamX, (int)frame.Y, (int)(frame.Width * 0.15f), (int)frame.Height, new Color(255, 250, 220, 0), new Color(255, 250, 220, 70));
        Raylib.DrawRectangleGradientH((int)(beamX + frame.Width * 0.15f), (int)frame.Y, (int)(frame.Width * 0.15f), (int)frame.Height, new Color(255, 250, 220, 70), new Color(255, 250, 220, 0));
        Raylib.EndScissorMode();
        var bar = layout.ToScreen(AdLayout.Progress);
        Raylib.DrawRectangle((int)bar.X, (int)bar.Y, (int)bar.Width, (int)Math.Max(2, bar.Height), ProgressBack);
        Raylib.DrawRectangle((int)bar.X, (int)bar.Y, (int)(bar.Width * t), (int)Math.Max(2, bar.Height), ProgressFront);
        if (shown.Completed)
        {
            var badge = layout.ToScreen(new RectangleF(660, 390, 600, 300));
            DrawPicture("Ads/reward", badge);
        }
    }

    private void DrawClose(FullScreenAd shown, AdLayout layout, double now)
    {
        var close = layout.ToScreen(AdLayout.Close);
        var centre = new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2);
        var radius = close.Width / 2;
        if (now >= shown.ClosableAt)
        {
            DrawPicture("UI/ad_close", close);
            return;
        }
        // Until the close control comes, a ring runs down the time left.
        var wait = Math.Max(1e-6, shown.ClosableAt - shown.OpenedAt);
        var left = (float)Math.Clamp((shown.ClosableAt - now) / wait, 0, 1);
        Raylib.DrawRing(centre, radius * 0.62f, radius * 0.8f, 0, 360, 48, RingBack);
        Raylib.DrawRing(centre, radius * 0.62f, radius * 0.8f, -90, -90 + 360 * left, 48, RingFront);
    }

    private void DrawPicture(string resourcePath, RectangleF dest)
    {
        if (resources.LoadTexture(resourcePath) is not { } picture || textures.Get(picture) is not { } texture) return;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0, Color.White);
    }

    private void Visit(HouseAd creative)
    {
        log.Info($"advertisement tapped: opening {creative.Url}");
        urls.Open(creative.Url);
    }
}
