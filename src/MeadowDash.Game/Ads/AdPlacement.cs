using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Scenes;

namespace MeadowDash.Game.Ads;

/// <summary>
/// Which screens carry ads. The garage has the small banner at the top and the free-coins button; the level
/// selection and the pause panel a medium rectangle at the bottom left, taken away when they go; the success panel
/// asks for an interstitial as it opens, the failure panel for network 0's video. The race itself runs clear.
/// </summary>
public static class AdPlacement
{
    public static void Menu(Kst_Main menu, int freeCoinsReward)
    {
        if (menu.MainPanel is { } garage)
        {
            garage.AddComponent<adscall>().smallbanner = true;
            FreeCoinsButton(garage, freeCoinsReward);
        }

        if (menu.LevelPanal is { } levels)
            MediumRectangle(levels);
    }

    public static void Race(Kst_InGame race)
    {
        if (race.PausePanel is { } pause)
            MediumRectangle(pause);
        race.SuccessPanel?.AddComponent<adscall>().instertial = true;
        race.FailedPanel?.AddComponent<adscall>().vantroads = true;
    }

    private static void MediumRectangle(GameObject screen)
    {
        var ads = screen.AddComponent<adscall>();
        ads.mediumbanner = true;
        ads.bottomleft = true;
        screen.AddComponent<HideBannersWhenHidden>();
    }

    /// <summary>Under the cash pill: "FREE $N" with a play sign.</summary>
    private static void FreeCoinsButton(GameObject garage, int reward)
    {
        var holder = Widgets.Group("Free Coins", garage.GetComponent<RectTransform>()!, new Vector2(230f, 60f), new Vector2(516f, 236f));
        var offer = holder.AddComponent<FreeCoinsOffer>();
        offer.reward = reward;
        var label = "FREE $" + reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var button = Widgets.ChunkyButton("FreeCoinsButton", holder.GetComponent<RectTransform>()!, label, new Vector2(230f, 60f), Vector2.Zero, offer.Watch, Palette.Purple, new Color(104, 70, 170), 28);
        Widgets.Decor("Play", button, new Vector2(26f, 26f), new Vector2(-90f, 0f), Color.White, ImageShape.ArrowRight);
        offer.face = Widgets.RootOf(button);
    }
}
