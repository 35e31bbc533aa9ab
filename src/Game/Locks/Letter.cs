using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>One wheel of a letter lock: its label, its symbols in stepping order, the symbol selected now and the one a reset selects.</summary>
public sealed class Letter
{
    public Text? Direction;
    public string[] Letter_num = Array.Empty<string>();
    public int number;
    public int nums;
}
