using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Content;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Replays;
using MeadowDash.Game.Scenes.Props;

namespace MeadowDash.Game.Scenes;

// The level selection: two pages of five level cards with their stars, the page arrows, back and unlock-all.
public static partial class MainScene
{
    private const int LevelsPerPage = 5;
    private const float SlotSpacing = 224f;
    private static readonly Vector2 CardSize = new(184f, 224f);
    private static readonly Vector3 OutOfView = new(1370f, 0f, 0f);

    private static GameObject BuildLevelPanel(Canvas canvas, Kst_Main menu)
    {
        var panel = Widgets.Screen("LevelPanal", canvas);
        var root = panel.GetComponent<RectTransform>()!;
        Widgets.Backdrop("Dim", root, Palette.Dim);
        Widgets.Card("Board", root, new Vector2(1200f, 470f), new Vector2(0f, -10f), Palette.Cream.WithAlpha(235));
        Widgets.OutlinedTitle("Title", root, "Choose a Level", new Vector2(700f, 80f), new Vector2(0f, 290f), 64, Palette.TitleYellow, 5f);

        var back = Widgets.IconButton("Back", root, 72f, new Vector2(-560f, 290f), ImageShape.ArrowLeft, Palette.Teal, menu.LevelBackbtn);
        back.IsCancel = true;

        var unlock = Widgets.ChunkyButton("Unlock All", root, "UNLOCK ALL", new Vector2(340f, 70f), new Vector2(0f, -300f), menu.UnloackLevels, Palette.Purple, new Color(104, 70, 170), 34);
        Widgets.Decor("Lock", unlock, new Vector2(34f, 34f), new Vector2(-128f, 0f), Color.White, ImageShape.Lock);
        unlock.GetComponentInChildren<Text>()!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector3(20f, 0f, 0f);
        menu.unlockbtn2 = Widgets.RootOf(unlock);

        menu.levels = BuildLevelPage(root, menu);
        menu.levels.SetActive(false);
        return panel;
    }

    /// <summary>The page of level cards with its star display and page animation; <see cref="Kst_Main.levels"/>.</summary>
    private static GameObject BuildLevelPage(RectTransform parent, Kst_Main menu)
    {
        var page = Widgets.Screen("levels", parent);
        var root = page.GetComponent<RectTransform>()!;
        var stars = page.AddComponent<Levels>();
        var handler = page.AddComponent<LevelSelectionHandler>();
        handler.startdelay = 0.25f;
        handler.Delay = 0.08f;
        handler.firsHalfLevel = LevelsPerPage - 1;

        menu.LevelNum = new Button[LevelCount];
        handler.levels = new GameObject[LevelCount];
        for (var i = 0; i < LevelCount; i++)
        {
            var slot = Widgets.Group("Slot " + i, root, CardSize, new Vector2((i % LevelsPerPage - 2) * SlotSpacing, 10f));
            var (button, lit) = BuildLevelCard(slot.GetComponent<RectTransform>()!, i, CourseNames.Value[i], menu);
            menu.LevelNum[i] = button;
            handler.levels[i] = button.GameObject;
            SetStars(stars, i + 1, lit);
        }

        var dots = new Vector2(0f, -150f);
        var step = new Vector2(16f, 0f);
        Widgets.Decor("Page Dot", root, new Vector2(16f, 16f), dots - step, Palette.StarDim, ImageShape.Circle);
        Widgets.Decor("Page Dot", root, new Vector2(16f, 16f), dots + step, Palette.StarDim, ImageShape.Circle);

        var toSecond = Widgets.IconButton("Page Right", root, 76f, new Vector2(590f, 10f), ImageShape.ArrowRight, Palette.Teal, handler.SecondAnimation);
        var toFirst = Widgets.IconButton("Page Left", root, 76f, new Vector2(-590f, 10f), ImageShape.ArrowLeft, Palette.Teal, handler.FirstAnimation);
        handler.leftbutton = Widgets.RootOf(toSecond);
        handler.Rightbutton = Widgets.RootOf(toFirst);
        handler.Rightbutton.SetActive(false);
        // The lit dot of each page rides on that page's arrow, which shows exactly while its page is in place.
        LitDot(handler.leftbutton, dots - step);
        LitDot(handler.Rightbutton, dots + step);
        TurnPagesSideways(menu.LevelNum, toSecond, toFirst);
        page.AddComponent<FocusOnEnable>().Target = menu.LevelNum[0];
        return page;
    }

    /// <summary>
    /// Right on the last card of the first page (or on its arrow) turns to the second page and takes the focus to
    /// its first card; left on the first card of the second page (or its arrow) turns back.
    /// </summary>
    private static void TurnPagesSideways(Button[] cards, Button toSecond, Button toFirst)
    {
        void Turn(Button arrow, Button landOn, Button orElse)
        {
            if (!arrow.IsPressable)
                return;
            arrow.OnClick.Invoke();
            arrow.Host.UI.Focus(landOn.Interactable ? landOn : orElse);
        }

        var firstOfSecond = cards[LevelsPerPage];
        var lastOfFirst = cards[LevelsPerPage - 1];
        lastOfFirst.NavigateRight = () => Turn(toSecond, firstOfSecond, toFirst);
        toSecond.NavigateRight = () => Turn(toSecond, firstOfSecond, toFirst);
        firstOfSecond.NavigateLeft = () => Turn(toFirst, lastOfFirst, toSecond);
        toFirst.NavigateLeft = () => Turn(toFirst, lastOfFirst, toSecond);
    }

    private static void LitDot(GameObject arrow, Vector2 onPage)
    {
        var rect = arrow.GetComponent<RectTransform>()!;
        var at = onPage - new Vector2(rect.AnchoredPosition.X, rect.AnchoredPosition.Y);
        Widgets.Decor("Page Dot Lit", rect, new Vector2(18f, 18f), at, Palette.Teal, ImageShape.Circle);
    }

    // The course files do not change while the game runs: their names are read once, not at every menu build.
    private static readonly Lazy<string?[]> CourseNames = new(() => Enumerable.Range(0, LevelCount).Select(CourseName).ToArray());

    /// <summary>The name the course file of <paramref name="level"/> gives its course; none when the file cannot be read.</summary>
    private static string? CourseName(int level)
    {
        try
        {
            return CourseLoader.Load(Path.Combine(CourseLoader.LevelsDirectory, CourseLoader.FileNameOf(level))).Name;
        }
        catch (ContentError)
        {
            return null;
        }
    }

    /// <summary>A level card: its number, or a lock while it is not interactable, the course's name, and a row of
    /// three stars; the course's best time below.</summary>
    private static (Button Button, GameObject[] LitStars) BuildLevelCard(RectTransform slot, int level, string? courseName, Kst_Main menu)
    {
        var face = UIFactory.Image("Level " + level, slot, CardSize, Vector2.Zero, Color.White, ImageShape.RoundedRectangle);
        var rect = face.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = OutOfView;
        var button = face.GameObject.AddComponent<Button>();
        button.Interactable = false;
        var index = level;
        button.OnClick.AddListener(() => menu.LevelSelection(index));

        Widgets.Decor("Band", face, new Vector2(CardSize.X - 20f, 120f), new Vector2(0f, 32f), new Color(220, 242, 236), ImageShape.RoundedRectangle);
        var open = Widgets.Label("Number", face, (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(CardSize.X, 110f), new Vector2(0f, 32f), 76, Palette.Teal).GameObject;
        var locked = Widgets.Decor("Locked", face, new Vector2(64f, 64f), new Vector2(0f, 40f), Palette.SoftInk, ImageShape.Lock).GameObject;
        // Said in words too, not only by the grey look.
        Widgets.Label("Locked text", locked.GetComponent<RectTransform>()!, "Locked", new Vector2(CardSize.X, 28f), new Vector2(0f, -50f), 22, Palette.SoftInk);
        var badge = face.GameObject.AddComponent<LockBadge>();
        badge.Target = button;
        badge.Open = open;
        badge.Locked = locked;
        open.SetActive(false);
        if (courseName is not null)
            Widgets.Label("Course name", face, courseName, new Vector2(CardSize.X - 12f, 34f), new Vector2(0f, -19f), 24, Palette.Ink);

        var lit = new GameObject[3];
        for (var s = 0; s < 3; s++)
        {
            var at = new Vector2((s - 1) * 50f, s == 1 ? -58f : -64f);
            Widgets.Decor("Star Slot", face, new Vector2(46f, 46f), at, Palette.StarDim, ImageShape.Star);
            var star = Widgets.Decor("Star " + s, face, new Vector2(46f, 46f), at, Palette.Gold, ImageShape.Star).GameObject;
            star.SetActive(false);
            lit[s] = star;
        }

        if (GameHost.Current is { } host && RaceReplays.Of(host).Best.Of(level) is { } best)
            Widgets.Label("Best time", face, "Best " + RaceClockText.Format(best), new Vector2(CardSize.X, 30f), new Vector2(0f, -134f), 22, Palette.Ink);

        return (button, lit);
    }

    private static void SetStars(Levels stars, int display, GameObject[] lit)
    {
        switch (display)
        {
            case 1: stars.starLevel1 = lit; break;
            case 2: stars.starLevel2 = lit; break;
            case 3: stars.starLevel3 = lit; break;
            case 4: stars.starLevel4 = lit; break;
            case 5: stars.starLevel5 = lit; break;
            case 6: stars.starLevel6 = lit; break;
            case 7: stars.starLevel7 = lit; break;
            case 8: stars.starLevel8 = lit; break;
            case 9: stars.starLevel9 = lit; break;
            case 10: stars.starLevel10 = lit; break;
        }
    }
}
