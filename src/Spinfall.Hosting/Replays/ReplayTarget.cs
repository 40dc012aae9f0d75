using Spinfall.Engine.Logging;
using Spinfall.Engine.Storage;

namespace Spinfall.Hosting.Replays;

/// <summary>The file of <c>--record</c>: each finished match replaces it atomically, so it holds the run's latest match.</summary>
public sealed class ReplayTarget(string path, GameLog log)
{
    private bool warned;

    public string Path { get; } = path;

    /// <summary>Writes an encoded replay (<see cref="ReplayFile.ToBytes"/>); false when the disk refused, warned once.</summary>
    public bool Save(byte[] encoded)
    {
        try
        {
            StoreFileSystem.Disk.ReplaceAtomically(Path, encoded);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!warned)
            {
                warned = true;
                log.Warning($"the replay cannot be written to '{Path}' ({error.Message})");
            }

            return false;
        }
    }
}
