using System.Runtime.InteropServices;

namespace KnuckleAlley.Runtime.Platform.Desktop;

/// <summary>The few libc calls .NET does not offer: what kind of entry a path is, and a folder's flush.</summary>
internal static class Posix
{
    private const int AtCurrentFolder = -100;
    private const int AtNoFollow = 0x100;
    private const uint StatxType = 0x1;
    // statx's layout is the same on every architecture: the mode is the 16 bits at byte 28.
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000, RegularFile = 0x8000, Folder = 0x4000, Link = 0xA000;
    private static bool s_noStatx = OperatingSystem.IsWindows();

    /// <summary>The entry's kind, or null where the system cannot say (then the caller asks .NET).</summary>
    public static EntryKind? KindOf(string path)
    {
        if (s_noStatx) return null;
        try
        {
            var own = ModeOf(path, AtNoFollow);
            if (own == null) return EntryKind.None;
            if ((own & TypeMask) != Link) return Kind(own.Value);
            var target = ModeOf(path, 0);
            return target == null ? EntryKind.BrokenLink : Kind(target.Value);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_noStatx = true;
            return null;
        }
    }

    private static EntryKind Kind(int mode) => (mode & TypeMask) switch
    {
        RegularFile => EntryKind.File,
        Folder => EntryKind.Folder,
        _ => EntryKind.Special,
    };

    private static int? ModeOf(string path, int flags)
    {
        var buffer = new byte[256];
        return statx(AtCurrentFolder, path, flags, StatxType, buffer) == 0 ? BitConverter.ToUInt16(buffer, ModeOffset) : null;
    }

    public static void FlushFolder(string folder)
    {
        try
        {
            var descriptor = open(folder, 0 /* O_RDONLY */);
            if (descriptor < 0) return;
            fsync(descriptor);
            close(descriptor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A libc without these calls: the file itself is already flushed.
        }
    }

#pragma warning disable SYSLIB1054 // plain DllImport keeps the project free of unsafe code
    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);
#pragma warning restore SYSLIB1054
}
