using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>Small show/hide operations that scene data binds to controls (closing a panel, revealing what a tap uncovers).</summary>
public sealed class SceneActions : Component
{
    public void Show(SceneObject target) => target.SetActive(true);

    public void Hide(SceneObject target) => target.SetActive(false);

    public void Toggle(SceneObject target) => target.SetActive(!target.ActiveSelf);
}
