/*
 * Holds two shared read-only colours: white, and an opaque 40% grey.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

public static class ItemColors
{
    public static readonly Color InBar = Color.White;
    public static readonly Color Spent = new(0.4f, 0.4f, 0.4f, 1f);
}
