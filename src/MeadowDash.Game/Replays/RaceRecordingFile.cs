/*
 * Turns a race recording into a self-checking file and back, holding no state between calls. Write
 * serialises the body in memory, then emits the magic word, a format byte and one zlib stream with
 * the body followed by its hash. Read checks the path and size, then hands the bytes to Parse,
 * which undoes those layers in reverse order and lets ReadBody rebuild the recording. The body has
 * no field names or tags, so WriteBody and ReadBody must agree on the order and width of each
 * value, and a change to one needs the same change in the other and a new FormatVersion.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using MeadowDash.Engine;
using MeadowDash.Engine.Replay;
using MeadowDash.Engine.Storage;

namespace MeadowDash.Game.Replays;

/// <summary>
/// A recording on disk: a magic word and format number, then the compressed body and its SHA-256, so a damaged or
/// cut file is told apart from one made by another build. Written durably (temporary file, flush, rename).
/// </summary>
public static class RaceRecordingFile
{
    public const string Extension = ".mdreplay";

    /// <summary>
    /// Stored in a single byte, so it must stay within 0 to 255. Parse accepts this exact value
    /// only, so raising it makes existing recordings unreadable.
    /// </summary>
    private const int FormatVersion = 1;

    /// <summary>Far beyond any race the game records (a race of the longest course is some 20 KB).</summary>
    private const long MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>
    /// Eight ASCII bytes, which puts the format byte at offset 8 and the compressed data at offset
    /// 9.
    /// </summary>
    private static ReadOnlySpan<byte> Magic => "MDREPLAY"u8;

    public static void Write(string path, RaceRecording recording)
    {
        var body = new MemoryStream();
        using (var writer = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
            WriteBody(writer, recording);
        var plain = body.ToArray();

        var file = new MemoryStream();
        file.Write(Magic);
        file.WriteByte(FormatVersion);
        // Disposing the zlib stream writes its last block and trailer, so this must end before
        // file.ToArray; leaveOpen keeps the memory stream usable.
        using (var zip = new ZLibStream(file, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zip.Write(plain);
            // The hash is of the uncompressed body and is compressed along with it, so Parse finds
            // it as the last bytes after inflating.
            zip.Write(Sha256.HashData(plain));
        }

        // GetFullPath gives a bare file name a parent folder; without it the directory name would
        // be empty and CreateDirectory would throw.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        DurableFile.Replace(path, path + ".tmp", file.ToArray());
    }

    /// <summary>Reads a recording; throws <see cref="ReplayError"/> saying what is wrong with a file that is not one.</summary>
    public static RaceRecording Read(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            // FileInfo.Exists is false for a folder, so without this test first a folder would be
            // reported as a missing replay.
            if (Directory.Exists(path))
                throw new ReplayError($"{path} is a folder, not a replay file.");
            if (!info.Exists)
                throw new ReplayError($"There is no replay at {path}.");
            // Checked before ReadAllBytes, so an oversized file is refused without being loaded.
            if (info.Length > MaxFileBytes)
                throw new ReplayError($"{path} is {info.Length} bytes, far more than any replay; it is not one.");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayError($"{path} cannot be read: {e.Message}");
        }

        return Parse(path, bytes);
    }

    public static RaceRecording Parse(string name, byte[] bytes)
    {
        // The length test protects the slice after it and the format byte read below; nine bytes
        // is the least that passes.
        if (bytes.Length < Magic.Length + 1 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayError($"{name} is not a Meadow Dash replay.");
        // Compared before inflating, so a file in another format is reported as such and not as
        // damaged.
        var format = bytes[Magic.Length];
        if (format != FormatVersion)
            throw new ReplayError($"{name} is in replay format {format}; this game reads format {FormatVersion}.");

        byte[] plain;
        try
        {
            // Skips the nine header bytes: a file of 1000 bytes leaves 991 to inflate.
            using var zip = new ZLibStream(new MemoryStream(bytes, Magic.Length + 1, bytes.Length - Magic.Length - 1), CompressionMode.Decompress);
            var output = new MemoryStream();
            zip.CopyTo(output);
            plain = output.ToArray();
        }
        catch (InvalidDataException e)
        {
            throw new ReplayError($"{name} is damaged: {e.Message}");
        }

        const int hashLength = Sha256.HashLength;
        // The last hashLength bytes are the stored hash and all before them is the body. The
        // length test keeps the slice bounds from going negative, and a cut file that still
        // inflates without an exception is caught here.
        if (plain.Length < hashLength || !Sha256.HashData(plain.AsSpan(0, plain.Length - hashLength)).AsSpan().SequenceEqual(plain.AsSpan(plain.Length - hashLength)))
            throw new ReplayError($"{name} is damaged or cut short: its contents do not match their checksum.");

        try
        {
            // The stream ends where the hash begins, so an overlong read throws
            // EndOfStreamException and ReadBody can compare its position with the body's true end.
            using var reader = new BinaryReader(new MemoryStream(plain, 0, plain.Length - hashLength), Encoding.UTF8);
            return ReadBody(reader);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or ArgumentException)
        {
            throw new ReplayError($"{name} is damaged: {e.Message}");
        }
    }

    private static void WriteBody(BinaryWriter writer, RaceRecording recording)
    {
        writer.Write(recording.GameVersion);
        var start = recording.Start;
        writer.Write(start.Level);
        writer.Write(start.Animal);
        writer.Write(start.HurdleLatch);
        writer.Write(start.RandomSeed);
        var clock = start.Clock;
        // The overload of Write follows each member's type: the reader expects three floats, an
        // int and five doubles, 56 bytes in all. Changing a type in ClockState would change the
        // layout here without a compile error.
        writer.Write(clock.TimeScale);
        writer.Write(clock.FixedDeltaTime);
        writer.Write(clock.MaximumDeltaTime);
        writer.Write(clock.FrameCount);
        writer.Write(clock.RealTime);
        writer.Write(clock.UnscaledTime);
        writer.Write(clock.FrameGameTime);
        writer.Write(clock.FixedGameTime);
        writer.Write(clock.FixedAccumulator);
        // Lists carry their count in front, since nothing else marks where they end.
        writer.Write7BitEncodedInt(start.Prefs.Count);
        foreach (var (key, value) in start.Prefs)
        {
            writer.Write(key);
            writer.Write(value);
        }

        writer.Write(start.CourseHash);

        var outcome = recording.Outcome;
        writer.Write(outcome.Won);
        writer.Write(outcome.HurdleHits);
        writer.Write(outcome.Stars);
        writer.Write(outcome.CashBefore);
        writer.Write(outcome.CashAfter);
        writer.Write(outcome.Frames);
        writer.Write(outcome.RaceTime);
        // Seven floats per animal, so a race with four animals stores 28.
        writer.Write7BitEncodedInt(outcome.FinalPose.Count);
        foreach (var value in outcome.FinalPose)
            writer.Write(value);

        // Each sample takes five floats, 20 bytes before compression.
        writer.Write7BitEncodedInt(recording.Ghost.Count);
        for (var i = 0; i < recording.Ghost.Count; i++)
        {
            var sample = recording.Ghost[i];
            writer.Write(sample.Time);
            writer.Write(sample.Position.X);
            writer.Write(sample.Position.Y);
            writer.Write(sample.Position.Z);
            writer.Write(sample.Yaw);
        }

        InputTapeCodec.Write(writer, recording.Tape);
    }

    private static RaceRecording ReadBody(BinaryReader reader)
    {
        var version = reader.ReadString();
        var level = reader.ReadInt32();
        var animal = reader.ReadInt32();
        var latch = reader.ReadBoolean();
        var seed = reader.ReadInt32();
        // C# evaluates arguments from left to right, so these reads follow the written order; the
        // nested reads for stored values and ghost samples below rely on the same rule.
        var clock = new ClockState(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadInt32(),
            reader.ReadDouble(), reader.ReadDouble(), reader.ReadDouble(), reader.ReadDouble(), reader.ReadDouble());
        // The negated comparisons also refuse NaN, which a plain "<= 0" test would let through. A
        // time scale of zero is allowed.
        if (!float.IsFinite(clock.TimeScale) || clock.TimeScale < 0f || !(clock.FixedDeltaTime > 0f) || !(clock.MaximumDeltaTime > 0f))
            throw new InvalidDataException("its clock is out of range");
        var prefCount = Count(reader, 100_000, "stored values");
        var prefs = new List<KeyValuePair<string, int>>(prefCount);
        for (var i = 0; i < prefCount; i++)
            prefs.Add(new KeyValuePair<string, int>(reader.ReadString(), reader.ReadInt32()));
        var courseHash = reader.ReadString();
        var start = new RaceStartState(level, animal, latch, seed, clock, prefs, courseHash);

        var won = reader.ReadBoolean();
        var hurdles = reader.ReadInt32();
        var stars = reader.ReadInt32();
        var cashBefore = reader.ReadInt32();
        var cashAfter = reader.ReadInt32();
        var frames = reader.ReadInt64();
        var raceTime = reader.ReadSingle();
        // The limit leaves room for 146 animals at seven values each.
        var poseCount = Count(reader, 1024, "pose values");
        var pose = new float[poseCount];
        for (var i = 0; i < poseCount; i++)
            pose[i] = reader.ReadSingle();
        var outcome = new RaceOutcome(won, hurdles, stars, cashBefore, cashAfter, frames, raceTime, pose);

        var sampleCount = Count(reader, 1_000_000, "ghost samples");
        var ghost = new GhostTrack(sampleCount);
        // Add keeps each stored sample as it is, whereas Sample would drop one that falls less
        // than SampleInterval after the last.
        for (var i = 0; i < sampleCount; i++)
            ghost.Add(new GhostSample(reader.ReadSingle(), new Vector3(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle()), reader.ReadSingle()));

        var tape = InputTapeCodec.Read(reader);
        // Leftover bytes mean the body was not laid out as this method reads it, even though the
        // checksum matched.
        if (reader.BaseStream.Position != reader.BaseStream.Length)
            throw new InvalidDataException("it has bytes after its end");
        return new RaceRecording(version, start, tape, outcome, ghost);
    }

    /// <summary>
    /// Reads a list's count and checks it before the caller allocates, so a wild number cannot ask
    /// for a huge array or list. The encoding can yield a negative int, hence the lower bound;
    /// Parse turns the exception into a ReplayError.
    /// </summary>
    private static int Count(BinaryReader reader, int max, string what)
    {
        var count = reader.Read7BitEncodedInt();
        if (count < 0 || count > max)
            throw new InvalidDataException($"it says it holds {count} {what}");
        return count;
    }
}
