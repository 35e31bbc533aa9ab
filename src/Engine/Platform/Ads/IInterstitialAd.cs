namespace EscapeRoom.Engine;

/// <summary>A full-screen advertisement; its events may arrive on the network's thread.</summary>
public interface IInterstitialAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Closed;

    bool IsLoaded { get; }

    void Load(AdRequest request);

    void Show();

    /// <summary>Releases what is loaded; a creative already on screen stays until the player closes it. A later load works again.</summary>
    void Destroy();
}
