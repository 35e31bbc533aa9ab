namespace EscapeRoom.Engine;

/// <summary>A video the player may watch to its end; its events may arrive on the network's thread.</summary>
public interface IRewardedVideoAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Closed;
    event Action? Completed;

    bool IsLoaded { get; }

    void Load(AdRequest request, string unitId);

    void Show();
}
