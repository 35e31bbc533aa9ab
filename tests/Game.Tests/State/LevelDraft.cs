/*
 * Mutable counterpart of Node: tests build and edit a tree through Add, Copy and Children, then
 * ToNode turns it into the records a LevelScene takes.
 */
namespace EscapeRoom.Game.Tests.State;

/// <summary>A level tree to edit as an update would, before it is built as <see cref="Node"/>s.</summary>
internal sealed class LevelDraft
{
    public string Name { get; set; } = "";
    public bool Active { get; set; } = true;
    public string? Picture { get; set; }
    public bool? Button { get; set; }
    public List<LevelDraft> Children { get; } = new();
    public LevelDraft? Parent { get; private set; }

    public LevelDraft Add(LevelDraft child, int at = int.MaxValue)
    {
        // Detaching comes before clamping because a move within one parent shortens the list: with
        // three children, index 3 becomes 2, the new end. The child must not be an ancestor of
        // this draft, or the parent chain would loop.
        child.Parent?.Children.Remove(child);
        Children.Insert(Math.Clamp(at, 0, Children.Count), child);
        child.Parent = this;
        return child;
    }

    public LevelDraft Copy()
    {
        var copy = new LevelDraft { Name = Name, Active = Active, Picture = Picture, Button = Button };
        foreach (var c in Children) copy.Add(c.Copy());
        return copy;
    }

    public IEnumerable<LevelDraft> All() => Children.SelectMany(c => c.All()).Prepend(this);

    /// <summary>
    /// A draft counts as under itself.
    /// </summary>
    public bool IsUnder(LevelDraft other)
    {
        for (var at = this; at is not null; at = at.Parent)
        {
            if (at == other) return true;
        }
        return false;
    }

    public Node ToNode() => new(Name, Children.Select(c => c.ToNode()).ToArray()) { Active = Active, Picture = Picture, Button = Button };
}
