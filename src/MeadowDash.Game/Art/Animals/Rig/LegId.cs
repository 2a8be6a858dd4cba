namespace MeadowDash.Game.Art.Animals.Rig;

/// <summary>The four legs; each leg's bones follow its upper bone in <see cref="AnimalBone"/> order.</summary>
public enum LegId
{
    ForeLeft,
    ForeRight,
    HindLeft,
    HindRight,
}
