using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>One promoted game, as the scene data lists it.</summary>
public sealed class MoreGameInfor
{
    public string AndroidName = "";
    public string AndroidLink = "";
    public Texture? AndroidIcon;
    public string IosName = "";
    public string IosLink = "";
    public Texture? IosIcon;
}
