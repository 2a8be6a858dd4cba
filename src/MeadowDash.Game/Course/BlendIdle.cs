using MeadowDash.Engine.Animation;

namespace MeadowDash.Game.Course;

/// <summary>On an animal's idle state: every entry picks a random idle blend and counts towards falling asleep.</summary>
public sealed class BlendIdle : StateMachineBehaviour
{
    private static readonly int HorseFloat = Animator.StringToHash("HorseFloat");

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // 0 to 4 with both ends possible.
        animator.SetFloat(HorseFloat, animator.Host.Random.Next(0, 4001) / 1000f);
        if (animator.GetComponent<HorseController>() is not { } horse)
            return;
        horse.sleepCount++;
        if (horse.sleepCount > horse.GoToSleep)
        {
            horse.sleep = true;
            horse.sleepCount = 0;
        }
    }
}
