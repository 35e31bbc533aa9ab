/*
 * Checks that the intro story opens only for a new game, which is told from a continued one by the
 * archive file. Open builds a hidden intro with two pages and an arrow control, then runs the
 * frame in which NewGameIntro decides.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Flow;

public sealed class NewGameIntroTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the host is not shared between
    /// them.
    /// </summary>
    private readonly HeadlessHost host = TestGame.Host();
    private SceneObject intro = null!;
    private SceneObject arrow = null!;

    public void Dispose() => host.Dispose();

    private void Open()
    {
        host.Load(new CodeScene("level", w =>
        {
            var canvas = TestGame.Canvas(w);
            arrow = TestGame.Tappable(w, canvas, "Right", 800, 0);
            intro = TestGame.Tappable(w, canvas, "Intro", 0, 0, active: false);
            var page = w.CreateObject("Page", intro).AddComponent<Text>();
            var pages = intro.AddComponent<ChangeSize>();
            pages.mytext = ["Once upon a time", "The end"];
            pages.usechangeText = page;
            pages.MygamePanel = intro;
            pages.buttonlist = [arrow];
            canvas.AddComponent<NewGameIntro>().intro = intro;
        }));
        host.RunFrame();
    }

    [Fact]
    public void A_new_game_shows_the_story_and_holds_back_the_controls_until_its_end()
    {
        Open();

        Assert.True(intro.ActiveSelf);
        Assert.False(arrow.ActiveSelf);
        Assert.Equal("Once upon a time", intro.Children[0].Text!.Value);
    }

    [Fact]
    public void A_continued_game_keeps_the_story_hidden_and_the_controls_shown()
    {
        // Written before Open, since the decision falls in its first frame; an archive with empty
        // game info is enough to count as continued.
        File.WriteAllText(ArchiveFile.PathIn(host.World), GameInfoJson.Write(GameInfo.Empty()));

        Open();

        Assert.False(intro.ActiveSelf);
        Assert.True(arrow.ActiveSelf);
    }
}
