using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.State;

/// <summary>Game code that runs while the snapshot is applied: a part switched off by the restore reacts at once.</summary>
public sealed class RestoreCallbackTests : StateTestBase
{
    /// <summary>Runs its action the first time its object is switched off.</summary>
    private sealed class WhenSwitchedOff : Component
    {
        public Action? Then;

        protected override void OnDisabled()
        {
            var then = Then;
            Then = null;
            then?.Invoke();
        }
    }

    /// <summary>Notes by its object's name that the restore told it to follow.</summary>
    private sealed class Follower : Component, IRestoreFollower
    {
        public List<string> Heard = null!;

        public void AfterRestore() => Heard.Add(SceneObject.Name);
    }

    private static LevelScene Level(Action<LevelScene> onLampOff, Action<LevelScene>? build = null) => new(
        new Node("Room",
            new Node("Lamp"),
            new Node("Clock"),
            new Node("Shelf") { Picture = "mate1/key" },
            new Node("Vase") { Active = false },
            new Node("Bell")))
    {
        OnBuild = l =>
        {
            l["Lamp"].AddComponent<WhenSwitchedOff>().Then = () => onLampOff(l);
            build?.Invoke(l);
        },
    };

    // Room, Lamp, Clock, Shelf, Vase, Bell: the lamp goes off, the vase comes on, the shelf shows the note.
    private static GameInfo Record() => new()
    {
        activeSelf = [true, false, true, true, true, true],
        textureName = ["", "", "", "note_1", "", ""],
    };

    [Fact]
    public void Objects_moved_by_a_callback_of_the_apply_still_get_the_entries_they_were_checked_against()
    {
        WriteArchive(Record());

        // Met again under the lamp, the vase would take the clock's entry and push the shelf's picture onto the next.
        var level = Open(NewHost(), Level(l => l["Vase"].SetParent(l["Lamp"])));

        Assert.Equal((false, true, true), (level["Lamp"].ActiveSelf, level["Lamp/Vase"].ActiveSelf, level["Clock"].ActiveSelf));
        Assert.Equal("mate1/note_1", level["Shelf"].Image!.Texture?.ResourcePath);
    }

    [Fact]
    public void What_a_callback_of_the_apply_changes_further_on_is_put_back_as_the_record_has_it()
    {
        WriteArchive(Record());

        // The clock and the bell were as recorded when checked; the shelf differed already.
        var level = Open(NewHost(), Level(l =>
        {
            l["Clock"].SetActive(false);
            l["Bell"].SetActive(false);
            l["Shelf"].Image!.Texture = LevelScene.Texture(l.Room.World, "mate1/note_2");
        }));

        Assert.Equal((true, true), (level["Clock"].ActiveSelf, level["Bell"].ActiveSelf));
        Assert.Equal("mate1/note_1", level["Shelf"].Image!.Texture?.ResourcePath);
    }

    // Whether the clock leaves the room and the shelf learns to follow while the snapshot is applied -> who follows.
    [Theory]
    [InlineData(false, "Clock Bell")]
    [InlineData(true, "Shelf Bell")]
    public void The_followers_are_those_under_the_root_once_the_apply_is_done_in_tree_order(bool moved, string followed)
    {
        WriteArchive(Record());
        var heard = new List<string>();

        Open(NewHost(), Level(
            l =>
            {
                if (!moved) return;
                l["Clock"].SetParent(l.Bar);
                l["Shelf"].AddComponent<Follower>().Heard = heard;
            },
            l =>
            {
                l["Clock"].AddComponent<Follower>().Heard = heard;
                l["Bell"].AddComponent<Follower>().Heard = heard;
            }));

        Assert.Equal(followed.Split(' '), heard);
    }
}
