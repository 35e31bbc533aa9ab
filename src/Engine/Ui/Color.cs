namespace EscapeRoom.Engine;

/// <summary>An RGBA colour with float channels in 0..1. Equality is exact, as the game compares colours it set itself.</summary>
public readonly record struct Color(float R, float G, float B, float A)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public override string ToString() => $"({R}, {G}, {B}, {A})";
}
