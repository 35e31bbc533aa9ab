namespace EscapeRoom.Game;

/// <summary>Why a saved room is set aside, which decides what the player is told and what the fresh start keeps.</summary>
public enum SetAsideReason
{
    /// <summary>It cannot be read, or it fails its checks.</summary>
    Damaged,

    /// <summary>It was read, but it was saved from a room laid out otherwise and says nothing that would place it.</summary>
    OtherLayout,

    /// <summary>Its save version was raised on purpose: the initial archive replaces it, keeping the count of openings.</summary>
    OtherVersion,
}
