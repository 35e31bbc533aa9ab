namespace EscapeRoom.Engine;

/// <summary>A test asked for a tap that no player could make.</summary>
public sealed class TapRefusedException : Exception
{
    public TapRefusedException(string message) : base(message) { }
}
