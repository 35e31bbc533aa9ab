using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>A grid of buttons pressed in order; every pressed button stays lit until the press after the last one puts all out.</summary>
public sealed class Matrix_password : ButtonGridLock
{
    public bool lamp_l;
    public SceneObject? lamp;

    protected override void OnOpeningStarts()
    {
        if (lamp_l) lamp?.SetActive(true);
    }

    /// <summary>
    /// A lamp recorded lit while the lock is still closed was caught between the solving press and the opening; the
    /// sequence it answered is gone, so the lamp goes out with it.
    /// </summary>
    protected override void ReadBackEntry()
    {
        if (lamp_l && lamp is { ActiveSelf: true } && Open is { ActiveSelf: false }) lamp.SetActive(false);
    }

    public override void Validate(SceneValidationContext context)
    {
        base.Validate(context);
        if (lamp_l && lamp is null) context.Error(this, "lamp_l is set but lamp is not");
    }
}
