/*
 * Solves a picture lock in one version of a level, then starts the game on an edited version and
 * checks that the lock still shows as opened. Level builds both versions from the same shape, with
 * the names and the picture as parameters. The first start always uses Opened, Closed and note_3,
 * so each case differs from it in one or more of these.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game.Tests.State;

namespace EscapeRoom.Game.Tests.Locks;

/// <summary>
/// A lock solved before an update that renamed what it opens, or what it hides, or the picture of what it opens: the
/// snapshot cannot bring those objects back, and the lock itself must show them opened again.
/// </summary>
public sealed class OpenedLockMigrationTests : StateTestBase
{
    private static LevelScene Level(string opened, string closed, string picture) =>
        new(new Node("Room", new Node(closed), new Node(opened) { Active = false, Picture = picture }, new Node("Panel", new Node("Position") { Picture = "mate1/note_1" })))
        {
            OnBuild = level =>
            {
                var w = level.Room.World;
                var password = level["Panel"].AddComponent<Password>();
                password.Prompt_information = level[closed];
                password.xyy_1 = level[opened];
                password.xyy_2 = level[closed];
                password.num = [new number { n = 0, Answer = 1, num_button = level["Panel/Position"].Image, num_texture = new[] { "mate1/note_1", "mate1/note_2" }.Select(p => LevelScene.Texture(w, p)).ToArray() }];
            },
        };

    /// <summary>
    /// The first row renames the opened object and changes its picture, the second renames the
    /// closed one, and the third keeps both names but changes the picture and removes the old file.
    /// </summary>
    [Theory]
    [InlineData("Shown", "Closed", "mate1/key", false)]
    [InlineData("Opened", "Shut", "mate1/note_3", false)]
    [InlineData("Opened", "Closed", "mate1/note_2", true)]
    public void A_lock_solved_before_the_update_shows_it_opened(string opened, string closed, string picture, bool oldPictureGone)
    {
        var first = NewHost();
        var level = Open(first, Level("Opened", "Closed", "mate1/note_3"));
        // Steps the position from picture 0 to picture 1, which is the answer, so this one press
        // solves the lock.
        level["Panel"].GetComponent<Password>()!.On_Num(0);
        first.RunSeconds(1);
        Assert.True(level["Opened"].ActiveSelf);
        CloseHosts();

        var content = oldPictureGone ? ContentWithInitial(File.ReadAllText(Path.Combine(TestContent, "Resources", "InitArchiveFile.json"))) : null;
        // The picture goes from the content folder made for this case, not from TestContent, which
        // the first start used the names of.
        if (content is not null) File.Delete(Path.Combine(content, "Resources", "mate1", "note_3.png"));
        var host = NewHost(content);
        var again = Open(host, Level(opened, closed, picture));

        Assert.Equal((true, false, false), (again[opened].ActiveSelf, again[closed].ActiveSelf, again["Panel"].ActiveSelf));
        // The texture's name is the path without its folder: "mate1/key" gives "key". The opened
        // object must show the picture of the level as it is now, not the saved one.
        Assert.Equal(picture[(picture.IndexOf('/') + 1)..], again[opened].Image!.Texture!.Name);
        Assert.Empty(host.Log.Errors);
    }
}
