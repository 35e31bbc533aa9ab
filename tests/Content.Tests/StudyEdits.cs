using System.Text.Json.Nodes;
using EscapeRoom.Engine;

namespace EscapeRoom.Content.Tests;

/// <summary>Changes an update of the study might make, each on its own, as the migration test applies them to saves.</summary>
internal static class StudyEdits
{
    private static JsonNode Parse(string json) => JsonNode.Parse(json)!;

    // A path below /Canvas/Room renamed, and every reference to it with it.
    private static StudyEdit Renamed(string name, string path, string newName)
    {
        var parent = path[..path.LastIndexOf('/')];
        var step = parent[(parent.LastIndexOf('/') + 1)..];
        return new(name, scene =>
        {
            SceneJson.At(scene, "Room/" + path)["name"] = newName;
            SceneJson.Rewrite(scene, step + "/" + LastStep(path), step + "/" + newName);
        })
        {
            Moved = [(path, parent + "/" + newName)],
            Gone = ["/" + path],
        };
    }

    private static string LastStep(string path) => path[(path.LastIndexOf('/') + 1)..];

    public static readonly StudyEdit[] All =
    [
        new("object added under a wall", scene => SceneJson.Children(SceneJson.At(scene, "Room/Walls/Wall2")).Insert(3, Parse("""
            { "template": "Look", "name": "Barometer", "rect": { "pos": [820, 300], "size": [120, 220] },
              "components": [ { "type": "Remark", "fields": { "line": "A barometer. It says rain." } } ] }
            """))),

        new("scenery removed", scene => SceneJson.Remove(scene, "Room/Walls/Wall0/Mug")) { Gone = ["/Walls/Wall0/Mug"] },

        Renamed("scenery renamed", "Walls/Wall0/Plant", "Fern"),

        // The arrow lock's opened drawer: a solved lock must still show it.
        Renamed("lock's opened object renamed", "Walls/Wall0/DrawerOpen", "DrawerOut"),

        // The closed drawer, with the lock and the plate under it.
        Renamed("drawer renamed", "Walls/Wall0/DrawerClosed", "Drawer"),

        // The bell box's clue, out of the board onto the wall itself.
        new("object moved to another parent", scene =>
        {
            var tip = SceneJson.Remove(scene, "Room/Walls/Wall1/Board/TipDone");
            SceneJson.Children(SceneJson.At(scene, "Room/Walls/Wall1")).Add(tip);
            SceneJson.Rewrite(scene, "Wall1/Board/TipDone", "Wall1/TipDone");
        })
        {
            Moved = [("Walls/Wall1/Board/TipDone", "Walls/Wall1/TipDone")],
        },

        // The study's templates live in the parts every room shares.
        new("template grows a child", _ => { })
        {
            RoomParts = parts => SceneJson.Children(parts["templates"]!["Item"]!.AsObject()).Add(Parse("""
                { "name": "Shine", "active": false, "rect": { "size": [40, 40] }, "image": { "texture": "UI/hotspot", "raycast": false } }
                """)),
        },

        new("walls reordered", scene =>
        {
            var walls = SceneJson.Children(SceneJson.At(scene, "Room/Walls"));
            var workshop = SceneJson.At(scene, "Room/Walls/Wall1");
            walls.Remove(workshop);
            walls.Insert(2, workshop);
        }),

        new("picture renamed", scene => SceneJson.Rewrite(scene, "mate1/drawer_open", "mate1/drawer_opened"))
        {
            PicturesRenamed = [("drawer_open", "drawer_opened")],
            SameTree = true,
        },

        new("item added", AddItem) { AlsoPlay = PickUpItem },
    ];

    /// <summary>Every edit of the table in one update.</summary>
    public static readonly StudyEdit Together = Of("every edit at once", All);

    /// <summary>As <see cref="Together"/> but the new item, which doubles the states a search of the room meets.</summary>
    public static readonly StudyEdit TogetherButTheItem = Of("every edit but the new item at once", All.Where(e => e.Name != "item added").ToArray());

    private static StudyEdit Of(string name, StudyEdit[] edits) => new(name, scene =>
    {
        foreach (var edit in edits) edit.Scene(scene);
    })
    {
        RoomParts = parts =>
        {
            foreach (var edit in edits) edit.RoomParts?.Invoke(parts);
        },
        PicturesRenamed = edits.SelectMany(e => e.PicturesRenamed).ToArray(),
        Moved = edits.SelectMany(e => e.Moved).ToArray(),
        Gone = edits.SelectMany(e => e.Gone).ToArray(),
        AlsoPlay = host =>
        {
            foreach (var edit in edits) edit.AlsoPlay?.Invoke(host);
        },
    };

    /// <summary>The table's edits one by one, then all of them together.</summary>
    public static IEnumerable<StudyEdit> Rows => All.Append(Together);

    // Turned to the workshop and back, so the way on goes from the wall it left.
    private static void PickUpItem(HeadlessHost host)
    {
        var wall = StudyRoute.Facing(host);
        StudyRoute.Face(host, 1);
        StudyRoute.Play(host, new StudyRoute.Step("pick up the oil can", [StudyRoute.Workshop + "/Oilcan", StudyRoute.Zoom + "/Close"]));
        StudyRoute.Face(host, wall);
    }

    // An oil can on the workshop's shelf, collectable and of no use: the eleventh item, with its own index.
    private static void AddItem(JsonObject scene)
    {
        SceneJson.Children(SceneJson.At(scene, "Room/Walls/Wall1")).Add(Parse("""
            { "template": "Item", "name": "Oilcan", "rect": { "pos": [330, 10], "size": [110, 110] }, "image": { "texture": "mate1/lamp" },
              "components": [ { "type": "Props_button", "fields": { "savenu": 10, "i": 10, "pe": ["mate1/lamp"] } }, { "type": "ItemName", "fields": { "name": "Oil can" } } ] }
            """));
        const string path = "/Canvas/Room/Walls/Wall1/Oilcan";
        var level = SceneJson.At(scene, "Level")["components"]!.AsArray();
        // The room lists its items once, on the archive control; the bar's restorer and the close view's name take them from there.
        level.First(c => (string?)c!["type"] == "JsonArchiveControl")!["fields"]!["props"]!.AsArray().Add(path);
    }
}
