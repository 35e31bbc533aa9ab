using System.Numerics;
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// A careless player in the lock room: presses anywhere, loses the window now and then, restarts. Nothing may throw
/// or log an error, and every lock shows what it holds, after every restart too.
/// </summary>
public sealed class LockRoomRandomPlayTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "escape-room-lockplay-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_presses_pauses_and_restarts_keep_every_lock_showing_what_it_holds(int seed)
    {
        var random = new Random(seed);
        var rung = false;
        for (var session = 0; session < 4; session++)
        {
            using var host = new HeadlessHost(new HeadlessOptions { DataFolder = dataFolder, Scenes = GameContent.CreateCatalog });
            host.Load("lockroom");
            host.RunFrames(2);
            AssertLocksShowWhatTheyHold(host.World, rung);
            for (var press = 0; press < 300; press++)
            {
                // Mostly a control the player can see, sometimes anywhere at all.
                var controls = Tappable(host);
                if (controls.Count > 0 && random.Next(4) > 0) host.Tap(controls[random.Next(controls.Count)]);
                else host.PressAt(new Vector2(random.Next(host.Platform.Width), random.Next(host.Platform.Height)));
                if (random.Next(20) == 0)
                {
                    host.Pause();
                    host.Resume();
                }
                host.RunFrames(random.Next(1, 30));
                // A press on the way out ends this visit; the next session comes back.
                if (host.World.ActiveScene.Name != "lockroom") break;
            }
            rung |= host.Audio.HeardOneShots.Any(e => e.Clip == "17_bell");
            if (host.World.ActiveScene.Name == "lockroom") AssertLocksShowWhatTheyHold(host.World, rung);
            Assert.Empty(host.Log.Errors);
            GameInfoJson.Read(File.ReadAllText(Path.Combine(dataFolder, "ArchiveFile.Json")));
        }
    }

    private static List<SceneObject> Tappable(HeadlessHost host)
    {
        var found = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            if (!o.ActiveInHierarchy) return;
            if (o.Button is not null && o.Name != "ToTitle" && host.WhyNotTappable(o, out _) is null) found.Add(o);
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var root in host.World.Roots) Walk(root);
        return found;
    }

    private static void AssertLocksShowWhatTheyHold(World world, bool rung)
    {
        T Lock<T>(string path) where T : Component => world.FindPath(LockRoom.Room + "/" + path)!.GetComponent<T>()!;

        foreach (var disk in Lock<Password_lock>("DisksPanel").Disk)
        {
            for (var i = 0; i < 10; i++)
            {
                Assert.Equal("_" + (((i + disk!.num) % 10) + 10) % 10, disk.number[i]!.Texture!.Name);
            }
        }
        foreach (var position in Lock<Password>("PicturesPanel").num)
        {
            var image = position!.num_button!;
            if (image.Color.A > 0) Assert.Same(position.num_texture[position.n], image.Texture);
        }
        var letters = Lock<Letter_pass>("LettersPanel");
        foreach (var wheel in letters.Le)
        {
            Assert.Contains(wheel!.Direction!.Value, new[] { wheel.Letter_num[wheel.number], letters.Lock_name });
        }

        // The door opens only when the bell asks it to, however often the window loses focus.
        var door = world.FindPath(LockRoom.Room + "/DoorOpen")!;
        Assert.Equal(!door.ActiveSelf, world.FindPath(LockRoom.Room + "/DoorClosed")!.ActiveSelf);
        if (!rung) Assert.False(door.ActiveSelf, "the door opened without the bell");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
