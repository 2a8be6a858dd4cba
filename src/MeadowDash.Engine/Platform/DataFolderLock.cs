namespace MeadowDash.Engine.Platform;

/// <summary>
/// Held by the one host that uses a player data folder: two games writing one preference file would each
/// overwrite the other's stores. The lock is an exclusive open of a file in the folder, which the system lets go
/// of when the process ends, however it ends; the file itself stays.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "meadowdash.lock";

    // A sharing violation on Windows; on Unix .NET's exclusive open is a flock, refused with EWOULDBLOCK.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>Takes the lock of <paramref name="directory"/>. Throws <see cref="DataFolderInUseException"/> when
    /// another host holds it. A folder where the lock file cannot be made at all is not locked: what cannot be
    /// written there fails, and is reported, where it is written.</summary>
    public static DataFolderLock Acquire(string directory)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(directory, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _stream?.Dispose();

    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? e.HResult == SharingViolation
        : e.HResult == (OperatingSystem.IsMacOS() ? WouldBlockMac : WouldBlockLinux);
}

/// <summary>The player data folder is in use by another running game.</summary>
public sealed class DataFolderInUseException(string directory, string lockPath)
    : IOException($"Another Meadow Dash is running on the data folder '{directory}' (it holds '{lockPath}'); close it first, or give another folder with --data-dir.")
{
    public string Directory { get; } = directory;
}
