/*
 * Runs the shared store contract on MemoryPreferenceStore, then checks what only this class is
 * tested for here: copying one store into another, and a digest of its content.
 */
namespace EscapeRoom.Engine.Tests;

public sealed class MemoryPreferenceStoreTests : PreferenceStoreContract
{
    protected override IPreferenceStore Open() => new MemoryPreferenceStore();

    /// <summary>
    /// Reopen then returns the same store, so the contract's checks run twice on one object.
    /// </summary>
    protected override bool KeepsAFile => false;
}

public sealed class MemoryPreferenceStoreCopyTests
{
    [Fact]
    public void A_copy_holds_the_same_keys_and_documents_and_none_of_the_copy_s_old_ones()
    {
        using var store = new MemoryPreferenceStore();
        store.SetInt("level", 3);
        store.SetString("name", "bucket");
        store.SetDocument("archive", [1, 2, 3], mirrored: true);
        store.Commit();
        using var copy = new MemoryPreferenceStore();
        copy.SetInt("stale", 1);
        copy.SetDocument("old", [9], mirrored: false);

        store.CopyTo(copy);
        // Changing the source after the copy shows that the two share no state: the copy must
        // still hold 3 and [1, 2, 3].
        store.SetInt("level", 4);
        store.SetDocument("archive", [7], mirrored: true);

        Assert.Equal(3, copy.GetInt("level"));
        Assert.Equal("bucket", copy.GetString("name"));
        Assert.False(copy.HasKey("stale"));
        Assert.Equal(DocumentState.Missing, copy.GetDocumentState("old"));
        Assert.Equal([1, 2, 3], copy.GetDocument("archive"));
        // The mirrored flag and the committed state travel with the document.
        Assert.Equal(["archive"], copy.CommittedMirrors().Select(m => m.Name));
    }
}

public sealed class MemoryPreferenceStoreDigestTests
{
    [Fact]
    public void Stores_with_the_same_save_share_a_digest_and_any_change_tells_them_apart()
    {
        using var a = new MemoryPreferenceStore();
        using var b = new MemoryPreferenceStore();
        a.SetInt("x", 1);
        // The keys are written in opposite orders and the document's mirrored flag differs;
        // neither may affect the digest.
        a.SetString("y", "1");
        b.SetString("y", "1");
        b.SetInt("x", 1);
        a.SetDocument("d", [1], mirrored: false);
        b.SetDocument("d", [1], mirrored: true);
        Assert.Equal(a.ContentDigest(), b.ContentDigest());

        var before = a.ContentDigest();
        // Same key and same digits, but a string in place of an int: the digest must take in the
        // kind of a value.
        a.SetString("x", "1");
        Assert.NotEqual(before, a.ContentDigest());
        // Puts the int back first, so that the document's body is the only difference left.
        a.SetInt("x", 1);
        a.SetDocument("d", [2], mirrored: false);
        Assert.NotEqual(before, a.ContentDigest());
    }
}
