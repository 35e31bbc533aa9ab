/*
 * Supplies the lock tests with one minimal, solvable lock of each kind, so that a single test body
 * can run over them. Level lays out the room and calls Build to put the lock on the Panel and wire
 * it to its control, closed object and opened object. Solve then gives the input that opens it, on
 * the lock that Of finds there. Kinds passes names to the theories, and Named turns a name back
 * into its entry.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game.Tests.State;

namespace EscapeRoom.Game.Tests.Locks;

/// <summary>
/// One lock of each kind in its smallest form, on the Panel of a test level: a single control (Panel/Dial), a closed
/// state that is also its gate (Closed), an opened state (named as the caller likes) and the input that solves it.
/// </summary>
internal sealed record TestLock(string Kind, Action<SceneObject, SceneObject, SceneObject, SceneObject> Build, Action<LockPanel> Solve)
{
    /// <summary>
    /// The closed object serves both as gate and as what disappears. Each lock is set one input
    /// away from its answer, apart from Password_lock, which has to be opened first.
    /// </summary>
    public static readonly TestLock[] All =
    [
        new(nameof(Arrow_password), (panel, dial, closed, open) =>
        {
            var a = panel.AddComponent<Arrow_password>();
            (a.Prompt_information, a.Disappear, a.Open, a.num, a.Direction) = (closed, closed, open, "1", [dial.Image]);
        }, l => ((Arrow_password)l).On_Num(0)),
        new(nameof(Door_lock), (panel, dial, closed, open) =>
        {
            var d = panel.AddComponent<Door_lock>();
            (d.Prompt_information, d.Disappear, d.Open, d.num, d.Direction) = (closed, closed, open, "5", dial.AddComponent<Text>());
        }, l => ((Door_lock)l).On_Num(5)),
        new(nameof(Letter_pass), (panel, dial, closed, open) =>
        {
            var p = panel.AddComponent<Letter_pass>();
            var label = dial.AddComponent<Text>();
            label.Value = "A";
            (p.Prompt_information, p.Disappear, p.Open, p.num) = ([closed], closed, open, "B");
            // The label shows A, the first symbol, so a single step brings it to B, the answer.
            p.Le = [new Letter { Direction = label, Letter_num = ["A", "B"] }];
        }, l => ((Letter_pass)l).On_Num(0)),
        new(nameof(Matrix_password), (panel, dial, closed, open) => Grid(panel.AddComponent<Matrix_password>(), dial, closed, open), l => ((Matrix_password)l).OnPassword(0)),
        new(nameof(Matrix_password2), (panel, dial, closed, open) => Grid(panel.AddComponent<Matrix_password2>(), dial, closed, open), l => ((Matrix_password2)l).OnPassword(0)),
        new(nameof(Password), (panel, dial, closed, open) =>
        {
            var p = panel.AddComponent<Password>();
            (p.Prompt_information, p.xyy_1, p.xyy_2) = (closed, open, closed);
            var pictures = new[] { "mate1/note_1", "mate1/note_2" }.Select(n => (Texture?)LevelScene.Texture(panel.World, n)).ToArray();
            // Starts at -1, before the first picture, so the first press lands on index 0, the
            // answer.
            p.num = [new number { n = -1, Answer = 0, num_button = dial.Image, num_texture = pictures }];
            // Blank, as a reset leaves it.
            dial.Image!.Color = Password.Blank;
        }, l => ((Password)l).On_Num(0)),
        new(nameof(Password_lock), (panel, dial, closed, open) =>
        {
            var p = panel.AddComponent<Password_lock>();
            (p.Prompt_information, p.Disappear, p.Open) = (closed, closed, open);
            // The one image stands in for each face, as the array must have Faces entries. The
            // solving input calls OnOpen first and then turns disk 0, in that order.
            p.Disk = [new Disk_cipher { num = 0, n = -1, number = Enumerable.Repeat(dial.Image, Password_lock.Faces).ToArray() }];
        }, l =>
        {
            ((Password_lock)l).OnOpen();
            ((Password_lock)l).OnRight_left(0);
        }),
    ];

    public static TheoryData<string> Kinds => new(All.Select(k => k.Kind));

    /// <summary>
    /// Single throws on an unknown or doubled kind, so a mistyped name fails the test at once.
    /// </summary>
    public static TestLock Named(string kind) => All.Single(k => k.Kind == kind);

    /// <summary>
    /// The name is used twice, for the node and for the lookup in OnBuild, so a renamed object is
    /// still wired to the lock. The object starts inactive, as a shut lock needs it.
    /// </summary>
    public LevelScene Level(string openedName = "Opened") =>
        new(new Node("Room", new Node("Closed"), new Node(openedName) { Active = false }, new Node("Panel", new Node("Dial") { Picture = "mate1/note_1", Button = true })))
        {
            OnBuild = level => Build(level["Panel"], level["Panel/Dial"], level["Closed"], level[openedName]),
        };

    /// <summary>
    /// Finds the lock by its base type, which lets callers handle the kinds alike; the Panel
    /// carries one lock.
    /// </summary>
    public static LockPanel Of(LevelScene level) => level["Panel"].GetComponent<LockPanel>()!;

    /// <summary>
    /// Shared by both button grids: one button, an answer of "0" and one press a try, so
    /// OnPassword(0) completes and solves it.
    /// </summary>
    private static void Grid(ButtonGridLock g, SceneObject dial, SceneObject closed, SceneObject open) =>
        (g.Prompt_information, g.Disappear, g.Open, g.number, g.ma, g.value1) = (closed, closed, open, [dial.Button], 1, "0");
}
