using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>One position of a picture lock: the picture shown now (-1 blank), the right one, its image and its pictures.</summary>
public sealed class number
{
    public int n;
    public int Answer;
    public Image? num_button;
    public Texture?[] num_texture = Array.Empty<Texture?>();
}
