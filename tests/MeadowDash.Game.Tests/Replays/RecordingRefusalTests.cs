/*
 * Each test starts from one good recording. The constructor plays an autoplay race on level 0 in a
 * host whose data directory is a temporary folder, then reads back the file that race left there.
 * xUnit makes a new instance for each test case, so every case gets its own folder, which Dispose
 * removes. The tests then spoil the bytes or alter the record, and expect a ReplayError from
 * reading, checking or playing the result.
 */
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Replays;

namespace MeadowDash.Game.Tests.Replays;

/// <summary>A recording the game cannot play faithfully is refused with one clear message, never played wrongly or crashed on.</summary>
public sealed class RecordingRefusalTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("meadowdash-refusal-");
    private readonly string _good;
    private readonly RaceRecording _recording;

    public RecordingRefusalTests()
    {
        // The host is disposed only when the constructor returns, so the file must be complete on
        // disk as soon as the race is over.
        using var host = ReplayFixture.NewHost(_folder.FullName);
        AutoplayRace.Play(host, 0);
        _good = new ReplayFolder(Path.Combine(_folder.FullName, ReplayFolder.Name)).LastRace;
        _recording = RaceRecordingFile.Read(_good);
    }

    public void Dispose() => _folder.Delete(recursive: true);

    public static TheoryData<string, string> Damage() => new()
    {
        { "truncated", "damaged" },
        { "flipped", "damaged" },
        { "empty", "not a Meadow Dash replay" },
        { "foreign", "not a Meadow Dash replay" },
        { "format", "replay format 7" },
        { "folder", "is a folder" },
        { "missing", "no replay at" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_refused_with_what_is_wrong(string damage, string expected)
    {
        var bytes = File.ReadAllBytes(_good);
        // No case below matches "missing", so nothing is made at this path and the read meets an
        // absent file.
        var path = Path.Combine(_folder.FullName, damage + RaceRecordingFile.Extension);
        switch (damage)
        {
            case "truncated":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "flipped":
                // XOR with a non-zero value is sure to change the byte, and the length stays the
                // same; with 300 bytes it would be index 200.
                bytes[bytes.Length * 2 / 3] ^= 0x5A;
                File.WriteAllBytes(path, bytes);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "foreign":
                File.WriteAllText(path, "{\"level\": 3}");
                break;
            case "format":
                // This too is a one-byte change, yet the message must name the format and not
                // report damage.
                bytes[8] = 7;
                File.WriteAllBytes(path, bytes);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }

        var error = Assert.Throws<ReplayError>(() => RaceRecordingFile.Read(path));
        Assert.Contains(expected, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void Every_single_byte_change_is_refused_or_read_whole()
    {
        var bytes = File.ReadAllBytes(_good);
        var random = new Random(5);
        for (var i = 0; i < 300; i++)
        {
            var copy = (byte[])bytes.Clone();
            // The mask runs from 1 to 255 and is never 0, so each copy really differs from the
            // good file.
            copy[random.Next(copy.Length)] ^= (byte)(1 + random.Next(255));
            try
            {
                var read = RaceRecordingFile.Parse("changed", copy);
                // A change that gets through must leave the frame count intact. An exception other
                // than ReplayError is not caught and fails the test.
                Assert.Equal(_recording.Tape.FrameCount, read.Tape.FrameCount);
            }
            catch (ReplayError)
            {
            }
        }
    }

    [Fact]
    public void A_recording_of_another_game_version_is_refused()
    {
        var other = _recording with { GameVersion = "0.0.1-elsewhere" };

        var error = Assert.Throws<ReplayError>(() => RaceReplays.Check(other));

        Assert.Contains("0.0.1-elsewhere", error.Message);
        Assert.Contains(GameVersion.Text, error.Message);
    }

    [Fact]
    public void A_recording_made_on_another_version_of_the_course_is_refused()
    {
        var other = _recording with { Start = _recording.Start with { CourseHash = "0123456789AB" } };
        var path = Path.Combine(_folder.FullName, "other-course" + RaceRecordingFile.Extension);
        RaceRecordingFile.Write(path, other);

        using var host = ReplayFixture.NewHost();
        var error = Assert.Throws<ReplayError>(() => RaceReplays.Of(host).Play(RaceRecordingFile.Read(path)));

        Assert.Contains("course has changed", error.Message);
        // The refusal must come before a scene load is asked for, so the host stays where it was.
        Assert.False(host.Scenes.IsLoadPending);
    }
}
