using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>Plays the clip "endstart" of its own object on a tap.</summary>
public sealed class PlayAnimition : Component
{
    public const string Clip = "endstart";

    public Animation? myanimator;

    protected override void Start() => myanimator = SceneObject.GetComponent<Animation>();

    public void OnbuttonClick() => myanimator?.Play(Clip);
}
