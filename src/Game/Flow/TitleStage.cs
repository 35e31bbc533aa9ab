using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>One picture of the title's room: shown once item <see cref="item"/> is collected (or spent, when <see cref="spent"/> is set).</summary>
public sealed class TitleStage
{
    public int item;
    public bool spent;
    public Texture? picture;

    public bool Reached(IPreferenceStore prefs) =>
        spent ? prefs.GetInt(PrefKeys.Spent(item)) == 1 : prefs.GetInt(PrefKeys.Save(item)) != 0;
}
