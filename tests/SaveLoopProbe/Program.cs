// Captures a level over and over until it is killed, so a test can kill it at any point of a write and then look
// at what is left on disk. Usage: SaveLoopProbe <content folder> <data folder> <part count>
using EscapeRoom.Engine;
using EscapeRoom.Game;

var contentRoot = args[0];
var dataFolder = args[1];
var count = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);

using var host = new HeadlessHost(new HeadlessOptions { ContentRoot = contentRoot, DataFolder = dataFolder, MemoryPreferences = true });
var parts = new Button[count];
JsonArchiveControl? archive = null;
host.Load(new CodeScene("level", w =>
{
    var canvas = w.CreateObject("Canvas");
    canvas.AddComponent<Canvas>();
    var room = w.CreateObject("Room", canvas);
    for (var i = 0; i < count; i++) parts[i] = w.CreateObject("Part" + i, room).AddComponent<Button>();
    var level = w.CreateObject("Level", canvas);
    archive = level.AddComponent<JsonArchiveControl>();
    level.AddComponent<LevelControl>().Root = room;
}));
// Starts run here, and with them the restore of whatever the last killed run left.
host.RunFrame();

// Every file has the same checkable shape (parts alternate active, the first k disabled) and, k changing, another length.
void Save(int n)
{
    var k = n * 7 % (count + 1);
    for (var i = 0; i < count; i++)
    {
        parts[i].Enabled = i >= k;
        parts[i].SceneObject.SetActive(i % 2 == n % 2);
    }
    archive!.SaveLevelInfo();
}

Save(0);
Console.Out.WriteLine("ready");
Console.Out.Flush();
for (var n = 1; ; n++) Save(n);
