namespace EscapeRoom.Engine;

/// <summary>Moves a damaged file (or a folder standing where a file belongs) out of the way under a name that no earlier or later failure uses.</summary>
public static class SetAside
{
    /// <summary>Renames <paramref name="path"/> to path+suffix, or path+suffix+".2", ".3"... when taken; returns the new path.</summary>
    public static string Move(string path, string suffix) => Move(path, path, suffix);

    /// <summary>Renames <paramref name="source"/> to the first free name of namedAfter+suffix, namedAfter+suffix+".2"...</summary>
    public static string Move(string source, string namedAfter, string suffix)
    {
        var folderInTheWay = Directory.Exists(source);
        for (var n = 1; ; n++)
        {
            var target = n == 1 ? namedAfter + suffix : $"{namedAfter}{suffix}.{n}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                if (folderInTheWay) Directory.Move(source, target);
                else File.Move(source, target, overwrite: false);
                if (Path.GetDirectoryName(Path.GetFullPath(target)) is { } folder) FolderSync.Flush(folder);
                return target;
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
            {
                // Taken between the check and the move; try the next name.
            }
        }
    }
}
