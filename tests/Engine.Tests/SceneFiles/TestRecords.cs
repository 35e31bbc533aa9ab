/*
 * Plain data types, none of them components, for scene-data fields to hold: a record with an
 * object reference, a class with a list of structs, and a class without a parameterless
 * constructor.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Engine.Tests.SceneData;

#pragma warning disable CS0649

/// <summary>A lock wheel: plain data with an object reference inside.</summary>
internal sealed record SfWheel
{
    public int count;
    public string[] symbols = [];
    public SceneObject? rim;
}

internal sealed class SfArchive
{
    public string title = "";
    public List<SfPoint> entries = new();
}

internal struct SfPoint
{
    public int x;
    public int y;
}

internal sealed class SfNeedsArgs
{
    public SfNeedsArgs(int value) => Value = value;

    public int Value { get; }
}
