using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// Saves now carry the identities of the tree they were taken from, so the study may change without a word here.
/// Saves from before held its shape alone; the study's tree of that time is kept in content/Resources/SavedTrees, so
/// they still come back by identity after the study changes. That record must stay the tree those saves knew.
/// </summary>
public sealed class LevelShapeTests
{
    // The shape of the study's tree under /Canvas/Room as shipped with save version "4", in both stored forms.
    private const string Version4 = "98f40e5562df87bf";

    [Fact]
    public void The_recorded_tree_of_the_study_is_the_one_older_saves_were_taken_from()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Scenes = GameContent.CreateCatalog, MemoryPreferences = true });
        var asset = host.Resources.LoadText("SavedTrees/study-4") ?? throw new InvalidOperationException("content/Resources/SavedTrees/study-4.json is missing");
        var tree = SavedTree.ReadJson(asset.Text, asset.FilePath);

        Assert.True(tree.ShapeMatches(Version4), "the recorded tree is not the study of save version 4");
        Assert.True(tree.ShapeMatches(tree.Shape));
        Assert.Equal(tree.Ids.Length, tree.Ids.Distinct(StringComparer.Ordinal).Count());
    }
}
