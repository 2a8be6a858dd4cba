using MeadowDash.Engine;

namespace MeadowDash.Game.Flow;

/// <summary>The controller of the race scene "InGameScene".</summary>
public sealed class Kst_InGame : Behaviour
{
    /// <summary>True after the race was left through "next": the menu then opens on the level selection.</summary>
    public static bool isnextClick;
}
