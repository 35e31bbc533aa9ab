/*
 * Checks that SceneFileSource.Prepare throws SceneFileException for damaged input and that its
 * error list says where the damage is. Room builds a small valid scene as JSON written with single
 * quotes; a case swaps or adds one piece, turns the quotes into double ones and hands the bytes to
 * ErrorsOf, which writes them to a temporary room.json and collects the errors. Other tests build
 * their own bytes to reach the checks on encoding, file size and message length. One test loads
 * the unchanged room, which shows that the errors in the cases come from the damage.
 */
using System.Text;
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// Damage that used to load and fail only at play time (or crash the loader) is refused at load, naming the file
/// and the place in it.
/// </summary>
public sealed class DamagedSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, and the Guid gives each instance its own
    /// folder, so no case sees the room.json of another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "escape-room-damaged-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Room names a picture and sounds of the shipped content, so the store opens that content and
    /// not the temporary folder.
    /// </summary>
    private readonly ResourceStore resources = new(ContentLocator.Find());

    public DamagedSceneTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // A small room with one item and the sound service; each case swaps one piece for a damaged one.
    private static string Room(string item = "", string door = "[]", string volumeActive = "true", string title = "") =>
        "{'objects': [{'name': 'Canvas', 'children': [" +
        "{'name': 'Bar'}, {'name': 'Frame', 'image': {}, 'button': {}}, {'name': 'Zoom', 'image': {}}," +
        "{'name': 'Door', 'image': {}, 'button': {'onClick': " + door + "}}," +
        "{'name': 'Key', 'image': {'texture': 'mate1/key'}, 'button': {}, 'components': [{'type': 'Props_button', 'fields': {" +
        "'savenu': 0, 'pe': ['mate1/key'], 'fe': ['/Canvas/Door'], 'Props': '/Canvas/Bar', 'itm': '/Canvas/Frame', 'PropsXX': '/Canvas/Zoom#Image'" +
        item + "}}]}," +
        "{'name': 'Actions', 'components': [{'type': 'SceneActions'}]}" + title + "]}," +
        "{'name': 'Volume', 'active': " + volumeActive + ", 'audio': {}, 'components': [{'type': 'Volume', 'fields': {'sound': '/Volume#AudioSource', 'oun': [" +
        string.Join(", ", Enumerable.Range(0, Volume.SlotCount).Select(k => $"'Sounds/{k:00}_{SlotFile(k)}'")) + "]}}]}]}";

    /// <summary>
    /// Finds a slot's sound on disk by its two-digit prefix and cuts off the first three
    /// characters: 11_celebration.wav gives "celebration", and Room puts the prefix back to write
    /// Sounds/11_celebration. A slot without a file makes the [0] throw while the cases are being
    /// built.
    /// </summary>
    private static string SlotFile(int k) => Path.GetFileNameWithoutExtension(
        Directory.GetFiles(Path.Combine(ContentLocator.Find(), "Resources", "Sounds"), $"{k:00}_*.wav")[0])[3..];

    /// <summary>
    /// Begins with a comma because Room appends it to the children of Canvas after Actions. Coming
    /// last, it leaves the indices of the earlier children, which some expected messages quote, as
    /// they are.
    /// </summary>
    private const string Title = ", {'name': 'Flow', 'components': [{'type': 'start'}]}";
    private const string HiddenTitle = ", {'name': 'Flow', 'active': false, 'components': [{'type': 'start'}]}";
    /// <summary>
    /// Door is the fourth child of Canvas, hence index 3. A child put in before it in Room would
    /// shift this path and also the children[4] expected for Key.
    /// </summary>
    private const string DoorAt = "$.objects[0].children[3].button.onClick[0]";

    /// <summary>
    /// Each row pairs a whole scene, still in single quotes, with part of the expected message.
    /// OnSound refuses -1, while ZoomStepper's message allows it as "none", so that row uses 27,
    /// the first number past the table. The doubled backslash in the surrogate rows puts a JSON
    /// escape in the file, so its bytes are valid UTF-8 and the damage shows when the escape is
    /// read.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { Swap("'Props': '/Canvas/Bar'", "'Props': '/Canvas/Key'"), "/Canvas/Key#Props_button: Props (the inventory bar) is the item itself" },
        { Swap("'itm': '/Canvas/Frame'", "'itm': '/Canvas/Key'"), "/Canvas/Key#Props_button: itm (the selection frame) is the item itself" },
        { Swap("'itm': '/Canvas/Frame'", "'itm': '/Canvas'"), "/Canvas/Key#Props_button: itm (the selection frame) /Canvas holds the item" },
        { Room(item: ", 'sx': '/Canvas/Key'"), "/Canvas/Key#Props_button: sx (the used-items container) is the item itself" },
        { Room(door: "[{'target': '/Canvas/Actions', 'method': 'Show', 'arg': null}]"), DoorAt + ".arg: SceneActions.Show needs a SceneObject, found null" },
        { Room(door: "[{'target': '/Canvas/Actions', 'method': 'Hide', 'arg': null}]"), DoorAt + ".arg: SceneActions.Hide needs a SceneObject, found null" },
        { Room(door: "[{'target': '/Volume', 'method': 'OnSound', 'arg': 99}]"), DoorAt + ": sound slot 99 is outside the slot table (0 to 26)" },
        { Room(door: "[{'target': '/Volume', 'method': 'OnSound', 'arg': -1}]"), DoorAt + ": sound slot -1 is outside the slot table (0 to 26)" },
        { Room(title: ", {'name': 'Zoom', 'image': {}, 'components': [{'type': 'ZoomStepper', 'fields': {'zoom': '.#Image', 'sound': 27}}]}"),
          "/Canvas/Zoom#ZoomStepper: sound slot 27 is outside the slot table (0 to 26, or -1 for none)" },
        { Room(volumeActive: "false", title: Title), "/Canvas/Flow#start: the title needs the Volume on /Volume to start active" },
        { Room(title: HiddenTitle), "/Canvas/Flow#start: /Canvas/Flow starts inactive, so the title's start never runs" },
        { Swap("'name': 'Key'", "'name': 'Key\\ud800'"), "$.objects[0].children[4].name: expected Unicode text, found an unpaired surrogate escape in \"Key\\ud800\"" },
        { Room(item: ", 'i': '\\udc00'"), "fields.i: expected Unicode text, found an unpaired surrogate escape" },
    };

    /// <summary>
    /// The piece must match Room's text to the character, spaces included. One that does not occur
    /// leaves the scene whole; it then loads, and the case fails for want of an exception.
    /// </summary>
    private static string Swap(string piece, string damaged) => Room().Replace(piece, damaged, StringComparison.Ordinal);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Damage_is_refused_at_load_naming_file_and_place(string singleQuoted, string expected)
    {
        var errors = ErrorsOf(Encoding.UTF8.GetBytes(singleQuoted.Replace('\'', '"')));
        // One damaged piece may break several rules, so one matching error in the list is enough,
        // but it must begin with the file's full path.
        Assert.Contains(errors, e => e.StartsWith(File + ": ", StringComparison.Ordinal) && e.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_undamaged_room_loads()
    {
        // Prepare returning without an exception is the whole check. Title is included so that the
        // rows with an inactive Volume or Flow differ from a room that loads by that one flag.
        Write(Encoding.UTF8.GetBytes(Room(title: Title).Replace('\'', '"')));
        Source().Prepare();
    }

    /// <summary>
    /// The rows are a byte that UTF-8 never uses, a lead byte followed by the letter y where a
    /// continuation byte belongs, and the three-byte form of the surrogate U+D800, which UTF-8
    /// forbids. The first byte of the bad sequence is the one reported.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF }, "line 2, byte 15: expected UTF-8 text, found the byte 0xFF")]
    [InlineData(new byte[] { 0xC3 }, "line 2, byte 15: expected UTF-8 text, found the byte 0xC3")]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 }, "line 2, byte 15: expected UTF-8 text, found the byte 0xED")]
    public void Bytes_that_are_not_UTF8_are_named_by_line_and_byte(byte[] bad, string expected)
    {
        // The second line holds 14 bytes before the bad ones: 2 spaces, 8 for {"name":, a space, a
        // quote and Ke. Counted from 1, the bad byte is number 15.
        var text = Encoding.UTF8.GetBytes("{\"objects\": [\n  {\"name\": \"Ke");
        var rest = Encoding.UTF8.GetBytes("y\"}]}");
        var errors = ErrorsOf([.. text, .. bad, .. rest]);
        Assert.Equal($"{File}: {expected}", Assert.Single(errors));
    }

    [Fact]
    public void A_huge_file_is_refused_before_it_is_read()
    {
        // SetLength gives the file its size without writing content, and the stream is closed
        // before Prepare runs. The size is 314572800 bytes against a limit of 4194304.
        using (var stream = new FileStream(File, FileMode.Create)) stream.SetLength(300L * 1024 * 1024);
        var errors = Assert.Throws<SceneFileException>(() => Source().Prepare()).Errors;
        Assert.Equal($"{File}: scene file is {300L * 1024 * 1024} bytes; expected at most {4 * 1024 * 1024}", Assert.Single(errors));
    }

    [Fact]
    public void A_lock_with_a_huge_answer_reports_it_without_copying_it()
    {
        // Three million characters stay below the 4194304-byte limit, so the file passes the size
        // check and the lock's own rule gets to judge the answer. The lock lists no arrows, hence
        // the (0) in the message.
        var answer = new string('3', 3_000_000);
        var scene = "{'objects': [{'name': 'Lock', 'components': [{'type': 'Arrow_password', 'fields': {" +
            "'Prompt_information': '/Lock', 'Open': '/Lock', 'Disappear': '/Lock', 'num': '" + answer + "'}}]}]}";
        var errors = ErrorsOf(Encoding.UTF8.GetBytes(scene.Replace('\'', '"')));
        var error = Assert.Single(errors);
        Assert.StartsWith($"{File}: /Lock#Arrow_password: num \"333", error, StringComparison.Ordinal);
        Assert.Contains("must hold one digit 0 to 3 per arrow (0)", error, StringComparison.Ordinal);
        Assert.True(error.Length < 1000, $"the message is {error.Length} characters long");
    }

    /// <summary>
    /// Hides System.IO.File inside this class, which is why Write spells out the full name.
    /// </summary>
    private string File => Path.Combine(folder, "room.json");

    private void Write(byte[] bytes) => System.IO.File.WriteAllBytes(File, bytes);

    private SceneFileSource Source() => new(File, resources, GameContent.Registry, ["room"]);

    /// <summary>
    /// Assert.Throws accepts exactly SceneFileException, so a loader that crashes with another
    /// exception fails the test.
    /// </summary>
    private IReadOnlyList<string> ErrorsOf(byte[] bytes)
    {
        Write(bytes);
        return Assert.Throws<SceneFileException>(() => Source().Prepare()).Errors;
    }
}
