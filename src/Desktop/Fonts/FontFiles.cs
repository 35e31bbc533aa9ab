namespace EscapeRoom.Desktop;

/// <summary>The font files found on this machine; null where none fits.</summary>
public sealed record FontFiles(string? Regular, string? Bold, string? Cjk);
