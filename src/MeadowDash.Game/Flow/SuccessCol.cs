using MeadowDash.Engine;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Physics;
using MeadowDash.Engine.Storage;
using MeadowDash.Game.Course;
using MeadowDash.Game.Replays;

namespace MeadowDash.Game.Flow;

/// <summary>
/// The finish line. The player's animal arriving pays the bonus by hurdle hits and starts the slow-motion win; a
/// rival arriving starts the failure and takes the finish away.
/// </summary>
public sealed class SuccessCol : Behaviour
{
    /// <summary>The win display at the finish line.</summary>
    public GameObject? win;

    /// <summary>Configuration only.</summary>
    public GameObject? maincamera;

    /// <summary>Configuration only.</summary>
    public GameObject?[] wincam = [];

    protected override void OnTriggerEnter(Collider other)
    {
        var race = Kst_InGame.instance;
        var tag = other.GameObject.Tag;
        if (tag == "Horse")
        {
            Log.Info("Success");
            race?.GetComponent<RaceTimer>()?.Finish();
            var bonus = FinishBonusFor(Hcollision.Hur_count);
            if (bonus > 0)
            {
                Prefs.SetInt("cashin", StoredTotals.Add(Prefs.GetInt("cashin"), bonus));
                race?.StartCoroutine("Success");
                race?.victory?.Play();
            }
            else
            {
                race?.StartCoroutine("Success");
            }

            winfun();
        }
        else if (tag == "Enemy")
        {
            race?.GetComponent<RaceTimer>()?.Stop();
            race?.StartCoroutine("Failed");
            GameObject.SetActive(false);
            race?.lose?.SetActive(true);
        }
    }

    private void winfun()
    {
        Kst_InGame.instance?.win23?.SetActive(true);
        win?.SetActive(true);
        Time.TimeScale = 0.2f;
    }

    /// <summary>Cash paid at the finish: 300, 200 or 100 for 0, 1 or 2 hurdle hits, nothing for more.</summary>
    public static int FinishBonusFor(int hurdleHits) => hurdleHits switch
    {
        0 => 300,
        1 => 200,
        2 => 100,
        _ => 0,
    };
}
