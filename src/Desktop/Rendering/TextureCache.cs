using System.Collections.Concurrent;
using EscapeRoom.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace EscapeRoom.Desktop;

/// <summary>
/// Uploads pictures to the GPU the first time they are drawn, keeping the handle in the picture's host slot.
/// Pictures can be decoded beforehand on any thread (<see cref="Decode"/>), so the upload on the window's thread is
/// all that is left for the frame that first shows them; a picture drawn while its decoding is still under way
/// waits for that decoding rather than doing it a second time.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly List<Texture2D> uploaded = new();
    private readonly ConcurrentDictionary<Texture, Image> decoded = new();
    // Set once a picture's decoding has ended, with or without a picture.
    private readonly ConcurrentDictionary<Texture, ManualResetEventSlim> decoding = new();
    private readonly ILog log;

    public TextureCache(ILog log) => this.log = log;

    public int Count => uploaded.Count;

    /// <summary>Decodes pictures not yet on the GPU; safe off the window's thread (no GPU work happens here).</summary>
    public void Decode(IEnumerable<Texture> textures)
    {
        // Side by side: one large picture would otherwise hold up all the small ones behind it.
        Parallel.ForEach(textures, texture =>
        {
            var ended = new ManualResetEventSlim();
            if (texture.HostData is not null || !decoding.TryAdd(texture, ended)) return;
            try
            {
                var image = Raylib.LoadImage(texture.FilePath);
                if (!Raylib.IsImageValid(image) || !decoded.TryAdd(texture, image)) Raylib.UnloadImage(image);
            }
            finally
            {
                ended.Set();
            }
        });
    }

    /// <summary>
    /// Puts one picture decoded ahead on the GPU, if any waits: called between frames with time to spare, so the
    /// pictures of a scene loading in the background are uploaded before its first frame needs them.
    /// </summary>
    public bool UploadOneWaiting()
    {
        foreach (var texture in decoded.Keys)
        {
            if (texture.HostData is null)
            {
                Get(texture);
                return true;
            }
        }
        return false;
    }

    /// <summary>The GPU texture, or null when the file cannot be loaded (reported once).</summary>
    public Texture2D? Get(Texture texture)
    {
        switch (texture.HostData)
        {
            case GpuTexture gpu: return gpu.Handle;
            case UnloadableTexture: return null;
        }
        Texture2D handle;
        if (!decoded.ContainsKey(texture) && decoding.TryGetValue(texture, out var ended)) ended.Wait();
        if (decoded.TryRemove(texture, out var image))
        {
            handle = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        else
        {
            handle = Raylib.LoadTexture(texture.FilePath);
        }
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
        foreach (var image in decoded.Values) Raylib.UnloadImage(image);
        decoded.Clear();
    }

    private sealed record GpuTexture(Texture2D Handle);

    private sealed record UnloadableTexture;
}
