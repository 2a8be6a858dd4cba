namespace MeadowDash.Game.Ads;

/// <summary>
/// Where each rotation stands in its cycle: requests given to the first and second network. Class-wide, so the
/// pattern runs on across scenes and managers; never stored, so it starts again at each launch.
/// </summary>
public static class AdsConstants
{
    public static int firstiAdCounter;
    public static int secondiAdCounter;
    public static int firstrAdCounter;
    public static int secondrAdCounter;
}
