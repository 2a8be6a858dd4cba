using System.Collections;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Audio;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Tweening;
using MeadowDash.Engine.UI;

namespace MeadowDash.Game.Flow;

/// <summary>
/// The page animation of the level page: the level entries slide into their slots one after another, five to a
/// page, and the page arrows swap the first page (entries 0 to 4) for the second (5 to 9) and back.
/// </summary>
public sealed class LevelSelectionHandler : Behaviour
{
    private const float SlideSeconds = 0.5f;
    private static readonly Vector3 InPlace = Vector3.Zero;
    private static readonly Vector3 OutOfView = new(1370f, 0f, 0f);

    /// <summary>The arrow shown while the first page is in place; it turns to the second page.</summary>
    public GameObject? leftbutton;

    /// <summary>The arrow shown while the second page is in place; it turns back to the first.</summary>
    public GameObject? Rightbutton;

    /// <summary>The level entries by level index; each one's anchored position slides.</summary>
    public GameObject[] levels = [];

    /// <summary>Seconds before a slide-in moves its first entry.</summary>
    public float startdelay = 2f;

    /// <summary>Seconds between two entries of a slide-in.</summary>
    public float Delay;

#pragma warning disable CS0169 // Declared with the handler's other fields; nothing uses it.
    private int lenghtoflevels;
#pragma warning restore CS0169
    private AudioSource? source;

    /// <summary>Set in the scene: the last entry of the first page. While running: where the next slide-in starts.</summary>
    public int firsHalfLevel;

    /// <summary>The last entry a slide-in moves, read afresh at every step.</summary>
    public int secondhalflevel;

    protected override void Start()
    {
        Log.Info("fuc");
        source = GetComponent<AudioSource>();
        startAnimation(0, firsHalfLevel);
    }

    public void startAnimation(int value1, int value2)
    {
        firsHalfLevel = value1;
        secondhalflevel = value2;
        StartCoroutine(nameof(levelAnimation));
    }

    /// <summary>The slide-in: entries from <see cref="firsHalfLevel"/> to <see cref="secondhalflevel"/> spring into place, <see cref="Delay"/> apart.</summary>
    public IEnumerator levelAnimation()
    {
        yield return new WaitForSeconds(startdelay);
        var i = firsHalfLevel;
        while (i <= secondhalflevel)
        {
            Slide(i, InPlace, Ease.Spring);
            yield return new WaitForSeconds(Delay);
            i++;
        }
    }

    /// <summary>To the second page: entries 0 to 4 leave, entries 5 to 9 spring in at once.</summary>
    public void SecondAnimation()
    {
        firsHalfLevel = 4;
        secondhalflevel = 9;
        for (var i = 0; i <= 4; i++)
            Slide(i, OutOfView, Ease.Linear);
        firsHalfLevel = 5;
        startdelay = 0f;
        Rightbutton?.SetActive(true);
        leftbutton?.SetActive(false);
        StartCoroutine(nameof(levelAnimation));
    }

    /// <summary>Back to the first page: the second page's entries leave, entries 0 to 4 spring in after 0.2 seconds.</summary>
    public void FirstAnimation()
    {
        for (var j = 5; j <= secondhalflevel; j++)
            Slide(j, OutOfView, Ease.CircInOut);
        startdelay = 0.2f;
        firsHalfLevel = 0;
        secondhalflevel = 4;
        Rightbutton?.SetActive(false);
        leftbutton?.SetActive(true);
        StartCoroutine(nameof(levelAnimation));
    }

    private void Slide(int entry, Vector3 to, Ease ease)
    {
        if ((uint)entry >= (uint)levels.Length)
        {
            Log.Warning($"LevelSelectionHandler: no level entry {entry} (the page has 0 to {levels.Length - 1}).", this);
            return;
        }

        var rect = levels[entry].GetComponent<RectTransform>();
        if (rect is null)
        {
            Log.Warning($"LevelSelectionHandler: level entry '{levels[entry].Name}' has no RectTransform to slide.", this);
            return;
        }

        Tween.MoveAnchored(rect, to, SlideSeconds, ease, TweenClock.Real);
    }
}
