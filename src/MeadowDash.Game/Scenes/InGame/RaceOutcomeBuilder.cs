/*
 * Build creates the outcome displays on one canvas and the result panels on a higher one, then the
 * sounds, and finally equips the player's animals. The displays and panels start inactive; the
 * race controller or a component on the animals holds the reference needed to show them. Some
 * steps depend on earlier ones: the success panel fills the star slots, and the stars take their
 * chime from a sound made after that. Panel buttons call the race controller's handlers directly,
 * except for the replay button, which goes to the replay recorder.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Audio;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Course;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Replays;
using MeadowDash.Game.Sounds;

namespace MeadowDash.Game.Scenes.InGame;

/// <summary>
/// The race's outcome pieces, as the scene holds them: the health bar, the reward, hint, win and lose displays,
/// the success and failure panels with their buttons, the three race sounds, and the contact handling on each of
/// the player's animals. It fills the race controller's fields for them.
/// </summary>
public static class RaceOutcomeBuilder
{
    private static readonly Color Panel = new(255, 250, 238);
    private static readonly Color Ink = new(60, 44, 30);
    private static readonly Color Gold = new(242, 184, 36);
    private static readonly Color Dim = new(205, 196, 180);
    private static readonly Color Green = new(88, 185, 71);
    private static readonly Color Red = new(216, 52, 44);
    private static readonly Color Sky = new(60, 141, 222);

    /// <summary>Builds everything for <paramref name="race"/>; <paramref name="playerAnimals"/> are its animal objects (one per garage index).</summary>
    public static void Build(Kst_InGame race, IReadOnlyList<GameObject> playerAnimals)
    {
        // Sort order 5 puts these displays over the HUD (0) and touch controls (1) but under the
        // pause panel (10); the result panels at 20 cover them all.
        var hud = UIFactory.Canvas("Race outcome HUD", sortOrder: 5);
        HealthBar(hud);
        // This display and the steer-around hint are not stored on the race; they are kept only to
        // be passed to the animals below.
        var excellent = ExcellentDisplay(hud);
        race.hand = HandHint(hud);
        var steerAround = SteerAroundHint(hud);
        race.win23 = Banner(hud, "Win display", "You win!", Gold);
        race.lose = Banner(hud, "Lose display", "A rival won the race!", Red);
        race.lose1 = Banner(hud, "Out of health display", "Out of health!", Red);

        var panels = UIFactory.Canvas("Result panels", sortOrder: 20);
        // Must run before the star loop below, because it makes sure the race has a StarsHandler
        // and puts the three stars into it.
        race.SuccessPanel = SuccessPanel(panels, race);
        race.FailedPanel = FailedPanel(panels, race);
        Sounds(race);
        // The stars exist before the chime does, so they are given it here, after Sounds has set
        // race.excelent. All of them share that one audio source. The loop expects each slot to be
        // filled with an object that has a StarReveal; an empty slot would throw.
        foreach (var star in race.GetComponent<StarsHandler>()!.stars)
            star!.GetComponent<StarReveal>()!.chime = race.excelent;

        // Each garage animal is equipped, not just the chosen one, and they all point to the same
        // two display objects.
        foreach (var animal in playerAnimals)
            EquipAnimal(animal, excellent, steerAround);
    }

    /// <summary>The player's animal reacts to gates, hints, walls and hurdles, and jumps in jump zones.</summary>
    private static void EquipAnimal(GameObject animal, GameObject excellent, GameObject steerAround)
    {
        animal.AddComponent<OnTriggerCol>().Excellent = excellent;
        var wallHint = animal.AddComponent<WallHint>();
        wallHint.hint = steerAround;
        // The shift sets the bit of the animal layer and the complement flips the mask, so every
        // layer except the animals' is included and other animals do not count as walls.
        wallHint.wallLayers = ~(1 << GameLayers.Animal);
        var jump = animal.AddComponent<HorseJump>();
        jump.plyaer = true;
        // Takes the animator already on the animal, so the animal must have been given one before
        // Build is called.
        jump.ani = animal.GetComponent<Animator>();
    }

    private static void HealthBar(Canvas hud)
    {
        var frame = UIFactory.Element("Health", hud, new Vector2(330, 56));
        // Both anchors are the top left corner, so the position below counts 200 to the right and
        // 110 down from it.
        frame.AnchorMin = frame.AnchorMax = new Vector2(0f, 1f);
        frame.AnchoredPosition = new Vector3(200, -110, 0);
        UIFactory.Image("Health back", frame, new Vector2(330, 56), Vector2.Zero, new Color(255, 255, 255, 170), ImageShape.RoundedRectangle);
        UIFactory.Image("Heart", frame, new Vector2(44, 44), new Vector2(-135, 0), Red, ImageShape.Heart);
        // The range is 0 to 100 and the bar starts full. At 250 wide and centred on 25 it spans
        // -100 to 150, clear of the heart, whose right edge is at -113.
        var slider = UIFactory.Slider("Health bar", frame, new Vector2(250, 22), new Vector2(25, 0), 0f, 100f);
        slider.Value = 100f;
        slider.FillColor = Green;
        slider.BackgroundColor = new Color(90, 70, 60, 200);
        // Nothing is returned to Build: this component, on the slider's own object, holds the
        // reference to it.
        var bar = slider.GameObject.AddComponent<slidersc>();
        bar.sl = slider;
    }

    /// <summary>
    /// The stars are 70 wide and centred at 205 either side, so their inner edges lie at 170 and
    /// leave exactly the 340 that the text box takes. A longer text needs a wider display.
    /// </summary>
    private static GameObject ExcellentDisplay(Canvas hud)
    {
        var display = UIFactory.Element("Excellent", hud, new Vector2(520, 120), new Vector2(0, 170));
        UIFactory.Image("Excellent back", display, new Vector2(520, 120), Vector2.Zero, new Color(255, 244, 200, 230), ImageShape.RoundedRectangle);
        UIFactory.Image("Excellent star left", display, new Vector2(70, 70), new Vector2(-205, 0), Gold, ImageShape.Star);
        UIFactory.Image("Excellent star right", display, new Vector2(70, 70), new Vector2(205, 0), Gold, ImageShape.Star);
        UIFactory.Text("Excellent text", display, "Excellent!", new Vector2(340, 90), Vector2.Zero, 60, new Color(201, 120, 10));
        display.GameObject.SetActive(false);
        return display.GameObject;
    }

    /// <summary>
    /// Sits below the middle of the screen, apart from the other displays, which are all above it.
    /// Build stores it in race.hand.
    /// </summary>
    private static GameObject HandHint(Canvas hud)
    {
        var hint = UIFactory.Element("Hand hint", hud, new Vector2(640, 170), new Vector2(0, -150));
        UIFactory.Image("Hint back", hint, new Vector2(640, 170), Vector2.Zero, new Color(30, 40, 60, 170), ImageShape.RoundedRectangle);
        UIFactory.Image("Hint finger", hint, new Vector2(70, 70), new Vector2(-250, 20), Color.White, ImageShape.ArrowUp);
        UIFactory.Text("Hint text", hint, "Jump board ahead!", new Vector2(460, 50), new Vector2(40, 35), 38, Color.White);
        UIFactory.Text("Hint keys", hint, "Run straight over the arrow board to leap the hurdles", new Vector2(580, 40), new Vector2(20, -30), 26, Color.White);
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }

    /// <summary>Shown while the animal is held up against a wall: high on the screen, clear of the animal and the track.</summary>
    private static GameObject SteerAroundHint(Canvas hud)
    {
        // Overlaps the area of the "Excellent" display (y 135 to 245 against 110 to 230), so the
        // two cover each other if both are active.
        var hint = UIFactory.Element("Steer around hint", hud, new Vector2(520, 110), new Vector2(0, 190));
        UIFactory.Image("Steer around back", hint, new Vector2(520, 110), Vector2.Zero, new Color(30, 40, 60, 190), ImageShape.RoundedRectangle);
        UIFactory.Image("Steer around left", hint, new Vector2(56, 56), new Vector2(-205, 0), Color.White, ImageShape.ArrowLeft);
        UIFactory.Image("Steer around right", hint, new Vector2(56, 56), new Vector2(205, 0), Color.White, ImageShape.ArrowRight);
        UIFactory.Text("Steer around text", hint, "Steer around!", new Vector2(340, 70), Vector2.Zero, 52, Color.White);
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }

    /// <summary>
    /// Makes one of the three result messages, which differ only in name, words and colour. At y
    /// 150 and 96 high it spans 102 to 198, and it is 600 wide; the card reaches 220 up and is 660
    /// wide. Keep the banner within those limits when changing either size.
    /// </summary>
    private static GameObject Banner(Canvas hud, string name, string words, Color color)
    {
        // High over the sky, clear of the animal in the slow-motion finish, and wholly behind the result card that
        // follows, so no edge of it peeks out under the card.
        var banner = UIFactory.Element(name, hud, new Vector2(600, 96), new Vector2(0, 150));
        UIFactory.Image(name + " back", banner, new Vector2(600, 96), Vector2.Zero, color, ImageShape.RoundedRectangle);
        UIFactory.Text(name + " text", banner, words, new Vector2(580, 80), Vector2.Zero, 48, Color.White);
        banner.GameObject.SetActive(false);
        return banner.GameObject;
    }

    private static GameObject SuccessPanel(Canvas canvas, Kst_InGame race)
    {
        var (panel, root) = PanelRoot(canvas, "Success panel", "Level complete!");
        // Reuses a StarsHandler already on the race and adds one only if there is none, so that
        // Build later finds the same component with the stars in it.
        var stars = race.GetComponent<StarsHandler>() ?? race.GameObject.AddComponent<StarsHandler>();
        for (var i = 0; i < 3; i++)
        {
            // Gives x of -130, 0 and 130; the middle star stands 20 higher than its neighbours.
            var x = (i - 1) * 130f;
            var y = i == 1 ? 80f : 60f;
            UIFactory.Image($"Star slot {i}", root, new Vector2(110, 110), new Vector2(x, y), Dim, ImageShape.Star);
            // The gold star is slightly larger than its pale slot (120 against 110), so it hides
            // the slot once active, while an unearned star leaves the slot showing.
            var star = UIFactory.Image($"Star {i}", root, new Vector2(120, 120), new Vector2(x, y), Gold, ImageShape.Star);
            // The delays are 0.25, 0.70 and 1.15, so stars shown together still appear one after
            // another.
            star.GameObject.AddComponent<StarReveal>().delay = 0.25f + 0.45f * i;
            star.GameObject.SetActive(false);
            stars.stars[i] = star.GameObject;
        }

        var won = Widgets.Pill("Cash won", root, new Vector2(240f, 60f), new Vector2(0f, -14f), ImageShape.Coin, Palette.Gold, "+0", 34);
        // Lives on the race object and not on the panel, so it is not switched off along with the
        // inactive panel it is given.
        var display = race.GameObject.AddComponent<CashWonDisplay>();
        display.panel = panel;
        display.text = won;

        // Starts empty; the RaceTimeReport on the same object gets the reference to it.
        var time = UIFactory.Text("Race time result", root, "", new Vector2(600, 40), new Vector2(0, -72), 28, Ink);
        time.GameObject.AddComponent<RaceTimeReport>().text = time;
        // Three buttons of 180 with centres 195 apart leave gaps of 15 and reach 285 to each side,
        // within the card's 330.
        Widgets.ChunkyButton("Next", root, "Next", ButtonSize, new Vector2(-195, -152), race.OnNext, Palette.Green, Palette.GreenLip, ButtonFont).IsDefaultFocus = true;
        // Replay uses OnCompleteRestart, whereas Retry on the failed panel uses OnRestart, as the
        // pause panel does.
        Widgets.ChunkyButton("Replay", root, "Replay", ButtonSize, new Vector2(0, -152), race.OnCompleteRestart, Palette.Blue, BlueLip, ButtonFont);
        Widgets.ChunkyButton("Home", root, "Home", ButtonSize, new Vector2(195, -152), race.OnHome, Palette.Gold, Palette.GoldLip, ButtonFont);
        WatchReplayButton(root);
        return panel;
    }

    /// <summary>
    /// Its texts are fixed, so unlike the success panel it needs no components to fill it in.
    /// </summary>
    private static GameObject FailedPanel(Canvas canvas, Kst_InGame race)
    {
        var (panel, root) = PanelRoot(canvas, "Failed panel", "Race lost");
        UIFactory.Text("Failed prize", root, "No prize this time", new Vector2(580, 50), new Vector2(0, 70), 34, Ink);
        UIFactory.Text("Failed words", root, "Steer around the walls and jump the hurdles!", new Vector2(600, 44), new Vector2(0, 15), 28, Ink);
        Widgets.ChunkyButton("Retry", root, "Retry", ButtonSize, new Vector2(-120, -140), race.OnRestart, Palette.Green, Palette.GreenLip, ButtonFont).IsDefaultFocus = true;
        Widgets.ChunkyButton("Home", root, "Home", ButtonSize, new Vector2(120, -140), race.OnHome, Palette.Gold, Palette.GoldLip, ButtonFont);
        WatchReplayButton(root);
        return panel;
    }

    /// <summary>The result panels' buttons look like the pause panel's: chunky, white labels.</summary>
    private static readonly Vector2 ButtonSize = new(180f, 76f);

    private const int ButtonFont = 34;

    /// <summary>
    /// The same colour that RaceHud gives the lip of its blue Home button; change both to keep them
    /// alike.
    /// </summary>
    private static readonly Color BlueLip = new(40, 100, 180);

    /// <summary>Plays the race just run again, from its recording; it hangs below the result card.</summary>
    private static void WatchReplayButton(RectTransform card)
    {
        // The host is read once, when the panel is built, and captured by the click handler. If
        // there was none at that moment, the button does nothing.
        var host = GameHost.Current;
        // Centred at -268 and 60 high, its top edge is at -238, 18 below the card's edge at -220.
        // As a child of the card it still shows and hides with the panel.
        Widgets.ChunkyButton("Watch replay", card, "Watch replay", new Vector2(260, 60), new Vector2(0, -268), () =>
        {
            if (host is not null)
                RaceReplays.Of(host).PlayLast();
        }, Palette.Blue, BlueLip, 28);
    }

    /// <summary>A shaded screen (the panel object, held inactive) with a card in its middle for the contents.</summary>
    private static (GameObject Panel, RectTransform Card) PanelRoot(Canvas canvas, string name, string title)
    {
        var shade = UIFactory.Panel(name, canvas, new Color(20, 30, 40, 120));
        var card = UIFactory.Image(name + " card", shade, CardSize, Vector2.Zero, Panel, ImageShape.RoundedRectangle);
        UIFactory.Text(name + " title", card, title, new Vector2(600, 70), new Vector2(0, 165), 52, Ink);
        // Switched off before the callers add their contents, so those are built under an inactive
        // parent. Activating the returned shade shows everything at once.
        shade.GameObject.SetActive(false);
        return (shade.GameObject, card.GetComponent<RectTransform>()!);
    }

    /// <summary>The result card; the win and lose banners sit wholly behind it, so none peeks out once it shows.</summary>
    private static readonly Vector2 CardSize = new(660f, 440f);

    /// <summary>
    /// Sets the three sounds on the race; the chime also serves the stars, so Build calls this
    /// before handing it to them.
    /// </summary>
    private static void Sounds(Kst_InGame race)
    {
        race.bad = Source(race, "Thud", ToneSynth.Thud());
        race.excelent = Source(race, "Chime", ToneSynth.Chime());
        race.victory = Source(race, "Fanfare", ToneSynth.Fanfare());
    }

    private static AudioSource Source(Kst_InGame race, string name, AudioClip clip)
    {
        var gameObject = new GameObject(name + " sound");
        // As a child of the race object the sound shares its lifetime and, with the local position
        // kept, sits at its origin.
        gameObject.Transform.SetParent(race.Transform, worldPositionStays: false);
        var source = gameObject.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
