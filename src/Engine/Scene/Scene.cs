namespace EscapeRoom.Engine;

/// <summary>The scene currently shown: its name and its index in the list of scenes.</summary>
public sealed record Scene(string Name, int BuildIndex);
