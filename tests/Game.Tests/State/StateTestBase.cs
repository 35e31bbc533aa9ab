using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.State;

/// <summary>
/// A data folder of the test's own (so a host can be closed and a fresh one opened on it), the small test content,
/// and the game's static instances cleared around each test.
/// </summary>
public abstract class StateTestBase : IDisposable
{
    private readonly List<HeadlessHost> hosts = new();

    protected StateTestBase()
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "escape-room-state-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        ClearInstances();
    }

    public static string TestContent => Path.Combine(AppContext.BaseDirectory, "State", "TestContent");

    protected string DataFolder { get; }

    /// <summary>Where the archive must live: the data folder followed by "/ArchiveFile.Json".</summary>
    protected string ArchivePath => DataFolder + "/ArchiveFile.Json";

    protected string CorruptPath => ArchivePath + ".corrupt";

    protected byte[] ArchiveBytes() => File.ReadAllBytes(ArchivePath);

    protected GameInfo ReadArchive() => GameInfoJson.Read(File.ReadAllText(ArchivePath));

    /// <summary>A host on this test's data folder with the persistent preference store.</summary>
    protected HeadlessHost NewHost(string? contentRoot = null)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            ContentRoot = contentRoot ?? TestContent,
            DataFolder = DataFolder,
            MemoryPreferences = false,
        });
        hosts.Add(host);
        return host;
    }

    /// <summary>Closes every open host, as quitting the game would; the data folder stays.</summary>
    protected void CloseHosts()
    {
        foreach (var h in hosts) h.Dispose();
        hosts.Clear();
        ClearInstances();
    }

    /// <summary>Loads the level and runs the frame in which its starts (and so the restore) run.</summary>
    protected static LevelScene Open(HeadlessHost host, LevelScene level)
    {
        host.Load(level.Scene);
        host.RunFrame();
        return level;
    }

    protected void WriteArchive(string text) => File.WriteAllText(ArchivePath, text);

    protected void WriteArchive(GameInfo info) => File.WriteAllBytes(ArchivePath, GameInfoJson.WriteBytes(info));

    /// <summary>A content folder made for one test: the test pictures and, unless null, this initial archive text.</summary>
    protected string ContentWithInitial(string? initialText)
    {
        var root = Path.Combine(DataFolder, "content-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(Path.Combine(TestContent, "Resources"), "*.png", SearchOption.AllDirectories))
        {
            var to = Path.Combine(root, Path.GetRelativePath(TestContent, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        Directory.CreateDirectory(Path.Combine(root, "Resources"));
        if (initialText is not null) File.WriteAllText(Path.Combine(root, "Resources", "InitArchiveFile.json"), initialText);
        return root;
    }

    private static void ClearInstances()
    {
        LevelControl.instance = null;
        JsonArchiveControl.instance = null;
        GameManager.instance = null;
        Volume.volume = null;
    }

    public void Dispose()
    {
        CloseHosts();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
