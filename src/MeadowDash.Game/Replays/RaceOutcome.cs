using System.Globalization;

namespace MeadowDash.Game.Replays;

/// <summary>How a recorded race ended, and where every animal stood then, to the bit.</summary>
/// <param name="RaceTime">Seconds from the gates opening to the finish line; −1 when the player did not finish.</param>
/// <param name="FinalPose">Position (x, y, z) and rotation (x, y, z, w) of the player's animal, then of each rival.</param>
public sealed record RaceOutcome(bool Won, int HurdleHits, int Stars, int CashBefore, int CashAfter, long Frames, float RaceTime,
    IReadOnlyList<float> FinalPose)
{
    /// <summary>The same line the autoplay mode prints: level=L result=win|lose hurdles=H stars=S cash=A->B frames=N.</summary>
    public string SummaryFor(int level) => string.Create(CultureInfo.InvariantCulture,
        $"level={level} result={(Won ? "win" : "lose")} hurdles={HurdleHits} stars={Stars} cash={CashBefore}->{CashAfter} frames={Frames}");

    /// <summary>Whether <paramref name="other"/> ended in the same state, every pose value equal bit for bit.</summary>
    public bool SameEnd(RaceOutcome other)
    {
        if (Won != other.Won || HurdleHits != other.HurdleHits || Stars != other.Stars || Frames != other.Frames
            || CashAfter - CashBefore != other.CashAfter - other.CashBefore || FinalPose.Count != other.FinalPose.Count)
            return false;
        for (var i = 0; i < FinalPose.Count; i++)
        {
            if (BitConverter.SingleToInt32Bits(FinalPose[i]) != BitConverter.SingleToInt32Bits(other.FinalPose[i]))
                return false;
        }

        return BitConverter.SingleToInt32Bits(RaceTime) == BitConverter.SingleToInt32Bits(other.RaceTime);
    }
}
