using MeadowDash.Engine;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Course;

/// <summary>The player's rider: an <see cref="Enemy"/> that sits on whichever animal was chosen in the garage.</summary>
public sealed class PlayerRider : Enemy
{
    protected override void ChooseAnimal()
    {
        var race = Kst_InGame.instance;
        var index = Kst_Main.activeObjectIdx;
        if (race is null || (uint)index >= (uint)race.CarModle.Length || race.CarModle[index] is not { } chosen)
            return;
        chosen.SetActive(true);
        HorseToMount = chosen.GetComponent<HorseController>();
    }
}
