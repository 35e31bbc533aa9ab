using System.Collections.Concurrent;

namespace EscapeRoom.Engine;

/// <summary>
/// Pictures, sounds, texts and animation clips by path without extension, under content/Resources.
/// Cached, so one path is one object. Safe to call from a loading thread.
/// </summary>
public sealed class ResourceStore
{
    // Pictures looked up by this thread while a scene is prepared on it, so the scene can list what it shows.
    [ThreadStatic] private static List<Texture>? collecting;

    private readonly ConcurrentDictionary<string, Lazy<object?>> cache = new();

    public ResourceStore(string contentRoot)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        Root = Path.Combine(ContentRoot, "Resources");
    }

    public string ContentRoot { get; }

    /// <summary>The folder resource paths are relative to.</summary>
    public string Root { get; }

    /// <summary>
    /// Told of each picture looked up, on the thread that looks it up (a window starts decoding it then, while the
    /// rest of the scene is still being read and checked). Must return at once.
    /// </summary>
    public Action<Texture>? PictureLookedUp { get; set; }

    public Texture? LoadTexture(string path)
    {
        var texture = (Texture?)Load("texture:", path, static (file, path) =>
        {
            var (w, h) = MediaHeaders.PngSize(file);
            return new Texture(Path.GetFileNameWithoutExtension(file), path, file, w, h);
        }, ".png");
        if (texture is not null)
        {
            collecting?.Add(texture);
            PictureLookedUp?.Invoke(texture);
        }
        return texture;
    }

    /// <summary>Runs <paramref name="work"/> and lists every picture it looked up on this thread, in first-use order.</summary>
    internal static T CollectingTextures<T>(Func<T> work, out IReadOnlyList<Texture> textures)
    {
        var outer = collecting;
        var list = new List<Texture>();
        collecting = list;
        try
        {
            return work();
        }
        finally
        {
            collecting = outer;
            outer?.AddRange(list);
            textures = list.Distinct().ToList();
        }
    }

    public AudioClip? LoadClip(string path) => (AudioClip?)Load("clip:", path, static (file, path) =>
        new AudioClip(Path.GetFileNameWithoutExtension(file), path, file, file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? MediaHeaders.WavSeconds(file) : 0),
        ".wav", ".ogg");

    public TextAsset? LoadText(string path) => (TextAsset?)Load("text:", path, static (file, path) =>
        new TextAsset(Path.GetFileNameWithoutExtension(file), path, file, File.ReadAllText(file)), ".json", ".txt");

    public AnimationClip? LoadAnimation(string path) => (AnimationClip?)Load("anim:", path, static (file, path) =>
        AnimationClip.Parse(Path.GetFileName(path), File.ReadAllText(file), file), ".anim.json");

    /// <summary>
    /// The file a resource path names, or null when there is none. Paths come from scene and save data, so one that
    /// climbs out of the resource folder is refused rather than followed.
    /// </summary>
    public string? Resolve(string path, params string[] extensions)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path) || path.Contains('\\') || path.Contains('\0')) return null;
        if (path.Split('/').Any(part => part is ".." or "." or "")) return null;
        foreach (var ext in extensions)
        {
            var file = Path.GetFullPath(Path.Combine(Root, path + ext));
            if (!file.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(file)) return file;
        }
        return null;
    }

    private object? Load(string kind, string path, Func<string, string, object> create, params string[] extensions)
    {
        var entry = cache.GetOrAdd(kind + path, _ => new Lazy<object?>(() =>
        {
            var file = Resolve(path, extensions);
            return file is null ? null : create(file, path);
        }));
        return entry.Value;
    }
}
