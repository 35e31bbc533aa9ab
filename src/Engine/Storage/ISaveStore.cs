namespace EscapeRoom.Engine;

/// <summary>
/// A preference store that also keeps named documents, and can hold a batch of changes to keys and documents that
/// reaches the disk as one unit: after a crash the store holds all of a batch or none of it.
/// </summary>
public interface ISaveStore : IPreferenceStore
{
    /// <summary>True between <see cref="BeginBatch"/> and the next <see cref="Commit"/>: writes wait for the commit.</summary>
    bool InBatch { get; }

    /// <summary>True while changes are waiting to be committed (in a batch, or after a commit that failed).</summary>
    bool HasPending { get; }

    /// <summary>From now on writes are held until <see cref="Commit"/>; reads see them at once.</summary>
    void BeginBatch();

    /// <summary>
    /// Writes every held change in one transaction and ends the batch. A busy or failed commit leaves the disk as it
    /// was and keeps the changes held, so a later commit carries them along with newer ones. The result lists the
    /// mirrored documents committed since the last call, whose files are now due.
    /// </summary>
    CommitResult Commit();

    /// <summary>Forgets every change not yet committed: reads show the disk again.</summary>
    void Discard();

    /// <summary>The mirrored documents as committed, for checking their files at start.</summary>
    IReadOnlyList<MirroredDocument> CommittedMirrors();

    /// <summary>What a document holds: <see cref="DocumentState.Missing"/> if it was never written.</summary>
    DocumentState GetDocumentState(string name);

    /// <summary>The document's bytes, or null when missing or removed.</summary>
    byte[]? GetDocument(string name);

    /// <summary>Sets a document; a mirrored one is also copied to a file of the same name in the data folder after each commit.</summary>
    void SetDocument(string name, byte[] body, bool mirrored);

    /// <summary>
    /// As <see cref="SetDocument"/>, but the store keeps <paramref name="body"/> itself instead of a copy: the caller
    /// never changes those bytes again.
    /// </summary>
    void AdoptDocument(string name, byte[] body, bool mirrored) => SetDocument(name, body, mirrored);

    /// <summary>Marks a document removed (a mirrored one's file goes too); a removed document is told apart from one never written.</summary>
    void RemoveDocument(string name, bool mirrored);

    /// <summary>
    /// True when what the store held at open does not match the checksum its last commit wrote with it: damage that
    /// left the file readable. Cleared by the next commit, which seals what is held then.
    /// </summary>
    bool SealBroken => false;

    /// <summary>Whether the store would match its last commit's checksum if this document held <paramref name="body"/> (null: removed).</summary>
    bool SealHoldsWith(string name, byte[]? body) => true;

    /// <summary>
    /// Writes a copy of what is committed to a new file at <paramref name="path"/>; a store that keeps no file writes
    /// nothing and returns false.
    /// </summary>
    /// <exception cref="IOException">The copy could not be written.</exception>
    bool CopyToFile(string path) => false;

    /// <summary>Why the store was started afresh at open (its old file could not be read), or null.</summary>
    string? DamageAtOpen { get; }

    /// <summary>
    /// Why nothing can be saved this run (the data folder cannot be written), or null. The store then holds what
    /// could be read of the save and keeps every change in memory only.
    /// </summary>
    string? UnwritableAtOpen => null;

    /// <summary>What the open moved out of its way or started afresh, a line each, for the log.</summary>
    IReadOnlyList<string> NotesAtOpen => [];
}

public enum DocumentState
{
    Missing,
    Removed,
    Present,
}

public enum CommitOutcome
{
    NothingToDo,
    Committed,
    /// <summary>Another process holds the store's write lock; nothing was written, try again on a later frame.</summary>
    Busy,
    /// <summary>The disk refused the write; nothing was written.</summary>
    Failed,
}

/// <summary>How a commit went, and which mirrored documents it changed (their files are now due).</summary>
public sealed record CommitResult(CommitOutcome Outcome, string? Error, IReadOnlyList<MirroredDocument> Mirrors)
{
    public static readonly CommitResult Nothing = new(CommitOutcome.NothingToDo, null, Array.Empty<MirroredDocument>());

    public bool Succeeded => Outcome is CommitOutcome.Committed or CommitOutcome.NothingToDo;
}

/// <summary>A mirrored document as committed: its bytes, or null when it was removed.</summary>
public sealed record MirroredDocument(string Name, byte[]? Body);
