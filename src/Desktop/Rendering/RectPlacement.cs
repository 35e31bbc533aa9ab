using System.Numerics;

namespace EscapeRoom.Desktop;

/// <summary>A rectangle on screen: centre and size in pixels, clockwise rotation in degrees, and whether it is mirrored.</summary>
public readonly record struct RectPlacement(Vector2 Centre, Vector2 Size, float RotationDegrees, bool Mirrored);
