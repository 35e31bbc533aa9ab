using System.Collections.Concurrent;
using EscapeRoom.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace EscapeRoom.Desktop;

/// <summary>
/// Uploads pictures to the GPU the first time they are drawn, keeping the handle in the picture's host slot.
/// Pictures are decoded beforehand on other threads (<see cref="DecodeSoon"/>, <see cref="Decode"/>), so the upload on
/// the window's thread is all that is left for the frame that first shows them; a picture drawn while its decoding
/// is still under way waits for that decoding rather than doing it a second time.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>
    /// Pictures decoding at once, in the order they were asked for: one a core unless set lower (start-up keeps to
    /// a few, as the first frame needs only some of its scene's pictures and the window and the scene are being made
    /// on the other cores).
    /// </summary>
    public int Decoders { get; set; } = Environment.ProcessorCount;

    private readonly List<Texture2D> uploaded = new();
    private readonly ConcurrentDictionary<Texture, Image> decoded = new();
    // Set once a picture's decoding has ended, with or without a picture.
    private readonly ConcurrentDictionary<Texture, ManualResetEventSlim> decoding = new();
    private readonly ConcurrentQueue<Texture> waiting = new();
    private readonly ILog log;
    private int decoders;

    public TextureCache(ILog log) => this.log = log;

    public int Count => uploaded.Count;

    /// <summary>Starts decoding a picture on another thread, behind those asked for before it; returns at once.</summary>
    public void DecodeSoon(Texture texture)
    {
        if (texture.HostData is not null || decoding.ContainsKey(texture)) return;
        waiting.Enqueue(texture);
        StartDecoder();
    }

    /// <summary>
    /// Decodes pictures not yet on the GPU, a few at a time, and returns once each has been decoded (here or by
    /// a decoding already under way). Safe off the window's thread: no GPU work happens here.
    /// </summary>
    public void Decode(IEnumerable<Texture> textures)
    {
        Parallel.ForEach(Partitioner.Create(textures, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = Decoders }, texture =>
        {
            if (!DecodeOne(texture) && decoding.TryGetValue(texture, out var ended)) ended.Wait();
        });
    }

    private void StartDecoder()
    {
        if (TryTakeDecoderPlace()) Task.Run(Drain);
    }

    private void Drain()
    {
        while (true)
        {
            while (waiting.TryDequeue(out var texture)) DecodeOne(texture);
            Interlocked.Decrement(ref decoders);
            // A picture queued just as this decoder found the queue empty is taken up here, not left waiting.
            if (waiting.IsEmpty || !TryTakeDecoderPlace()) return;
        }
    }

    private bool TryTakeDecoderPlace()
    {
        while (true)
        {
            var now = Volatile.Read(ref decoders);
            if (now >= Decoders) return false;
            if (Interlocked.CompareExchange(ref decoders, now + 1, now) == now) return true;
        }
    }

    /// <summary>Decodes one picture unless it is on the GPU or its decoding has begun elsewhere; false then.</summary>
    private bool DecodeOne(Texture texture)
    {
        var ended = new ManualResetEventSlim();
        if (texture.HostData is not null || !decoding.TryAdd(texture, ended)) return false;
        try
        {
            var image = Raylib.LoadImage(texture.FilePath);
            // Kept for its upload, unless it could not be read.
            if (!Raylib.IsImageValid(image) || !decoded.TryAdd(texture, image)) Raylib.UnloadImage(image);
        }
        finally
        {
            ended.Set();
        }
        return true;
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
        // Decoded here and now unless that has begun elsewhere, in which case it is waited for.
        if (!decoded.ContainsKey(texture) && !DecodeOne(texture) && decoding.TryGetValue(texture, out var ended)) ended.Wait();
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
