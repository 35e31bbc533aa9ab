namespace EscapeRoom.Engine;

/// <summary>What one key holds: an int or a string, never both.</summary>
internal readonly record struct PreferenceValue(bool IsText, int Number, string Text)
{
    public static PreferenceValue Of(int number) => new(false, number, "");

    public static PreferenceValue Of(string text) => new(true, 0, text);

    public int AsInt => IsText ? 0 : Number;

    public string AsString => IsText ? Text : "";
}
