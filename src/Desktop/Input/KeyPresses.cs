namespace EscapeRoom.Desktop;

/// <summary>
/// The keys pressed since the last frame, taken from the window's queue of presses rather than from key states,
/// so a key pressed and released between two frames still counts once.
/// </summary>
public sealed class KeyPresses
{
    private readonly List<int> pressed = new();

    /// <summary>Empties <paramref name="next"/> (which answers 0 when nothing is left) into this frame's presses.</summary>
    public void Poll(Func<int> next)
    {
        pressed.Clear();
        // The queue holds a handful of keys a frame; the bound keeps a misbehaving source from hanging the frame.
        for (var i = 0; i < 64; i++)
        {
            var key = next();
            if (key == 0) break;
            pressed.Add(key);
        }
    }

    public bool Pressed(int key) => pressed.Contains(key);

    /// <summary>How many times the key was pressed in this frame.</summary>
    public int Count(int key)
    {
        var n = 0;
        foreach (var k in pressed) n += k == key ? 1 : 0;
        return n;
    }
}
