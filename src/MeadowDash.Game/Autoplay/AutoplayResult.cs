using System.Globalization;

namespace MeadowDash.Game.Autoplay;

/// <summary>How one autoplayed (or hands-off) race ended.</summary>
public sealed record AutoplayResult(int Level, bool Won, int HurdleHits, int Stars, int CashBefore, int CashAfter, long Frames)
{
    /// <summary>The one summary line: level=L result=win|lose hurdles=H stars=S cash=A->B frames=N.</summary>
    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"level={Level} result={(Won ? "win" : "lose")} hurdles={HurdleHits} stars={Stars} cash={CashBefore}->{CashAfter} frames={Frames}");
}
