using System.Collections;
using MeadowDash.Engine;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Physics;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Course;

/// <summary>
/// On the player's animal: bonus gates show the reward display and chime, hint zones show the hand hint, walls and
/// hurdles cost health (hurdles with a thud).
/// </summary>
public sealed class OnTriggerCol : Behaviour
{
    /// <summary>The reward display shown for two seconds after a bonus gate.</summary>
    public GameObject? Excellent;

    protected override void OnTriggerEnter(Collider other)
    {
        var race = Kst_InGame.instance;
        if (other.GameObject.Tag == "H1")
        {
            StartCoroutine(nameof(Exc));
            race?.excelent?.Play();
            other.GameObject.Tag = "no";
        }

        if (other.GameObject.Tag == "hand")
        {
            race?.hand?.SetActive(true);
            Invoke(nameof(offhand), 1f);
            Log.Info("handddddd");
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag == "wall")
        {
            var bar = slidersc.sk;
            if (bar is not null)
            {
                bar.healthcset();
                bar.health -= 10;
            }
        }

        if (collision.Tag == "hurdle")
        {
            slidersc.sk?.healthcset();
            collision.GameObject.Tag = "no";
            Log.Info("colliding");
            Kst_InGame.instance?.bad?.Play();
        }
    }

    // Made with the animal, so that a gate allocates nothing for its display's sequence.
    [RuntimeState] private TimedSteps? _excellentShow;

    protected override void Awake() => _excellentShow ??= ExcellentShow();

    public IEnumerator Exc() => (_excellentShow ??= ExcellentShow()).Begin();

    private TimedSteps ExcellentShow() => new TimedSteps(nameof(Exc))
        .Do(() => Excellent?.SetActive(true))
        .WaitSeconds(2f)
        .Do(() => Excellent?.SetActive(false));

    public void offhand() => Kst_InGame.instance?.hand?.SetActive(false);
}
