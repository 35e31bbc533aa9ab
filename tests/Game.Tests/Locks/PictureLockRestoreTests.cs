using EscapeRoom.Engine;
using EscapeRoom.Game.Tests.State;

namespace EscapeRoom.Game.Tests.Locks;

/// <summary>
/// A picture lock whose positions start showing: the snapshot brings back each position's picture but not its
/// index, so the lock must read the index off the picture or the next tap would not step on from what is seen. Each
/// case is played both with the lock's own saved state and as a save from before the locks kept one.
/// </summary>
public sealed class PictureLockRestoreTests : StateTestBase
{
    /// <summary>
    /// The order matters: index n shows Pictures[n], so index 1 is note_2.
    /// </summary>
    private static readonly string[] Pictures = ["mate1/note_1", "mate1/note_2", "mate1/note_3"];

    /// <summary>
    /// Builds a new level at each call, with n = 0 and note_1 agreeing. Any other index after a
    /// reopen therefore comes from the restore.
    /// </summary>
    private static LevelScene Level() => new(new Node("Room", new Node("Closed"), new Node("Opened") { Active = false }, new Node("Panel", new Node("Position") { Picture = "mate1/note_1" })))
    {
        OnBuild = level =>
        {
            var w = level.Room.World;
            var panel = level["Panel"];
            var password = panel.AddComponent<Password>();
            password.Prompt_information = level["Closed"];
            password.xyy_1 = level["Opened"];
            password.xyy_2 = level["Closed"];
            // Answer 2 stands for note_3, two taps away from the start.
            password.num = [new number { n = 0, Answer = 2, num_button = level["Panel/Position"].Image, num_texture = Pictures.Select(p => LevelScene.Texture(w, p)).ToArray() }];
        },
    };

    private static Password Lock(LevelScene level) => level["Panel"].GetComponent<Password>()!;

    // A save from before the locks kept their state has the snapshot alone.
    private static void Save(LevelScene level, bool fromBefore)
    {
        level.Archive.SaveLevelInfo();
        if (fromBefore) level.Room.World.Saves!.RemoveDocument(ArchiveFile.StatesDocumentName, mirrored: false);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_showing_position_takes_its_index_from_the_restored_picture(bool fromBefore)
    {
        var level = Open(NewHost(), Level());
        Lock(level).On_Num(0);
        Save(level, fromBefore);
        CloseHosts();

        var host = NewHost();
        var again = Open(host, Level());
        var image = again["Panel/Position"].Image!;
        Assert.Equal("note_2", image.Texture!.Name);
        Assert.Equal(1, Lock(again).num[0]!.n);

        Lock(again).On_Num(0);
        Assert.Equal("note_3", image.Texture!.Name);
        host.RunSeconds(1);
        Assert.True(again["Opened"].ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restored_picture_the_position_does_not_have_is_put_back_to_the_one_it_holds(bool fromBefore)
    {
        var level = Open(NewHost(), Level());
        level["Panel/Position"].Image!.Texture = LevelScene.Texture(level.Room.World, "mate1/key");
        Save(level, fromBefore);
        CloseHosts();

        var again = Open(NewHost(), Level());
        Assert.Equal("note_1", again["Panel/Position"].Image!.Texture!.Name);
        Assert.Equal(0, Lock(again).num[0]!.n);
    }
}
