using MeadowDash.Engine;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Course;

/// <summary>The race's health bar: starts at 100, each hit costs 25, and at zero or less the race fails.</summary>
public sealed class slidersc : Behaviour
{
    /// <summary>The live health bar of the race scene.</summary>
    public static slidersc? sk;

    public int health = 100;

    /// <summary>The on-screen bar that shows <see cref="health"/>.</summary>
    public Slider? sl;

    // Health runs from 100 down by hits of 25 and 10; a few more hits can land after it reaches zero.
    private static readonly NumberedLine HealthLine = new("health");

    protected override void Start()
    {
        sk = this;
        HealthLine.Prepare(-100, health);
    }

    /// <summary>One health hit: −25, shown on the bar; at zero or less the failure sequence starts.</summary>
    public void healthcset()
    {
        health -= 25;
        sl?.Value = health;
        if (health <= 0)
        {
            var race = Kst_InGame.instance;
            if (race is not null)
            {
                race.StartCoroutine("Failed");
                race.lose1?.SetActive(true);
            }
        }

        Log.Info(HealthLine.Of(health));
    }
}
