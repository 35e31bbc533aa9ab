using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>How the title shows a control that cannot be used yet: its pictures and text, children too, fainter.</summary>
public static class Dimming
{
    /// <summary>Dims <paramref name="o"/> and everything under it but <paramref name="except"/>, keeping <paramref name="alpha"/> of their colour.</summary>
    public static void Dim(SceneObject? o, float alpha, SceneObject? except = null)
    {
        if (o is null || o == except) return;
        if (o.Image is { } image) image.Color = image.Color with { A = image.Color.A * alpha };
        if (o.Text is { } text) text.Color = text.Color with { A = text.Color.A * alpha };
        foreach (var child in o.Children) Dim(child, alpha, except);
    }
}
