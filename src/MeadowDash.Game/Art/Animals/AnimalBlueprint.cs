namespace MeadowDash.Game.Art.Animals;

/// <summary>One garage animal: its garage index, the name the garage shows, its model variant code (the int
/// parameter "HorseType"), its proportions and its coat.</summary>
public sealed record AnimalBlueprint(int GarageIndex, string Name, int HorseType, AnimalProportions Proportions, AnimalCoat Coat);
