/*
 * Loads a scene of four buttons without bindings and checks that only the large picture that takes
 * taps is logged, once, and that the load gives no errors.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Engine.Tests.SceneData;

/// <summary>A large picture that catches taps and answers none is worth a word to the author, not a refusal.</summary>
public sealed class DeadSpotTests : IDisposable
{
    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_large_silent_picture_is_logged_when_its_scene_loads_and_the_scene_still_loads()
    {
        // Each neighbour of Poster lacks one condition for the message: Stamp is only 100 x 100,
        // Glass has raycast off and Hotspot has no image.
        const string scene =
            "{'objects': [{'name': 'Canvas', 'children': [" +
            "{'name': 'Poster', 'rect': {'size': [300, 200]}, 'image': {'texture': 'mate1/door'}, 'button': {}}," +
            "{'name': 'Stamp', 'rect': {'size': [100, 100]}, 'image': {'texture': 'mate1/door'}, 'button': {}}," +
            "{'name': 'Glass', 'rect': {'size': [300, 200]}, 'image': {'texture': 'mate1/door', 'raycast': false}, 'button': {}}," +
            "{'name': 'Hotspot', 'rect': {'size': [300, 200]}, 'button': {}}]}]}";
        using var host = content.Scene("room", scene).List("room").Host();

        host.Load("room");

        // Single fails on zero or several matches, so this also proves that the other three
        // buttons stayed silent.
        var warning = Assert.Single(host.Log.Infos, l => l.StartsWith("scene check: ", StringComparison.Ordinal));
        Assert.Equal("scene check: content/scenes/room.json: /Canvas/Poster: a tappable picture of 300 x 200 with nothing bound to its button " +
            "and no part that answers taps: a tap on it gets no answer", warning);
        Assert.NotNull(host.World.FindPath("/Canvas/Poster"));
        Assert.Empty(host.Log.Errors);
    }
}
