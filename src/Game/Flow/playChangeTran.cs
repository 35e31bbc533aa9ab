using System.Collections;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>Shows an object while the clip "changeTransparency" plays, for 5.5 seconds from each start.</summary>
public sealed class playChangeTran : Component
{
    public const string Clip = "changeTransparency";
    public const double ShownSeconds = 5.5;

    public Animation? anim;
    public SceneObject? obj;

    protected override void OnEnabled() => playchangetran();

    public void playchangetran() => StartRoutine(waitanimtion());

    public IEnumerator waitanimtion()
    {
        obj?.SetActive(true);
        anim?.Play(Clip);
        yield return Wait.Seconds(ShownSeconds);
        obj?.SetActive(false);
    }
}
