namespace MeadowDash.Engine.Storage;

/// <summary>What one copy of the preference file on disk held: nothing, something unreadable, or its values.</summary>
internal sealed class StoredCopy
{
    /// <summary>The largest file read. The game writes a few dozen keys, well under a kilobyte; a file far beyond
    /// that is not the game's, and every store would rewrite all of it on the game thread.</summary>
    public const long MaxBytes = 1024 * 1024;

    private StoredCopy(string path) => Path = path;

    public string Path { get; }

    public bool Exists { get; private init; }

    /// <summary>Why the file could not be read at all (a folder, too large, an I/O error); null when it was read.</summary>
    public string? Unreadable { get; private init; }

    /// <summary>The bytes read, for keeping a damaged copy aside.</summary>
    public byte[] Bytes { get; private init; } = [];

    public Dictionary<string, int> Values { get; private init; } = new(StringComparer.Ordinal);

    public ReadProblems Problems { get; private init; } = new();

    /// <summary>Read whole, with no problem.</summary>
    public bool IsSound => Exists && Unreadable is null && Problems.Count == 0;

    public static StoredCopy Read(string path)
    {
        if (Directory.Exists(path))
            return new StoredCopy(path) { Exists = true, Unreadable = "it is a folder, not a file" };
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxBytes)
                return new StoredCopy(path) { Exists = true, Unreadable = $"it holds {stream.Length} bytes, far more than the game writes (at most {MaxBytes} are read)" };
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new StoredCopy(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new StoredCopy(path) { Exists = true, Unreadable = $"it cannot be read ({e.Message})" };
        }
        var problems = new ReadProblems();
        var values = PreferenceFileReader.Read(bytes, problems);
        return new StoredCopy(path) { Exists = true, Bytes = bytes, Values = values, Problems = problems };
    }
}
