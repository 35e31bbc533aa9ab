namespace EscapeRoom.Engine;

/// <summary>A sound from the resources.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string resourcePath, string filePath, double lengthSeconds)
    {
        Name = name;
        ResourcePath = resourcePath;
        FilePath = filePath;
        LengthSeconds = lengthSeconds;
    }

    public string Name { get; }
    public string ResourcePath { get; }
    public string FilePath { get; }
    public double LengthSeconds { get; }

    /// <summary>A slot for the audio host's own handle.</summary>
    public object? HostData { get; set; }

    public override string ToString() => ResourcePath;
}
