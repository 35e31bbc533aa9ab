namespace EscapeRoom.Desktop;

/// <summary>The game could not start; the message says why in one line.</summary>
public sealed class StartupException : Exception
{
    public StartupException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
