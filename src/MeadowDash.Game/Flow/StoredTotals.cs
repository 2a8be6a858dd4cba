namespace MeadowDash.Game.Flow;

/// <summary>
/// Arithmetic on totals kept in the preference store (the cash, the level index). It stops at the ends of the
/// 32-bit range instead of wrapping round, which would turn a fortune into a debt.
/// </summary>
public static class StoredTotals
{
    public static int Add(int total, int amount) => Saturate((long)total + amount);

    public static int Subtract(int total, int amount) => Saturate((long)total - amount);

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
