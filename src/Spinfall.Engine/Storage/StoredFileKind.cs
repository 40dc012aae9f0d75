namespace Spinfall.Engine.Storage;

/// <summary>What stands where the preferences file should be.</summary>
public enum StoredFileKind
{
    Missing,

    /// <summary>No bytes: an empty file, or a pipe or device, which holds no data either.</summary>
    Empty,

    File,
    Folder,
}
