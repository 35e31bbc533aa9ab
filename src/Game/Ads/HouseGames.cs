using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>Our other games: the house advertisements of the local ad network and the more-games list show the same three.</summary>
public static class HouseGames
{
    public static IReadOnlyList<HouseAd> All { get; } = new[]
    {
        new HouseAd("The Lighthouse", "https://escape-room.example/games/lighthouse", "Ads/lighthouse"),
        new HouseAd("Clockwork Attic", "https://escape-room.example/games/clockwork-attic", "Ads/clockwork_attic"),
        new HouseAd("Deep Station", "https://escape-room.example/games/deep-station", "Ads/deep_station"),
    };
}
