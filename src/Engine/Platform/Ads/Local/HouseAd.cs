namespace EscapeRoom.Engine;

/// <summary>One of our own games, advertised by the local network: its name, its page and its picture (a resource path).</summary>
public sealed record HouseAd(string Title, string Url, string Picture);
