/*
 * Stores each message in call order behind a level prefix, which Errors and Infos use to pick out
 * their lines and then cut off again.
 */
namespace EscapeRoom.Engine;

/// <summary>Keeps log lines in memory (tests read them); can forward to another log.</summary>
public sealed class MemoryLog : ILog
{
    private readonly ILog? inner;
    private readonly List<string> lines = new();

    public MemoryLog(ILog? inner = null) => this.inner = inner;

    public IReadOnlyList<string> Lines => lines;
    /// <summary>
    /// Evaluated anew on each enumeration; "error: " is 7 characters, so "error: disk full" yields
    /// "disk full".
    /// </summary>
    public IEnumerable<string> Errors => lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).Select(l => l[7..]);
    public IEnumerable<string> Infos => lines.Where(l => l.StartsWith("info: ", StringComparison.Ordinal)).Select(l => l[6..]);

    public void Info(string message)
    {
        lines.Add("info: " + message);
        inner?.Info(message);
    }

    public void Error(string message)
    {
        lines.Add("error: " + message);
        inner?.Error(message);
    }
}
