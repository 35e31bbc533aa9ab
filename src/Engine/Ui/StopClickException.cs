namespace EscapeRoom.Engine;

/// <summary>
/// Thrown by a click handler to keep the rest of this click's handlers from running (a reset that failed must not
/// be followed by the scene switch bound after it). Logged as information, not as an error.
/// </summary>
public sealed class StopClickException(string reason) : Exception(reason);
