namespace EscapeRoom.Game;

/// <summary>
/// The archive record: what the level looks like. Its JSON form has exactly these eight keys in this order;
/// <see cref="GameInfoJson"/> reads and writes it.
/// </summary>
public sealed class GameInfo
{
    public bool sound;
    public bool[]? activeSelf;
    public string[]? textureName;
    public string[]? buttonEnabled;
    public bool LevelClear;
    public string? SaveVersion;
    public int BundleVersion;
    public int OpenNum;

    /// <summary>The record a component holds before anything is loaded: empty arrays and text, as scene data gives it.</summary>
    public static GameInfo Empty() => new()
    {
        activeSelf = Array.Empty<bool>(),
        textureName = Array.Empty<string>(),
        buttonEnabled = Array.Empty<string>(),
        SaveVersion = "",
    };
}
