using EscapeRoom.Engine;
using Raylib_cs;

namespace EscapeRoom.Desktop;

/// <summary>Uploads pictures to the GPU the first time they are drawn, keeping the handle in the picture's host slot.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly List<Texture2D> uploaded = new();
    private readonly ILog log;

    public TextureCache(ILog log) => this.log = log;

    public int Count => uploaded.Count;

    /// <summary>The GPU texture, or null when the file cannot be loaded (reported once).</summary>
    public Texture2D? Get(Texture texture)
    {
        switch (texture.HostData)
        {
            case GpuTexture gpu: return gpu.Handle;
            case UnloadableTexture: return null;
        }
        var handle = Raylib.LoadTexture(texture.FilePath);
        if (!Raylib.IsTextureValid(handle))
        {
            log.Error($"cannot load picture {texture.ResourcePath} from {texture.FilePath}");
            texture.HostData = new UnloadableTexture();
            return null;
        }
        Raylib.SetTextureFilter(handle, TextureFilter.Bilinear);
        uploaded.Add(handle);
        texture.HostData = new GpuTexture(handle);
        return handle;
    }

    public void Dispose()
    {
        foreach (var t in uploaded) Raylib.UnloadTexture(t);
        uploaded.Clear();
    }

    private sealed record GpuTexture(Texture2D Handle);

    private sealed record UnloadableTexture;
}
