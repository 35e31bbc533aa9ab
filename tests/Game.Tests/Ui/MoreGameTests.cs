/*
 * Tests the list of other games that MoreGame builds from its records. Open sets up a container
 * with one template entry and as many records as asked for, then runs the frame in which the list
 * is built. Entries are named by their index, and a tap uses that name to find the link to open.
 * The host's platform records the opened addresses, so nothing leaves the test.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Ui;

public sealed class MoreGameTests : IDisposable
{
    private static readonly (string Name, string Link, string Icon)[] Games =
    [
        ("The Lighthouse", "https://escape-room.example/games/lighthouse", "key_a"),
        ("Clockwork Attic", "https://escape-room.example/games/clockwork-attic", "key_b"),
        ("Deep Station", "https://escape-room.example/games/deep-station", "key_c"),
    ];

    private readonly HeadlessHost host = TestGame.Host();
    private MoreGame panel = null!;
    private SceneObject container = null!;

    public void Dispose() => host.Dispose();

    private void Open(int records)
    {
        host.Load(new CodeScene("more", w =>
        {
            var canvas = TestGame.Canvas(w);
            var root = w.CreateObject("MoreGames", canvas);
            container = w.CreateObject("List", root);
            container.Rect.Size = new System.Numerics.Vector2(1200, 300);
            // Three entries of 300 with two gaps of 20 take 940 of the 1200 units, so they fit
            // side by side and can be tapped separately.
            container.AddComponent<HorizontalLayout>().Spacing = 20;
            var entry = TestGame.Tappable(w, container, "Entry", 0, 300);
            entry.Rect.Size = new System.Numerics.Vector2(300, 300);
            // Icon has to be created before Name, because the tests reach them as children 0 and
            // 1.
            TestGame.Picture(w, entry, "Icon", 0, 50);
            w.CreateObject("Name", entry).AddComponent<Text>().Value = "template";
            panel = root.AddComponent<MoreGame>();
            panel.MoreGameContainer = container;
            // The Ios fields hold different values, so reading the wrong set would fail the name
            // and link checks.
            panel.Infors = Games.Take(records).Select(g => new MoreGameInfor
            {
                AndroidName = g.Name,
                AndroidLink = g.Link,
                AndroidIcon = TestGame.Texture(w, g.Icon),
                IosName = "other " + g.Name,
                IosLink = "https://escape-room.example/other",
            }).ToList();
        }));
        host.RunFrame();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void One_entry_per_record_in_order_each_with_its_name_icon_and_one_handler(int records)
    {
        Open(records);
        // Hidden and shown again: nothing is built twice.
        panel.OnBtnCloseClick();
        panel.Show();
        host.RunFrame();

        // The full list of names is compared, so a template left over beside the built entries
        // would fail as well.
        Assert.Equal(Enumerable.Range(0, records).Select(i => i.ToString()), container.Children.Select(c => c.Name));
        for (var i = 0; i < records; i++)
        {
            var entry = container.Children[i];
            Assert.Equal(Games[i].Name, entry.Children[1].Text!.Value);
            Assert.Equal(Games[i].Icon, entry.Children[0].Image!.Texture!.Name);
            Assert.Single(entry.Button!.Handlers);
        }
    }

    [Theory]
    [InlineData("0", 0)]
    [InlineData("2", 2)]
    public void Tapping_an_entry_opens_its_own_game_once(string entry, int game)
    {
        Open(3);
        host.Tap($"/Canvas/MoreGames/List/{entry}");

        // Compares the whole list of opened addresses, so a second opening from the same tap would
        // fail.
        Assert.Equal(new[] { Games[game].Link }, host.Platform.OpenedUrls);
    }

    [Fact]
    public void Without_records_the_template_is_left_as_it_was()
    {
        Open(0);

        // With nothing to build, the template keeps its name and text and gets no handler, so the
        // tap below has no effect.
        var template = Assert.Single(container.Children);
        Assert.Equal("Entry", template.Name);
        Assert.Equal("template", template.Children[1].Text!.Value);
        Assert.Empty(template.Button!.Handlers);
        host.Tap("/Canvas/MoreGames/List/Entry");
        Assert.Empty(host.Platform.OpenedUrls);
    }

    [Fact]
    public void An_entry_renamed_to_something_else_than_a_number_opens_nothing_and_says_so()
    {
        Open(2);
        // Renamed after the list was built, so the failure shows that the index is read from the
        // name at the time of the tap.
        container.Children[1].Name = "second";

        host.Tap("/Canvas/MoreGames/List/second");

        Assert.Empty(host.Platform.OpenedUrls);
        Assert.Contains(host.Log.Errors, e => e.Contains("/Canvas/MoreGames/List/second"));
    }

    [Fact]
    public void The_privacy_button_opens_the_address_the_build_set()
    {
        // No records are needed, as the privacy address comes from the build settings and not from
        // the list.
        Open(0);

        panel.Onprav();

        Assert.Equal(new[] { "https://escape-room.example/privacy" }, host.Platform.OpenedUrls);
        // Ties the literal above to the build setting, so the two cannot drift apart unnoticed.
        Assert.Equal(GameContent.BuildAdSettings.PrivacyPolicyUrl, host.Platform.OpenedUrls[0]);
    }
}
