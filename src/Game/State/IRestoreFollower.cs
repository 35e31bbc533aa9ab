namespace EscapeRoom.Game;

/// <summary>
/// A component whose memory must agree with the pictures a restore has just put back (a lock reading its entry off
/// what it shows). Called once the snapshot has been applied to the level.
/// </summary>
public interface IRestoreFollower
{
    void AfterRestore();
}
