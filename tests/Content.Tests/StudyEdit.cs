using System.Text.Json.Nodes;
using EscapeRoom.Engine;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// One change a game update might make to the study: what it does to the scene (and to the pictures), where it moved
/// the objects the way through the room or its clues name, and which saved objects it leaves behind.
/// </summary>
internal sealed record StudyEdit(string Name, Action<JsonObject> Scene)
{
    /// <summary>Pictures under mate1 by their new name, each a copy of the old one; the old name is no longer shipped.</summary>
    public (string Old, string New)[] PicturesRenamed { get; init; } = [];

    /// <summary>Paths below /Canvas/Room that now lie elsewhere, old to new ("Walls/Wall0/DrawerOpen" -> "Walls/Wall0/DrawerOut").</summary>
    public (string Old, string New)[] Moved { get; init; } = [];

    /// <summary>The saved identities the update no longer has: the migration may drop these and no others.</summary>
    public string[] Gone { get; init; } = [];

    /// <summary>What the edit changes in the parts the rooms share (parts/room.json), where the study's templates live.</summary>
    public Action<JsonObject>? RoomParts { get; init; }

    /// <summary>What a player does with what the edit brought, once the save has come back on it.</summary>
    public Action<HeadlessHost>? AlsoPlay { get; init; }

    /// <summary>The level's tree is as it was: the snapshot fits it object for object.</summary>
    public bool SameTree { get; init; }

    /// <summary>Saved pictures no longer shipped that the room may have shown: the only lines about them that may be logged.</summary>
    public string[] PicturesGone => PicturesRenamed.Select(p => p.Old).ToArray();

    /// <summary>A path of the room as it was, where this update has it now.</summary>
    public string Where(string path)
    {
        foreach (var (old, now) in Moved)
        {
            var from = StudyRoute.Room + "/" + old;
            if (path == from || path.StartsWith(from + "/", StringComparison.Ordinal)) return StudyRoute.Room + "/" + now + path[from.Length..];
        }
        return path;
    }

    public override string ToString() => Name;
}
