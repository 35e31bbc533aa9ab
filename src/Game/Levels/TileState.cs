namespace EscapeRoom.Game;

/// <summary>What a level's tile on the title shows.</summary>
public enum TileState
{
    Locked,
    Open,
    InProgress,
    Escaped,
}
