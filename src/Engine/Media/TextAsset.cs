namespace EscapeRoom.Engine;

/// <summary>A text file from the resources.</summary>
public sealed record TextAsset(string Name, string ResourcePath, string FilePath, string Text);
