/*
 * Records a race in one headless host, plays the recording in a second one and compares the two
 * ends. One test runs the autoplay driver on each level and goes through the file on disk; the
 * other keeps the recording in memory and drives the race with seeded random input and uneven
 * frame times. The first host is disposed before ReplayFixture.Replay makes the second, because
 * NewHost resets static state such as Kst_InGame.instance. The second host has another seed, so a
 * match cannot come from both starting alike.
 */
using MeadowDash.Engine;
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Replays;
using MeadowDash.Game.Tests.Autoplay;

namespace MeadowDash.Game.Tests.Replays;

/// <summary>A recorded race played back ends exactly as it did: same result line, same frames, every animal's pose to the bit.</summary>
public class ReplayExactnessTests
{
    public static TheoryData<int> Levels() => LanePlannerTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void An_autoplay_race_replays_exactly_from_its_file(int level)
    {
        var folder = Directory.CreateTempSubdirectory("meadowdash-replay-");
        try
        {
            RaceRecording recorded;
            AutoplayResult result;
            using (var host = ReplayFixture.NewHost(folder.FullName))
            {
                // Some time in the menu first, as a player would spend it.
                host.LoadScene("MainScene");
                host.Advance(1.3);
                result = AutoplayRace.Play(host, level);
                var last = new ReplayFolder(Path.Combine(folder.FullName, ReplayFolder.Name)).LastRace;
                recorded = RaceRecordingFile.Read(last);
                // A whole race must fit in 65,536 bytes, and the file must not be empty.
                Assert.InRange(new FileInfo(last).Length, 1, 64 * 1024);
            }

            Assert.Equal(result.Summary, recorded.Outcome.SummaryFor(level));
            Assert.Equal(result.Frames, recorded.Tape.FrameCount);

            var (replayHost, replayed) = ReplayFixture.Replay(recorded);
            using (replayHost)
            {
                Assert.Equal(result.Summary, replayed.SummaryFor(level));
                Assert.True(replayed.SameEnd(recorded.Outcome), $"the replay ended elsewhere: {string.Join(",", replayed.FinalPose)} vs {string.Join(",", recorded.Outcome.FinalPose)}");
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(2, 11)]
    [InlineData(6, 12)]
    [InlineData(10, 13)]
    public void A_race_with_random_input_replays_exactly(int level, int seed)
    {
        RaceRecording recorded;
        using (var host = ReplayFixture.NewHost())
        {
            var random = new Random(seed);
            host.Prefs.SetInt("level_number", level);
            host.LoadScene("InGameScene");
            // One frame passes before the loop, so the random input starts after the scene has
            // been asked for and stepped once.
            host.Step(AutoplayRace.FrameStep);
            var frames = 0;
            // The frame limit ends a race that never finishes; LastRace is then still null and the
            // throw below reports it.
            while (RaceReplays.Of(host).LastRace is null && frames++ < AutoplayRace.FrameLimit)
            {
                // Input is set before the step so that it belongs to that frame, which lasts 1/60
                // s give or take 0.005 s, about 11.7 to 21.7 ms.
                RandomInput(host, random);
                // Frame times as a window gives them: uneven.
                host.Step((float)(1.0 / 60 + (random.NextDouble() - 0.5) * 0.01));
            }

            recorded = RaceReplays.Of(host).LastRace ?? throw new InvalidOperationException("The race reached no result.");
        }

        var (replayHost, replayed) = ReplayFixture.Replay(recorded);
        using (replayHost)
            Assert.True(replayed.SameEnd(recorded.Outcome), $"{replayed.SummaryFor(level)} vs {recorded.Outcome.SummaryFor(level)}");
    }

    /// <summary>
    /// All draws come from the one seeded Random, so adding, removing or moving a draw changes the
    /// whole race that a seed gives.
    /// </summary>
    private static void RandomInput(GameHost host, Random random)
    {
        // Next(3) - 1 gives -1, 0 or 1, and the axis keeps that value until a later draw changes
        // it, on average 20 frames on.
        if (random.Next(20) == 0)
            host.Input.SetAxis("Horizontal", random.Next(3) - 1);
        if (random.Next(40) == 0)
            host.Input.PressButton("Fire3");
        if (random.Next(40) == 0)
            host.Input.ReleaseButton("Fire3");
        if (random.Next(90) == 0)
            host.Input.Tap(Key.Space);
        // Pauses (by key and by focus) and resumes, now and then, as a person does.
        var paused = MeadowDash.Game.Flow.Kst_InGame.instance?.IsPaused == true;
        // A paused race gets the key after 30 frames on average, a running one after 400, so
        // pauses stay short and the race can end within the frame limit.
        if (random.Next(paused ? 30 : 400) == 0)
            host.Input.Tap(Key.Escape);
        if (random.Next(300) == 0)
            host.Focus.Report(random.Next(2) == 0);
        if (random.Next(120) == 0)
            host.Input.ClickPointer(new System.Numerics.Vector2(random.Next(1280), random.Next(720)));
    }
}
