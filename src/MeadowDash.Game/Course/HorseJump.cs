using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Game.Course;

/// <summary>Starts the animal's jump when it runs into a jump zone: "jump" is on for half a second of scaled time.</summary>
public sealed class HorseJump : Behaviour
{
    /// <summary>Only the player's animal reacts.</summary>
    public bool plyaer;

    /// <summary>The animal animation whose "jump" parameter is driven.</summary>
    public Animator? ani;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!plyaer || other.GameObject.Tag != "horseJump")
            return;
        ani?.GameObject.GetComponent<Animator>()?.SetBool("jump", true);
        Invoke(nameof(jumpfalse), 0.5f);
        Log.Info("jumppppp");
    }

    public void jumpfalse() => ani?.GameObject.GetComponent<Animator>()?.SetBool("jump", false);
}
