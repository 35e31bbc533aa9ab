using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>One combination rule of <see cref="ykj"/>: two items, the pictures that stand for them and the combine control.</summary>
public sealed class Deformation
{
    public Texture? ma1;
    public Texture? ma2;
    public SceneObject? ps;
    public SceneObject? prop1;
    public SceneObject? prop2;
    public Texture? driver1;
    public Texture? driver2;
    public bool pa;
    public bool Assemble;
}
