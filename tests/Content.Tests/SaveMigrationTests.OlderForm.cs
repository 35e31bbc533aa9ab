using System.Text;
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

public sealed partial class SaveMigrationTests
{
    // Saves from before saves kept their tree hold its shape alone; the study's tree of then, recorded with the game,
    // places them on the study of now all the same.
    [Theory]
    [InlineData("object added under a wall")]
    [InlineData("lock's opened object renamed")]
    [InlineData("drawer renamed")]
    public void A_save_of_the_older_form_continues_on_an_edited_study(string editName)
    {
        var edit = StudyEdits.All.Single(e => e.Name == editName);
        // A save of the study the record describes; the study of now has grown since.
        var save = RecordedSaves.Read(RecordedSaves.BeforeTheScenery).Save;
        var data = Path.Combine(saves.Top, $"older-{Guid.NewGuid():N}");
        StudySaves.Copy(save.Folder, data);
        using (var store = new SqlitePreferenceStore(data))
        {
            var tree = SavedTree.Read(store.GetDocument(ArchiveFile.TreeDocumentName)!, "tree");
            store.BeginBatch();
            store.RemoveDocument(ArchiveFile.TreeDocumentName, mirrored: false);
            store.RemoveDocument(ArchiveFile.StatesDocumentName, mirrored: false);
            store.SetDocument(ArchiveFile.ShapeDocumentName, Encoding.ASCII.GetBytes(tree.Shape), mirrored: false);
            Assert.True(store.Commit().Succeeded);
        }

        using var host = StudySaves.Open(data, saves.Content(edit), "/Canvas/Continue");

        Assert.Empty(host.Log.Errors);
        Assert.Contains(host.Log.Infos, l => Migrated().IsMatch(l));
        Assert.Empty(Kept(host, edit, save));
        Assert.Equal(DocumentState.Present, host.World.Saves!.GetDocumentState(ArchiveFile.TreeDocumentName));
    }
}
