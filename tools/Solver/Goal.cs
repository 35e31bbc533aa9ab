/*
 * Parse turns a goal's text into a test once, and ReachedIn runs that test afresh on whichever
 * world it is given.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Solver;

/// <summary>The end of a room: an object shown ("shown:/Canvas/Room/Escaped") or a preference reached ("pref:level>=2").</summary>
public sealed class Goal
{
    private readonly Func<World, bool> reached;

    private Goal(string text, Func<World, bool> reached)
    {
        Text = text;
        this.reached = reached;
    }

    public string Text { get; }

    public bool ReachedIn(World world) => reached(world);

    public static Goal Parse(string text)
    {
        if (text.StartsWith("shown:", StringComparison.Ordinal))
        {
            var path = text["shown:".Length..];
            // The path is looked up at each check, and one that finds nothing counts as not
            // reached.
            return new Goal(text, w => w.FindPath(path) is { ActiveInHierarchy: true });
        }
        // In "pref:level>=2" the ">=" is at 10, so the key is characters 5 to 9 and the least
        // value 2; at 5 the key would be empty, and the text is refused.
        if (text.StartsWith("pref:", StringComparison.Ordinal) && text.IndexOf(">=", StringComparison.Ordinal) is var at and > 5
            && int.TryParse(text[(at + 2)..], System.Globalization.CultureInfo.InvariantCulture, out var least))
        {
            var key = text[5..at];
            return new Goal(text, w => w.Preferences.GetInt(key) >= least);
        }
        throw new FormatException($"a goal is \"shown:/Path/To/Object\" or \"pref:key>=number\", not \"{text}\"");
    }

    public override string ToString() => Text;
}
