namespace EscapeRoom.Engine;

/// <summary>
/// Finds large pictures that catch a tap and answer nothing: a button with no handler in the data and no part that
/// answers taps itself. A player taps such a thing and the game says nothing.
/// </summary>
internal static class DeadSpots
{
    /// <summary>Smaller than this (design units squared, about 150 x 150) a silent button is taken for a detail.</summary>
    public const float LargeArea = 150 * 150;

    public static void Report(IEnumerable<SceneObject> objects, SceneErrors errors)
    {
        foreach (var o in objects)
        {
            if (o.Button is not { } button || o.Image is not { RaycastTarget: true, Texture: not null }) continue;
            var size = o.Rect.Size * o.Rect.LocalScale;
            if (size.X * size.Y < LargeArea) continue;
            if (button.BoundHandlers.Count > 0 || o.Components.Any(c => c is IAnswersTaps)) continue;
            errors.Warn(o.Path, $"a tappable picture of {size.X:0} x {size.Y:0} with nothing bound to its button and no part that answers taps: a tap on it gets no answer");
        }
    }
}
