using System.Buffers.Binary;
using System.Runtime;
using KnuckleAlley.Runtime;
using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Desktop;

/// <summary>
/// Multicore JIT for starts at the title: a start records the methods it compiles and saves them in the data
/// folder, and the next start compiles them on a background thread before they are first called. ReadyToRun
/// still leaves some 450 methods to the JIT (generics over the game's value types, which no image outside
/// CoreLib can hold), most of them wanted by the main thread between the window opening and the first frame.
/// </summary>
/// <remarks>
/// A first start, with nothing kept yet, plays the profile shipped beside the executable (the Linux
/// download's, recorded by a first start of that very build when it was packaged).
/// The runtime trusts its profile: a damaged assembly name in it ends the process. So the kept file carries a
/// checksum and is replaced whole by a rename, and the runtime reads and writes a copy under a name of this
/// process's own, which no other game writes at the same time.
/// </remarks>
internal sealed class JitProfile
{
    public const string FileName = "startup.jitprofile";
    // "KAJ1", then the CRC-32C and length of the runtime's bytes that follow.
    private const uint Magic = 0x314A414B;
    private const int HeaderSize = 12;

    private readonly string _kept;
    private readonly string _shipped;
    private readonly string _scratchName;
    private readonly string _scratch;

    internal JitProfile(string dataFolder, string installFolder)
    {
        _kept = Path.Combine(dataFolder, FileName);
        _shipped = Path.Combine(installFolder, FileName);
        _scratchName = $"startup.{Environment.ProcessId}.jitprofile.tmp";
        _scratch = Path.Combine(dataFolder, _scratchName);
    }

    /// <summary>Plays the kept profile, if it is whole, and records this run's.</summary>
    public static JitProfile Start(string dataFolder)
    {
        var profile = new JitProfile(dataFolder, AppContext.BaseDirectory);
        var played = profile.CopyToScratch();
        ProfileOptimization.SetProfileRoot(dataFolder);
        // Reads the copy whole before it returns.
        ProfileOptimization.StartProfile(profile._scratchName);
        if (played != null) Log.Info($"start-up: JIT profile read ({played})");
        Delete(profile._scratch);
        return profile;
    }

    private Task? _saving;

    /// <summary>
    /// Stops recording once the first frame is on screen and keeps the profile, on a worker: the next start
    /// then compiles ahead what its first frame needs, not the rest of the session's code beside the window's set-up.
    /// </summary>
    public void SaveBehind() => _saving ??= Task.Run(SaveNow);

    /// <summary>Stops recording, if that has not been done yet, and keeps what was recorded for the next start.</summary>
    public void Save()
    {
        _saving ??= Task.Run(SaveNow);
        _saving.GetAwaiter().GetResult();
    }

    private void SaveNow()
    {
        // An empty name stops the recording, which writes the scratch file.
        ProfileOptimization.StartProfile(null);
        var temporary = _scratch + ".kept";
        var platform = Platform.Current;
        try
        {
            if (platform.KindOf(_scratch) != EntryKind.File) return;
            platform.Write(temporary, Kept(ReadAll(_scratch)), durable: false);
            platform.Rename(temporary, _kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot keep the JIT profile: {e.Message}");
        }
        finally
        {
            Delete(_scratch);
            Delete(temporary);
        }
    }

    /// <summary>What was handed to the runtime, for the log, or null when nothing was.</summary>
    private string? CopyToScratch()
    {
        try
        {
            var (recorded, shipped) = ToPlay();
            if (recorded == null) return null;
            Platform.Current.Write(_scratch, recorded, durable: false);
            return shipped ? $"{recorded.Length} bytes, shipped with the game" : $"{recorded.Length} bytes";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"start-up: no JIT profile read: {e.Message}");
            return null;
        }
    }

    /// <summary>The runtime's bytes to play: the kept profile's, else the shipped one's; null when neither is whole.</summary>
    internal (byte[]? Recorded, bool Shipped) ToPlay()
    {
        var platform = Platform.Current;
        if (platform.KindOf(_kept) == EntryKind.File)
        {
            var kept = Recorded(ReadAll(_kept));
            if (!kept.IsEmpty) return (kept.ToArray(), false);
            Log.Info("start-up: the JIT profile was damaged; a new one is recorded");
        }
        if (platform.KindOf(_shipped) != EntryKind.File) return (null, false);
        var shipped = Recorded(ReadAll(_shipped));
        return shipped.IsEmpty ? (null, false) : (shipped.ToArray(), true);
    }

    /// <summary>The file kept for the runtime's <paramref name="recorded"/> bytes.</summary>
    internal static byte[] Kept(ReadOnlySpan<byte> recorded)
    {
        var file = new byte[HeaderSize + recorded.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(file, Magic);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), Crc32C.Of(recorded));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), recorded.Length);
        recorded.CopyTo(file.AsSpan(HeaderSize));
        return file;
    }

    /// <summary>The runtime's bytes of a kept file, or nothing when its header, length or checksum disagree.</summary>
    internal static ReadOnlySpan<byte> Recorded(byte[] file)
    {
        if (file.Length < HeaderSize || BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic) return default;
        var length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(8));
        if (length != file.Length - HeaderSize) return default;
        var recorded = file.AsSpan(HeaderSize);
        return Crc32C.Of(recorded) == BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(4)) ? recorded : default;
    }

    private static byte[] ReadAll(string path)
    {
        using var stream = Platform.Current.OpenRead(path);
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    private static void Delete(string path)
    {
        try
        {
            Platform.Current.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot remove {path}: {e.Message}");
        }
    }
}
