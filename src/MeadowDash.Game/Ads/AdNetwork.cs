namespace MeadowDash.Game.Ads;

/// <summary>The two ad networks; log lines write the value's name.</summary>
public enum AdNetwork
{
    Vantro = 0,
    Pelmo = 1,
}
