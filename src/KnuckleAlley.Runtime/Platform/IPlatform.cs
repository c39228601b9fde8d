namespace KnuckleAlley.Runtime.Platform;

/// <summary>What stands at a path, as the game must know it before opening anything there.</summary>
public enum EntryKind
{
    /// <summary>Nothing.</summary>
    None,
    /// <summary>A regular file (or a link to one).</summary>
    File,
    Folder,
    /// <summary>A pipe, socket or device: opening one may block or never end.</summary>
    Special,
    /// <summary>A symbolic link that leads nowhere.</summary>
    BrokenLink,
}

/// <summary>A thread the platform runs; joined before the work it does is relied on.</summary>
public interface IWorker
{
    bool IsCurrentThread { get; }
    void Join();
}

/// <summary>
/// Everything the game asks of the machine it runs on: files, the clock, threads and the environment.
/// One implementation is bound at start (<see cref="Platform"/>); a port replaces the desktop one, and
/// tests wrap it to make the disk fill up or a rename fail.
/// </summary>
public interface IPlatform
{
    EntryKind KindOf(string path);

    /// <summary>Opens a regular file for reading; anything else throws <see cref="IOException"/> rather than block.</summary>
    Stream OpenRead(string path);

    /// <summary>Creates or truncates the file; <paramref name="durable"/>: on the disk itself before returning, not only in the system's cache.</summary>
    void Write(string path, ReadOnlySpan<byte> content, bool durable);

    /// <summary>A file to append lines to (a log), created or truncated, readable by others meanwhile.</summary>
    Stream OpenLog(string path);

    /// <summary>Renames a file, folder or special file, replacing a file already at <paramref name="to"/>.</summary>
    void Rename(string from, string to);

    void Delete(string path);
    void CreateFolder(string path);

    /// <summary>Makes the renames inside the folder durable, where the system has a way to.</summary>
    void FlushFolder(string path);

    /// <summary>The names of the folder's entries that match the pattern ("*.tmp").</summary>
    IReadOnlyList<string> FilesIn(string folder, string pattern);

    /// <summary>
    /// Takes the lock file for this process alone, or null when another process holds it. The system
    /// drops it when the process ends in any way, so a crash never leaves it taken.
    /// </summary>
    IDisposable? TryLock(string path);

    /// <summary>Whether the failure means the disk (or the user's quota) has no room left.</summary>
    bool IsDiskFull(IOException failure);

    DateTime UtcNow { get; }
    DateTime LocalNow { get; }

    IWorker StartWorker(string name, Action body);

    string? Variable(string name);

    /// <summary>The user's folder for an application's local data, whether or not it exists yet.</summary>
    string LocalDataFolder { get; }
}
