namespace Spinfall.Hosting;

/// <summary>
/// One running copy per data folder: the copy that starts first holds an exclusive lock on a file in the folder for
/// as long as it runs, and a second copy finds it taken. The system drops the lock with the process, so a crash
/// leaves no stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "spinfall.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder's lock; false when another copy holds it. A folder that takes no lock file cannot be written
    /// by any copy either, so the run goes on without one (<paramref name="taken"/> then holds nothing) and the
    /// preferences store reports the folder.
    /// </summary>
    public static bool TryTake(string folder, out DataFolderLock taken)
    {
        var path = Path.Combine(folder, FileName);

        // A folder of the lock's name takes no lock of its own, yet the data folder beside it may take saves: every
        // copy then locks a file inside it instead, so two copies never run on the folder at once.
        if (Directory.Exists(path))
        {
            path = Path.Combine(path, FileName);
        }

        taken = new DataFolderLock(null);
        try
        {
            Directory.CreateDirectory(folder);
            taken = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
        }

        // A lock file the folder no longer lets us write still locks when opened for reading. Only the lock's own
        // refusal then is the other copy's: anything else (a link that loops or a socket at the name, a path too long)
        // keeps every copy from the lock, so none is kept out.
        try
        {
            taken = new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            return true;
        }
        catch (IOException error) when (HeldByAnother(error))
        {
            return false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    // The exception's number is the system's error: flock's EWOULDBLOCK (11 on Linux, 35 on the BSDs and macOS),
    // and on Windows the sharing violation.
    private static bool HeldByAnother(IOException error) =>
        error.HResult == (OperatingSystem.IsWindows() ? unchecked((int)0x80070020) : OperatingSystem.IsLinux() ? 11 : 35);

    public void Dispose() => stream?.Dispose();
}
