/*
 * Plays level1 through a headless host to check that a half-solved lock survives a restart. The
 * constructor starts the first host; Restart replaces it with another on the same data folder,
 * which carries the saves over. Helpers take paths relative to the room, and Dispose ends the
 * current host before deleting the folder.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>The one-wall room's arrow lock, half turned, the game quit and started again on the same saves.</summary>
public sealed class ArrowLockRestartTests : IDisposable
{
    private const string Room = "/Canvas/Room";
    /// <summary>
    /// The fresh GUID keeps one run from reading another's saves; field initialisers run before the
    /// constructor body, where Start needs this path.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "escape-room-arrows-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host;

    public ArrowLockRestartTests() => host = Start();

    private HeadlessHost Start()
    {
        var h = new HeadlessHost(new HeadlessOptions { DataFolder = dataFolder, Scenes = GameContent.CreateCatalog });
        h.Load("level1");
        h.RunFrames(2);
        return h;
    }

    private void Restart()
    {
        // Disposed first, so two hosts never hold the same folder at once.
        host.Dispose();
        host = Start();
    }

    private SceneObject At(string relative) => host.World.FindPath(Room + "/" + relative) ?? throw new InvalidOperationException($"no {relative}");

    private void Tap(string relative, int times = 1)
    {
        for (var t = 0; t < times; t++) host.Tap(Room + "/" + relative);
    }

    private float[] Turns() => Enumerable.Range(0, 4).Select(i => At("LockPanel/Arrow" + i).Rect.RotationZ).ToArray();

    // The plate comes off with the screwdriver; then the lock under it brings up its panel.
    private void OpenLock()
    {
        Tap("Screwdriver");
        host.Tap("/Canvas/Hud/Zoom/Close");
        host.Tap("/Canvas/Hud/Bar/Screwdriver");
        Tap("DrawerClosed/Plate/PlateTarget");
        Tap("DrawerClosed/LockSpot");
        Assert.True(At("LockPanel").ActiveSelf);
    }

    [Fact]
    public void Half_turned_arrows_come_back_pointing_where_they_were_and_the_rest_of_the_answer_opens_the_drawer()
    {
        OpenLock();
        Tap("LockPanel/Arrow0");
        Tap("LockPanel/Arrow1", 2);
        // Each tap takes off 90 degrees, wrapping at 360: one tap gives 270, two give 180.
        Assert.Equal([270f, 180f, 0f, 0f], Turns());
        Restart();

        // OpenLock is not repeated, so the panel itself must come back open.
        Assert.True(At("LockPanel").ActiveSelf);
        Assert.Equal([270f, 180f, 0f, 0f], Turns());
        // The answer is 1230: only the third arrow is left to turn.
        Tap("LockPanel/Arrow2", 3);
        host.RunSeconds(1);
        Assert.True(At("DrawerOpen").ActiveSelf);
        Assert.False(At("DrawerClosed").ActiveSelf);
        Assert.False(At("LockPanel").ActiveSelf);
    }

    public void Dispose()
    {
        host.Dispose();
        try
        {
            // An IOException, as for a missing folder, is swallowed so that leftovers do not fail
            // the test.
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
