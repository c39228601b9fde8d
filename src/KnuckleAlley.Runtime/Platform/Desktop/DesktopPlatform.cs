namespace KnuckleAlley.Runtime.Platform.Desktop;

/// <summary>The platform of a desktop: .NET's files, clock, threads and environment, and libc where .NET has no call.</summary>
public sealed class DesktopPlatform : IPlatform
{
    public EntryKind KindOf(string path)
    {
        if (Posix.KindOf(path) is { } kind) return kind;
        // Where the system has no such call, only folders and files can be told apart.
        if (Directory.Exists(path)) return EntryKind.Folder;
        var file = new FileInfo(path);
        if (!file.Exists) return EntryKind.None;
        return file.LinkTarget != null && file.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true } ? EntryKind.BrokenLink : EntryKind.File;
    }

    public Stream OpenRead(string path)
    {
        var kind = KindOf(path);
        if (kind != EntryKind.File) throw new IOException($"{path} is not a regular file ({Describe(kind)})");
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }

    public void Write(string path, ReadOnlySpan<byte> content, bool durable)
    {
        // FileMode.Create also overwrites a temporary file left behind by an earlier crash.
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(content);
        stream.Flush(flushToDisk: durable);
    }

    // Unbuffered, so a line that cannot be written fails at once and is not held to fail again later.
    public Stream OpenLog(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);

    public void Rename(string from, string to)
    {
        if (KindOf(from) == EntryKind.Folder) Directory.Move(from, to);
        else File.Move(from, to, overwrite: true);
    }

    public void Delete(string path) => File.Delete(path);

    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    public void FlushFolder(string path)
    {
        // Windows has no folder handle to flush; there the rename is already journaled.
        if (!OperatingSystem.IsWindows()) Posix.FlushFolder(path);
    }

    public IReadOnlyList<string> FilesIn(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, pattern) : [];

    public IDisposable? TryLock(string path)
    {
        try
        {
            // FileShare.None is an exclusive lock the system takes (flock on Unix) and drops with the process.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    public bool IsDiskFull(IOException failure) => failure.HResult switch
    {
        28 or 122 => true, // ENOSPC, EDQUOT
        unchecked((int)0x80070070) or unchecked((int)0x80070027) => true, // ERROR_DISK_FULL, ERROR_HANDLE_DISK_FULL
        _ => false,
    };

    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime LocalNow => DateTime.Now;

    public IWorker StartWorker(string name, Action body)
    {
        var thread = new Thread(() => body()) { IsBackground = true, Name = name, Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return new ThreadWorker(thread);
    }

    public string? Variable(string name) => Environment.GetEnvironmentVariable(name);

    // DoNotVerify: without it a user who has no ~/.local/share yet gets "" and no folder at all.
    public string LocalDataFolder => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);

    internal static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.None => "nothing is there",
        EntryKind.Folder => "a folder",
        EntryKind.Special => "a pipe, socket or device",
        EntryKind.BrokenLink => "a link that leads nowhere",
        _ => "a file",
    };

    private sealed class ThreadWorker(Thread thread) : IWorker
    {
        public bool IsCurrentThread => Thread.CurrentThread == thread;
        public void Join() => thread.Join();
    }
}
