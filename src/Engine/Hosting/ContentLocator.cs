/*
 * Climbs from the start folder to the root and returns the nearest match, or throws when there is
 * none.
 */
namespace EscapeRoom.Engine;

/// <summary>Finds the shipped content folder from wherever the program runs.</summary>
public static class ContentLocator
{
    public static string Find(string? startFolder = null)
    {
        for (var dir = new DirectoryInfo(startFolder ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // A content folder without Resources is passed over: from /a/b, /a/b/content is tried,
            // then /a/content.
            if (Directory.Exists(Path.Combine(candidate, "Resources"))) return candidate;
        }
        throw new DirectoryNotFoundException($"no content folder (with Resources/) above {startFolder ?? AppContext.BaseDirectory}");
    }
}
