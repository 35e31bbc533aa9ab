using System.Globalization;
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Solver;

/// <summary>
/// Where a room shows each lock's answer. With them, the solver enters a lock's answer only once the player has seen
/// its clue, as a player would, so it proves each clue can be found before its lock is needed; and the search no longer
/// opens every lock from the start. A clue seen stays known for the rest of the game.
/// </summary>
/// <remarks>
/// A file of lines "PANEL CONDITION": PANEL is the path of the lock's object, CONDITION is "shown:/Path" (the object is
/// on screen) or "picture:/Path=name" (it is on screen showing that picture). "#" starts a comment line.
/// </remarks>
public sealed class Clues
{
    private readonly List<(string Lock, Func<World, bool> Seen)> clues;

    private Clues(List<(string, Func<World, bool>)> clues) => this.clues = clues;

    public static Clues None { get; } = new([]);

    public bool IsEmpty => clues.Count == 0;

    public static Clues Read(string file)
    {
        var found = new List<(string, Func<World, bool>)>();
        var lines = File.ReadAllLines(file);
        for (var n = 0; n < lines.Length; n++)
        {
            var f = lines[n].Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (f.Length == 0 || f[0].StartsWith('#')) continue;
            if (f.Length != 2) throw new FormatException($"{file}:{n + 1}: expected \"PANEL CONDITION\", found \"{lines[n]}\"");
            found.Add((f[0], Parse(f[1]) ?? throw new FormatException(
                $"{file}:{n + 1}: a clue is \"shown:/Path\" or \"picture:/Path=name\", not \"{f[1]}\"")));
        }
        return new Clues(found);
    }

    private static Func<World, bool>? Parse(string condition)
    {
        if (condition.StartsWith("shown:/", StringComparison.Ordinal))
        {
            var path = condition["shown:".Length..];
            return w => w.FindPath(path) is { ActiveInHierarchy: true };
        }
        if (condition.StartsWith("picture:/", StringComparison.Ordinal) && condition.IndexOf('=', StringComparison.Ordinal) is var at and > 9)
        {
            var path = condition["picture:".Length..at];
            var name = condition[(at + 1)..];
            return w => w.FindPath(path) is { ActiveInHierarchy: true, Image.Texture: { } t } && t.Name == name;
        }
        return null;
    }

    /// <summary>Whether entering the answer of the lock on <paramref name="lockPath"/> waits for a clue.</summary>
    public bool Guards(string lockPath) => clues.Any(c => c.Lock == lockPath);

    /// <summary>
    /// What is known once this moment is seen, given what was known before it: the locks' paths, in order. A lock
    /// already open needs its clue no more and counts as known: a search from a player's save would otherwise tell
    /// apart every order in which the clues of the locks behind them are seen again.
    /// </summary>
    public string Known(World world, string before)
    {
        if (clues.Count == 0) return before;
        var known = before.Length == 0 ? new SortedSet<string>(StringComparer.Ordinal) : new SortedSet<string>(before.Split(' '), StringComparer.Ordinal);
        var added = false;
        foreach (var (lockPath, seen) in clues)
        {
            if (!known.Contains(lockPath) && (seen(world) || IsOpen(world, lockPath))) added |= known.Add(lockPath);
        }
        return added ? string.Join(' ', known) : before;
    }

    private static bool IsOpen(World world, string lockPath) =>
        world.FindPath(lockPath)?.Components.Any(c => c is LockPanel { Opened: true }) == true;

    public static bool Knows(string known, string lockPath) =>
        known.Split(' ').Contains(lockPath, StringComparer.Ordinal);

    public override string ToString() => clues.Count.ToString(CultureInfo.InvariantCulture) + " clues";
}
