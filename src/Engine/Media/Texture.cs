namespace EscapeRoom.Engine;

/// <summary>A picture from the resources. One resource path is one object, so identity comparisons hold.</summary>
public sealed class Texture
{
    public Texture(string name, string resourcePath, string filePath, int width, int height)
    {
        Name = name;
        ResourcePath = resourcePath;
        FilePath = filePath;
        Width = width;
        Height = height;
    }

    /// <summary>The file name without extension.</summary>
    public string Name { get; }

    /// <summary>The path it was loaded by ("mate1/key").</summary>
    public string ResourcePath { get; }

    public string FilePath { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>A slot for the drawing host to keep its own handle (a GPU texture) next to the picture.</summary>
    public object? HostData { get; set; }

    public override string ToString() => ResourcePath;
}
