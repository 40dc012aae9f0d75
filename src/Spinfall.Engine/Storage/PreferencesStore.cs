using Spinfall.Engine.Logging;

namespace Spinfall.Engine.Storage;

/// <summary>
/// Key-value store of integers and strings in one JSON file. Every write reaches the disk atomically (temporary
/// file, flush, rename), so a crash leaves either the old or the new file: at once outside a frame, and at the end of
/// the frame inside one, so that a frame's writes land in one. A batch holds several writes back so that they land
/// in one. Reading never throws: what cannot be read is dropped or left alone with a warning.
/// A write that fails is warned about once and tried again at the next change, while the game goes on from memory.
/// </summary>
public sealed partial class PreferencesStore
{
    private readonly string? path;
    private readonly GameLog log;
    private readonly StoreFileSystem files;
    // A career's keys (about thirty) fit from the start: the first match of a new career sets several in its last frames.
    private const int ExpectedKeys = 64;

    private readonly List<string> order = new(ExpectedKeys);
    private readonly Dictionary<string, PreferenceValue> values = new(ExpectedKeys);
    // What a batch began with, in lists the store keeps for the next batch.
    private readonly List<string> batchOrder = new(ExpectedKeys);
    private readonly Dictionary<string, PreferenceValue> batchValues = new(ExpectedKeys);
    // The two buffers of each key written from spans, by key.
    private readonly Dictionary<string, StoredText> texts = [];
    private bool inBatch;
    private bool batchUnsaved;
    private bool unsaved;
    private int heldFrames;
    private bool changedWhileHeld;
    private bool readOnly;

    /// <summary>Opens the store at <paramref name="path"/>; null keeps it in memory only.</summary>
    public PreferencesStore(string? path, GameLog log, StoreFileSystem? files = null)
    {
        this.path = path;
        this.log = log;
        this.files = files ?? StoreFileSystem.Disk;
        if (path is not null)
        {
            Load(path);
            CheckWritable(path);
        }
    }

    /// <summary>The file the store writes; null for one kept in memory.</summary>
    public string? FilePath => path;

    /// <summary>Keys in the order they were first set.</summary>
    public IReadOnlyList<string> Keys => order;

    /// <summary>Why the file does not keep the game's changes (it cannot be read, or the last write failed); null when it does.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>A batch is open: writes stay in memory until <see cref="CommitBatch"/>.</summary>
    public bool InBatch => inBatch;

    /// <summary>Whether <paramref name="key"/> holds a value.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Whether the value under <paramref name="key"/> is a string (else an integer, or absent).</summary>
    public bool IsString(string key) => values.TryGetValue(key, out var value) && value.IsText;

    /// <summary>The integer at <paramref name="key"/>, or <paramref name="defaultValue"/> when missing or not an integer.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var value) && !value.IsText ? value.Number : defaultValue;

    /// <summary>The string at <paramref name="key"/>, or <paramref name="defaultValue"/> when missing or not a string.</summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var value) && value.IsText ? value.Text : defaultValue;

    /// <summary>Stores an integer; it reaches the disk as described on the type.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a string; it reaches the disk as described on the type.</summary>
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value));

    /// <summary>
    /// Stores a copy of <paramref name="value"/> as a string, in a buffer the key keeps for its next such write: text
    /// made anew each time (a history written after every match) costs no string. Reads make the string once.
    /// </summary>
    public void SetString(string key, ReadOnlySpan<char> value)
    {
        var buffer = values.TryGetValue(key, out var current) && current.Buffer is { } held ? held : BuffersOf(key, value.Length);

        // The text a batch began with stays whole until the batch is over.
        if (inBatch && batchValues.TryGetValue(key, out var begun) && ReferenceEquals(begun.Buffer, buffer))
        {
            buffer = buffer.Twin;
        }

        buffer.Write(value);
        Set(key, PreferenceValue.Of(buffer));
    }

    /// <summary>Makes the buffers that <see cref="SetString(string, ReadOnlySpan{char})"/> writes <paramref name="key"/> into, ahead of its first such write.</summary>
    public void ReserveText(string key, int length) => BuffersOf(key, length);

    internal void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            order.Remove(key);
            Save();
        }
    }

    internal void DeleteAll()
    {
        values.Clear();
        order.Clear();
        Save();
    }

    /// <summary>
    /// Holds every write from now on in memory (reads see them) until <see cref="CommitBatch"/> writes them in one go
    /// or <see cref="DiscardBatch"/> forgets them. A batch already open stays the one batch.
    /// </summary>
    public void BeginBatch()
    {
        if (inBatch)
        {
            return;
        }

        inBatch = true;
        batchOrder.Clear();
        batchOrder.AddRange(order);
        batchValues.Clear();
        foreach (var (key, value) in values)
        {
            batchValues.Add(key, value);
        }

        batchUnsaved = unsaved;
    }

    /// <summary>Writes what the batch changed, all in one write; without an open batch nothing happens.</summary>
    public void CommitBatch()
    {
        if (!inBatch)
        {
            return;
        }

        inBatch = false;
        if (unsaved)
        {
            Save();
        }
    }

    /// <summary>Puts back the values the batch began with, in memory and therefore on disk too; without a batch nothing happens.</summary>
    public void DiscardBatch()
    {
        if (!inBatch)
        {
            return;
        }

        inBatch = false;
        order.Clear();
        order.AddRange(batchOrder);
        values.Clear();
        foreach (var (key, value) in batchValues)
        {
            values[key] = value;
        }

        unsaved = batchUnsaved;
    }

    /// <summary>
    /// Writes what the store holds back (a frame's changes, or a change whose write failed) now, unless a batch is
    /// open: a batch lands whole or not at all. For a host's way out.
    /// </summary>
    public void FlushPending()
    {
        if (unsaved && !inBatch)
        {
            Flush();
        }
    }

    /// <summary>
    /// Holds this frame's writes in memory; <see cref="EndFrame"/> writes them in one go. A world stepped inside
    /// another's frame on the same store (a replay over the game) holds them until the outer frame ends.
    /// </summary>
    internal void BeginFrame() => heldFrames++;

    /// <summary>Writes the frame's changes, if it made any: at most one write a frame, whatever the game changed.</summary>
    internal void EndFrame()
    {
        if (--heldFrames > 0)
        {
            return;
        }

        heldFrames = 0;
        if (changedWhileHeld && !inBatch)
        {
            changedWhileHeld = false;
            if (unsaved)
            {
                Flush();
            }
        }
    }

    private StoredText BuffersOf(string key, int length)
    {
        if (!texts.TryGetValue(key, out var first))
        {
            first = StoredText.Pair(length);
            texts.Add(key, first);
        }

        return first;
    }

    private void Set(string key, PreferenceValue value)
    {
        if (!values.ContainsKey(key))
        {
            order.Add(key);
        }

        values[key] = value;
        Save();
    }

    private void Save()
    {
        unsaved = true;
        if (heldFrames > 0)
        {
            changedWhileHeld = true;
        }
        else if (!inBatch)
        {
            Flush();
        }
    }
}
