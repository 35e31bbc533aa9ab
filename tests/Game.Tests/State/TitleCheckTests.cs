/*
 * Saves a one-lamp room through one host, closes it, then runs the title's check from a second
 * host on the same data folder. The second host's initial archive carries the version under test,
 * so only the files on disk link the two halves.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.State;

/// <summary>What the title finds of the saved game before it offers Continue.</summary>
public sealed class TitleCheckTests : StateTestBase
{
    private const string Initial = """{"sound":false,"activeSelf":[],"textureName":[],"buttonEnabled":[],"LevelClear":false,"SaveVersion":"V","BundleVersion":3,"OpenNum":0}""";

    // Saved by a game of version 1.2, then the title of a game of this version opens.
    [Theory]
    [InlineData("1.2", false)]
    [InlineData("1.3", true)]
    [InlineData("", false)]
    public void A_save_whose_version_was_raised_since_is_set_aside_as_the_title_opens_and_said_so(string version, bool setAside)
    {
        var first = NewHost();
        var level = Open(first, new LevelScene(new Node("Room", new Node("Lamp"))));
        level["Lamp"].SetActive(false);
        level.Archive.SaveLevelInfo();
        // Must come before the second host: it disposes the first and clears the static instances,
        // while the data folder stays.
        CloseHosts();

        // The quotes are replaced along with the V, so 1.3 goes in as a JSON string but an empty
        // version as a bare null, which leaves the save in place.
        var host = NewHost(ContentWithInitial(Initial.Replace("\"V\"", version.Length == 0 ? "null" : $"\"{version}\"", StringComparison.Ordinal)));
        SavedGame.CheckAtTitle(host.World);

        Assert.Equal(setAside, host.World.SaveHealth.Incompatible is not null);
        // A save set aside no longer counts as present under its own name; its .corrupt neighbour
        // exists instead.
        Assert.Equal(setAside, host.World.Saves!.GetDocumentState(ArchiveFile.DocumentName) != DocumentState.Present);
        Assert.Equal(setAside, File.Exists(ArchivePath + ".corrupt"));
        Assert.Empty(host.Log.Errors);
        if (setAside) Assert.StartsWith("This version cannot continue the saved game", host.World.SaveHealth.TakeNotice());
    }
}
