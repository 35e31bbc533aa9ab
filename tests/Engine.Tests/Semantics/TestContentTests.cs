/*
 * Loads a texture and a sound clip from the test content folder, checks their size and length, and
 * expects a repeated load to return the same texture object.
 */
namespace EscapeRoom.Engine.Tests.Semantics;

public class TestContentTests
{
    [Fact]
    public void The_test_content_is_next_to_the_tests_and_its_media_headers_read()
    {
        using var host = TestWorld.Host();

        var dot = host.Resources.LoadTexture("ui/dot");
        var click = host.Resources.LoadClip("sounds/click");

        Assert.Equal((2, 2), (dot?.Width, dot?.Height));
        Assert.Equal(0.05, click?.LengthSeconds ?? 0, 6);
        Assert.Same(dot, host.Resources.LoadTexture("ui/dot"));
    }
}
