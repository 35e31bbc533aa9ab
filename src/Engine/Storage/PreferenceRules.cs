namespace EscapeRoom.Engine;

/// <summary>Argument checks shared by the preference stores.</summary>
internal static class PreferenceRules
{
    // SQLite stores text as UTF-8, so a lone surrogate would come back as U+FFFD after a reopen.
    // Refusing it keeps both stores, and the file, saying the same thing.
    public static void CheckText(string text, string paramName)
    {
        ArgumentNullException.ThrowIfNull(text, paramName);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c))
            {
                continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            throw new ArgumentException($"Text has a lone surrogate at index {i}.", paramName);
        }
    }
}
