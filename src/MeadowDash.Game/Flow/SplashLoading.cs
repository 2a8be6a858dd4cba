using System.Collections;
using MeadowDash.Engine;
using MeadowDash.Engine.UI;

namespace MeadowDash.Game.Flow;

/// <summary>The splash scene's loading: fills <see cref="Loadingbar"/> over 15 seconds, then loads build index 1 (the menu).</summary>
public sealed class SplashLoading : Behaviour
{
    private const float LoadingSeconds = 15f;
    private const float ActivatedAfter = 5f;
    private const int MenuBuildIndex = 1;

    /// <summary>The loading bar, filled from 0 (empty) to 1 (full).</summary>
    public Image? Loadingbar;

    private float startTime;

    /// <summary>True once more than 5 seconds of loading have passed.</summary>
    public bool activated;

    protected override void Start() => StartCoroutine(Loading());

    private IEnumerator Loading()
    {
        startTime = Time.GameTime;
        while (true)
        {
            var elapsed = Time.GameTime - startTime;
            if (elapsed >= LoadingSeconds)
            {
                SetFill(1f);
                MeadowDash.Engine.Scenes.LoadScene(MenuBuildIndex);
                yield break;
            }

            if (!activated && elapsed > ActivatedAfter)
                activated = true;
            SetFill(elapsed / LoadingSeconds);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private void SetFill(float amount)
    {
        if (Loadingbar is not null)
            Loadingbar.FillAmount = amount;
    }
}
