namespace Torvane.Runtime;

public enum DataFolderLockState
{
    /// <summary>This process holds the folder.</summary>
    Held,

    /// <summary>Another process (another game) holds it.</summary>
    HeldElsewhere,

    /// <summary>No lock could be made there (a read-only or missing folder); nothing is held.</summary>
    Unavailable,
}

/// <summary>
/// One game at a time on a data folder: an exclusive lock on a file in it, held for the life of
/// the process. The system drops the lock when the process ends, however it ends (kill -9 too),
/// so a stale lock file never keeps a game out.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file in the data folder; it stays there between runs.</summary>
    public const string FileName = "torvane.lock";

    FileStream? stream;

    DataFolderLock(string folder, DataFolderLockState state, FileStream? stream, string problem)
    {
        Folder = folder;
        State = state;
        this.stream = stream;
        Problem = problem;
    }

    public string Folder { get; }
    public DataFolderLockState State { get; }

    /// <summary>Why the lock is <see cref="DataFolderLockState.Unavailable"/>; empty otherwise.</summary>
    public string Problem { get; }

    /// <summary>What the player is told when the lock is unavailable; null otherwise.</summary>
    public string? Notice => State == DataFolderLockState.Unavailable
        ? $"The data folder could not be locked: {Problem}. A second copy of the game on it would go unnoticed, and the two would save over each other."
        : null;

    /// <summary>Tries to lock <paramref name="folder"/> (made when missing); never waits.</summary>
    public static DataFolderLock Take(string folder)
    {
        folder = Path.GetFullPath(folder);
        string file = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // A folder or a pipe in the lock file's place: no lock is held (and opening a pipe would wait for a writer).
            if (FileKinds.Of(file, out _) is not (FileKind.Missing or FileKind.Regular or FileKind.Unreadable) and var kind)
                return new DataFolderLock(folder, DataFolderLockState.Unavailable, null, $"{file} {FileKinds.Describe(kind)}");
            // FileShare.None takes an exclusive lock on the open file (flock on Linux), refused while another holds it.
            var s = new FileStream(file, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
            return new DataFolderLock(folder, DataFolderLockState.Held, s, "");
        }
        catch (IOException e) when (InUse(e))
        {
            return new DataFolderLock(folder, DataFolderLockState.HeldElsewhere, null, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(folder, DataFolderLockState.Unavailable, null, e.Message);
        }
    }

    /// <summary>True while this lock is held (not yet disposed) and <paramref name="folder"/> is the folder it locks.</summary>
    public bool Covers(string folder) =>
        stream is not null && string.Equals(Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar), Folder.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal);

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    // "Would block" from the lock call (EWOULDBLOCK), or Windows' sharing and lock violations.
    static bool InUse(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
}
