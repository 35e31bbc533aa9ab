using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>One digit disk: its offset now (0, -1 ... -9 from a reset), the offset at which it is right, and its faces.</summary>
public sealed class Disk_cipher
{
    public int num;
    public int n;
    public Image?[] number = Array.Empty<Image?>();
}
