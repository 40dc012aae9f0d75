namespace Spinfall.Engine.Storage;

/// <summary>What stands where the preferences file should be.</summary>
public enum StoredFileKind
{
    /// <summary>Nothing there yet.</summary>
    Missing,

    /// <summary>No bytes: an empty file, or a pipe or device, which holds no data either.</summary>
    Empty,

    /// <summary>A file with bytes to read.</summary>
    File,
    /// <summary>A folder, which the store cannot replace.</summary>
    Folder,
}
