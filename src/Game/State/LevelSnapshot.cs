using System.Buffers;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The level tree's snapshot, kept from one capture to the next. What each object gave the last one (its own flag,
/// its picture's name, its name while its button is off, and the same of everything under it) is copied over as it
/// was while the engine's change stamps say nothing in or under the object has changed since; only changed objects
/// and their parents are looked at again. The result is always that of a walk of the whole tree, in the same order.
/// </summary>
internal sealed class LevelSnapshot
{
    // One object's share of the last capture. Places are counted from the parent's, so a share copied to a new place
    // keeps the places of everything inside it.
    private sealed class Piece(SceneObject obj)
    {
        public readonly SceneObject Object = obj;
        public string Name = "";
        public string? Listed;
        public Piece[] Children = [];
        public int At;
        public int Count;
        public int TextAt;
        public int TextLength;
        public int OffAt;
        public int OffCount;
        public int ShapeAt;
        public int ShapeLength;
    }

    private const int WideFamily = 16;

    private Piece? top;
    private long seen;

    // The last capture, read while the next is written into the spare buffers.
    private bool[] active = [];
    private string[] pictures = [];
    private byte[] text = [(byte)'['];
    private int textLength = 1;
    private string[] off = [];
    private int offCount;
    private string[] disabled = [];
    // What the shape hashes, object by object: depth, name, line end. Hashing it flat costs a fraction of a walk.
    private char[] shapeText = [];
    private int shapeLength;
    private string shape = "";

    private bool[] nextActive = [];
    private string[] nextPictures = [];
    // The lists of the capture before the last: nothing holds them any more, and a big level's are worth reusing.
    private bool[] spareActive = [];
    private string[] sparePictures = [];
    private byte[] nextText = [];
    private string[] nextOff = [];
    private char[] nextShapeText = [];
    private int at;
    private int textAt;
    private int offAt;
    private int shapeAt;
    private bool reshaped;
    private bool relisted;
    private readonly HashSet<string> namesSeen = new(StringComparer.Ordinal);

    // Shares that follow each other in the old buffers follow each other in the new: copied in one go.
    private int runAt = -1;
    private int runCount;
    private int runText;
    private int runTextLength;
    private int runOff;
    private int runOffCount;
    private int runShape;
    private int runShapeLength;

    /// <summary>
    /// One entry per object in tree order: its own active flag. The next capture reads it back and the one after
    /// writes over it, so it is the record's until then and never changed by anyone else.
    /// </summary>
    public bool[] Active => active;

    /// <summary>One entry per object in tree order: its picture's name, or empty text; kept like <see cref="Active"/>.</summary>
    public string[] Pictures => pictures;

    /// <summary>The names of the disabled buttons in tree order, each name once.</summary>
    public string[] Disabled => disabled;

    /// <summary>The tree's shape as <see cref="LevelShape.StoredOf"/> gives it; worked out again only when names or children changed.</summary>
    public string Shape => shape;

    /// <summary>The tree as the shape hashes it: depth, name and a line end per object in tree order (see <see cref="LevelShape.Append"/>).</summary>
    public ReadOnlySpan<char> Layout => shapeText.AsSpan(0, shapeLength);

    /// <summary>True when the last <see cref="Take"/> found nothing changed since the one before: the lists are the same arrays.</summary>
    public bool Unchanged { get; private set; }

    /// <summary>Takes the snapshot of <paramref name="root"/> and its subtree as it is now.</summary>
    public void Take(SceneObject root)
    {
        var cut = root.World.TakeChangeCount();
        Unchanged = top is { } last && last.Object == root && root.ChangeStamp <= seen;
        if (Unchanged)
        {
            seen = cut;
            return;
        }
        try
        {
            Walk(root);
            seen = cut;
        }
        catch
        {
            // A walk cut short leaves nothing to build on: the next one starts from scratch.
            Forget();
            throw;
        }
    }

    /// <summary>Drops what was kept: the next capture walks the whole tree.</summary>
    public void Forget()
    {
        top = null;
        active = [];
        pictures = [];
        spareActive = [];
        sparePictures = [];
        textLength = 1;
        offCount = 0;
        shapeLength = 0;
        disabled = [];
        shape = "";
    }

    /// <summary>Writes <paramref name="info"/>, whose three lists are this snapshot's, in the archive form.</summary>
    public void Write(GameInfo info, IBufferWriter<byte> output)
    {
        if (pictures.Length == 0)
        {
            GameInfoJson.Write(info, output, "[]"u8);
            return;
        }
        // The last value's comma closes the list for the write; it is put back, as the next capture copies from here.
        text[textLength - 1] = (byte)']';
        try
        {
            GameInfoJson.Write(info, output, text.AsSpan(0, textLength));
        }
        finally
        {
            text[textLength - 1] = (byte)',';
        }
    }

    private void Walk(SceneObject root)
    {
        var capacity = Math.Max(active.Length, 16);
        nextActive = spareActive.Length == capacity ? spareActive : new bool[capacity];
        nextPictures = sparePictures.Length == capacity ? sparePictures : new string[capacity];
        if (nextText.Length < textLength) nextText = new byte[Math.Max(textLength, 64)];
        nextText[0] = (byte)'[';
        if (nextOff.Length < offCount) nextOff = new string[offCount];
        if (nextShapeText.Length < shapeLength) nextShapeText = new char[shapeLength];
        at = 0;
        textAt = 1;
        offAt = 0;
        shapeAt = 0;
        runAt = -1;
        var old = top is { } t && t.Object == root ? t : null;
        reshaped = old is null;
        relisted = false;
        var piece = Emit(root, 0, old, new Place(0, 1, 0, 0));
        Flush();
        piece.At = 0;
        piece.TextAt = 1;
        piece.OffAt = 0;
        piece.ShapeAt = 0;
        top = piece;

        if (at != nextActive.Length)
        {
            Array.Resize(ref nextActive, at);
            Array.Resize(ref nextPictures, at);
        }
        (spareActive, active) = (active, nextActive);
        (sparePictures, pictures) = (pictures, nextPictures);
        (text, nextText) = (nextText, text);
        textLength = textAt;
        (off, nextOff) = (nextOff, off);
        offCount = offAt;
        (shapeText, nextShapeText) = (nextShapeText, shapeText);
        shapeLength = shapeAt;
        // Names come and go with buttons and objects; while neither changes, the list of last time stands.
        if (relisted || reshaped) disabled = ListOnce(off, offCount);
        if (reshaped) shape = LevelShape.Stored(shapeText.AsSpan(0, shapeLength));
    }

    // A restore disables every button of a listed name, so each name is listed once, where it first comes.
    private string[] ListOnce(string[] names, int count)
    {
        namesSeen.Clear();
        var result = new List<string>(count);
        for (var i = 0; i < count; i++)
        {
            if (namesSeen.Add(names[i])) result.Add(names[i]);
        }
        return result.ToArray();
    }

    // Where a share lies in the buffers of the last capture.
    private readonly record struct Place(int At, int Text, int Off, int Shape)
    {
        public Place Of(Piece child) => new(At + child.At, Text + child.TextAt, Off + child.OffAt, Shape + child.ShapeAt);
    }

    // The share of o, at this depth below the root, written at the current places; the old share lies at was.
    private Piece Emit(SceneObject o, int depth, Piece? old, Place was)
    {
        if (old is not null && o.ChangeStamp <= seen)
        {
            Copy(old, was);
            return old;
        }
        Flush();
        var piece = old ?? new Piece(o);
        var name = o.Name;
        if (old is null || !string.Equals(old.Name, name, StringComparison.Ordinal)) reshaped = true;
        piece.Name = name;
        var startAt = at;
        var startText = textAt;
        var startOff = offAt;
        var startShape = shapeAt;

        GameInfoJson.Grow(ref nextActive, at + 1);
        GameInfoJson.Grow(ref nextPictures, at + 1);
        var picture = o.Image?.Texture?.Name ?? "";
        nextActive[at] = o.ActiveSelf;
        nextPictures[at] = picture;
        at++;
        GameInfoJson.AppendArrayValue(picture, ref nextText, ref textAt);
        GameInfoJson.Grow(ref nextText, textAt + 1);
        nextText[textAt++] = (byte)',';
        var listed = o.Button is { Enabled: false } ? name : null;
        if (listed is not null)
        {
            GameInfoJson.Grow(ref nextOff, offAt + 1);
            nextOff[offAt++] = listed;
        }
        if (!string.Equals(piece.Listed, listed, StringComparison.Ordinal)) relisted = true;
        piece.Listed = listed;
        GameInfoJson.Grow(ref nextShapeText, shapeAt + name.Length + 2);
        nextShapeText[shapeAt++] = (char)depth;
        name.CopyTo(nextShapeText.AsSpan(shapeAt));
        shapeAt += name.Length;
        nextShapeText[shapeAt++] = '\n';

        var children = o.Children;
        var oldChildren = old?.Children ?? [];
        var same = oldChildren.Length == children.Count;
        for (var k = 0; same && k < oldChildren.Length; k++) same = oldChildren[k].Object == children[k];
        if (!same) reshaped = true;
        var pieces = same ? oldChildren : new Piece[children.Count];
        Dictionary<SceneObject, Piece>? byObject = null;
        for (var k = 0; k < children.Count; k++)
        {
            var child = children[k];
            var before = same ? oldChildren[k] : Find(oldChildren, child, ref byObject);
            var (childAt, childText, childOff, childShape) = (at, textAt, offAt, shapeAt);
            var share = Emit(child, depth + 1, before, before is null ? default : was.Of(before));
            share.At = childAt - startAt;
            share.TextAt = childText - startText;
            share.OffAt = childOff - startOff;
            share.ShapeAt = childShape - startShape;
            pieces[k] = share;
        }
        Flush();
        piece.Children = pieces;
        piece.Count = at - startAt;
        piece.TextLength = textAt - startText;
        piece.OffCount = offAt - startOff;
        piece.ShapeLength = shapeAt - startShape;
        return piece;
    }

    private static Piece? Find(Piece[] pieces, SceneObject o, ref Dictionary<SceneObject, Piece>? byObject)
    {
        if (pieces.Length <= WideFamily)
        {
            foreach (var p in pieces)
            {
                if (p.Object == o) return p;
            }
            return null;
        }
        if (byObject is null)
        {
            byObject = new Dictionary<SceneObject, Piece>(pieces.Length, ReferenceEqualityComparer.Instance);
            foreach (var p in pieces) byObject[p.Object] = p;
        }
        return byObject.GetValueOrDefault(o);
    }

    // An unchanged share, copied whole; the places it moves to are counted by the caller.
    private void Copy(Piece old, Place was)
    {
        if (runAt >= 0 && runAt + runCount == was.At && runText + runTextLength == was.Text && runOff + runOffCount == was.Off && runShape + runShapeLength == was.Shape)
        {
            runCount += old.Count;
            runTextLength += old.TextLength;
            runOffCount += old.OffCount;
            runShapeLength += old.ShapeLength;
        }
        else
        {
            Flush();
            (runAt, runCount, runText, runTextLength, runOff, runOffCount) = (was.At, old.Count, was.Text, old.TextLength, was.Off, old.OffCount);
            (runShape, runShapeLength) = (was.Shape, old.ShapeLength);
        }
        // The caller reads the places right after: they already count the share.
        at += old.Count;
        textAt += old.TextLength;
        offAt += old.OffCount;
        shapeAt += old.ShapeLength;
    }

    private void Flush()
    {
        if (runAt < 0) return;
        var toAt = at - runCount;
        var toText = textAt - runTextLength;
        var toOff = offAt - runOffCount;
        var toShape = shapeAt - runShapeLength;
        GameInfoJson.Grow(ref nextActive, at);
        GameInfoJson.Grow(ref nextPictures, at);
        GameInfoJson.Grow(ref nextText, textAt);
        GameInfoJson.Grow(ref nextOff, offAt);
        GameInfoJson.Grow(ref nextShapeText, shapeAt);
        Array.Copy(active, runAt, nextActive, toAt, runCount);
        Array.Copy(pictures, runAt, nextPictures, toAt, runCount);
        text.AsSpan(runText, runTextLength).CopyTo(nextText.AsSpan(toText));
        Array.Copy(off, runOff, nextOff, toOff, runOffCount);
        shapeText.AsSpan(runShape, runShapeLength).CopyTo(nextShapeText.AsSpan(toShape));
        runAt = -1;
    }
}
