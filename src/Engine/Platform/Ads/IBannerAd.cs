namespace EscapeRoom.Engine;

/// <summary>A strip advertisement over the game, shown once loaded until hidden or destroyed.</summary>
public interface IBannerAd
{
    BannerPlacement Placement { get; }

    void Load(AdRequest request);

    void Hide();

    void Destroy();
}
