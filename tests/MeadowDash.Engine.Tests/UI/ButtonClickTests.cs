/*
 * Drives buttons through a headless host and checks which of them get a click. Each button made by
 * SceneHost.Button writes its name into one list, so the list shows who was clicked and in what
 * order. host.Click aims at an object and returns whether its button was clicked, while host.Input
 * queues presses, moves and releases that are handled in the next Step. Tests build their screen
 * in the scene callback and take pointer positions from SceneHost.CentreOf, which needs the
 * started host.
 */
using System.Numerics;
using MeadowDash.Engine.Tests.Support;
using MeadowDash.Engine.UI;

namespace MeadowDash.Engine.Tests.UiTests;

public class ButtonClickTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory case, so the list
    /// starts out empty.
    /// </summary>
    private readonly List<string> _clicks = [];

    /// <summary>
    /// The factory's own listener was added first, so "Play" comes before the second listener. The
    /// frame count shows that host.Click runs exactly one frame, press and release included.
    /// </summary>
    [Fact]
    public void Click_RunsTheButtonsActions_InOneFrame()
    {
        Button play = null!;
        using var host = SceneHost.Start(_ => play = SceneHost.Button("Play", SceneHost.Canvas("Menu"), new(200, 80), Vector2.Zero, _clicks));
        play.OnClick.AddListener(() => _clicks.Add("second listener"));
        var frame = host.Time.FrameCount;

        Assert.True(host.Click(play.GameObject));

        Assert.Equal(["Play", "second listener"], _clicks);
        Assert.Equal(frame + 1, host.Time.FrameCount);
    }

    /// <summary>
    /// The click returns false instead of throwing, which sets a refused click apart from an object
    /// that has no button at all.
    /// </summary>
    [Fact]
    public void NonInteractableButton_GetsNoClick_AndShowsDisabled()
    {
        Button buy = null!;
        using var host = SceneHost.Start(_ => buy = SceneHost.Button("Buy", SceneHost.Canvas("Menu"), new(200, 80), Vector2.Zero, _clicks));
        buy.Interactable = false;

        Assert.False(host.Click(buy.GameObject));

        Assert.Empty(_clicks);
        Assert.Equal(ButtonVisualState.Disabled, buy.VisualState);
    }

    /// <summary>
    /// A lies 300 left of the centre and B 300 right of it, each 200 wide, so they do not overlap.
    /// The step between press and release puts them in different frames, and neither button may
    /// count the pair as a click.
    /// </summary>
    [Fact]
    public void PressedOnOneButton_ReleasedOnAnother_IsNoClick()
    {
        Button a = null!, b = null!;
        using var host = SceneHost.Start(_ =>
        {
            var canvas = SceneHost.Canvas("Menu");
            a = SceneHost.Button("A", canvas, new(200, 80), new(-300, 0), _clicks);
            b = SceneHost.Button("B", canvas, new(200, 80), new(300, 0), _clicks);
        });

        host.Input.PressPointer(SceneHost.CentreOf(a));
        host.Step(1f / 60);
        Assert.Equal(ButtonVisualState.Pressed, a.VisualState);
        host.Input.ReleasePointer(SceneHost.CentreOf(b));
        host.Step(1f / 60);

        Assert.Empty(_clicks);
    }

    /// <summary>
    /// Leaving the button changes how it looks but does not give up the press. Each move gets a
    /// step of its own so that the visual state can be read after it. The list is still empty just
    /// before the release, which shows that the click comes from the release and not from the
    /// pointer's return.
    /// </summary>
    [Fact]
    public void PressHeldOverSeveralFrames_LeavingAndComingBack_StillClicks()
    {
        Button a = null!;
        using var host = SceneHost.Start(_ => a = SceneHost.Button("A", SceneHost.Canvas("Menu"), new(200, 80), Vector2.Zero, _clicks));

        host.Input.PressPointer(SceneHost.CentreOf(a));
        host.Step(1f / 60);
        host.Input.MovePointer(new Vector2(10, 10));
        host.Step(1f / 60);
        Assert.Equal(ButtonVisualState.Normal, a.VisualState);
        host.Input.MovePointer(SceneHost.CentreOf(a));
        host.Step(1f / 60);
        Assert.Empty(_clicks);
        host.Input.ReleasePointer(SceneHost.CentreOf(a));
        host.Step(1f / 60);

        Assert.Equal(["A"], _clicks);
        Assert.Equal(ButtonVisualState.Hovered, a.VisualState);
    }

    [Fact]
    public void OverlappingButtonsInOneCanvas_TheLaterSiblingIsOnTop()
    {
        Button under = null!, over = null!;
        using var host = SceneHost.Start(_ =>
        {
            var canvas = SceneHost.Canvas("Menu");
            under = SceneHost.Button("Under", canvas, new(300, 300), Vector2.Zero, _clicks);
            over = SceneHost.Button("Over", canvas, new(100, 100), Vector2.Zero, _clicks);
        });

        // Aims at Under, but its centre is covered by Over, which takes the click.
        host.Click(under.GameObject);
        // 120 from the centre is beyond Over's half width of 50 and inside Under's 150, so only
        // Under is hit.
        host.Input.ClickPointer(SceneHost.CentreOf(under) + new Vector2(120, 0));
        host.Step(1f / 60);

        Assert.Equal(["Over", "Under"], _clicks);
    }

    /// <summary>
    /// The first two cases show that the sort order decides, whichever canvas was made first. In
    /// the third both orders are 0, and the canvas made later wins. The click is aimed at First
    /// each time, so the list tells which button really lay on top.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Second")]
    [InlineData(1, 0, "First")]
    [InlineData(0, 0, "Second")]
    public void OverlappingCanvases_TheHigherSortOrderIsOnTop_ThenTheLaterOne(int firstOrder, int secondOrder, string expected)
    {
        Button first = null!;
        using var host = SceneHost.Start(_ =>
        {
            first = SceneHost.Button("First", SceneHost.Canvas("Back", firstOrder), new(200, 200), Vector2.Zero, _clicks);
            SceneHost.Button("Second", SceneHost.Canvas("Front", secondOrder), new(200, 200), Vector2.Zero, _clicks);
        });

        host.Click(first.GameObject);

        Assert.Equal([expected], _clicks);
    }

    /// <summary>
    /// The cover is added after the button, so it lies above it, and at 1280 by 720 it hides it
    /// completely. With RaycastTarget off, the same image lets the click through.
    /// </summary>
    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "Play" })]
    public void AnImageOnTop_BlocksTheButtonUnderIt_UnlessItIsNoRaycastTarget(bool raycastTarget, string[] expected)
    {
        Button play = null!;
        using var host = SceneHost.Start(_ =>
        {
            var canvas = SceneHost.Canvas("Menu");
            play = SceneHost.Button("Play", canvas, new(200, 80), Vector2.Zero, _clicks);
            var cover = SceneHost.Rect("Cover", canvas, new(1280, 720)).GameObject.AddComponent<Image>();
            cover.RaycastTarget = raycastTarget;
        });

        host.Click(play.GameObject);

        Assert.Equal(expected, _clicks);
    }

    /// <summary>
    /// The label and the icon are children of the button and have no click action of their own, so
    /// a hit on either has to be passed up to it. Their centres, at -80 and 100, both lie within
    /// the button's half width of 150. Each click gets its own frame.
    /// </summary>
    [Fact]
    public void PressOnTheButtonsLabelOrIcon_ReachesTheButton()
    {
        Text label = null!;
        Image icon = null!;
        using var host = SceneHost.Start(_ =>
        {
            var play = SceneHost.Button("Play", SceneHost.Canvas("Menu"), new(300, 100), Vector2.Zero, _clicks);
            label = SceneHost.Rect("Label", play, new(100, 40), new(-80, 0)).GameObject.AddComponent<Text>();
            label.Value = "PLAY";
            icon = SceneHost.Rect("Icon", play, new(40, 40), new(100, 0)).GameObject.AddComponent<Image>();
        });

        host.Input.ClickPointer(SceneHost.CentreOf(label));
        host.Step(1f / 60);
        host.Input.ClickPointer(SceneHost.CentreOf(icon));
        host.Step(1f / 60);

        Assert.Equal(["Play", "Play"], _clicks);
    }

    [Theory]
    [InlineData("canvas disabled")]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("button disabled")]
    public void HiddenButtons_TakeNoClick(string how)
    {
        Canvas canvas = null!;
        RectTransform panel = null!;
        Button play = null!;
        using var host = SceneHost.Start(_ =>
        {
            canvas = SceneHost.Canvas("Menu");
            panel = SceneHost.Rect("Panel", canvas, new(600, 400));
            play = SceneHost.Button("Play", panel, new(200, 80), Vector2.Zero, _clicks);
        });
        // The strings must match those in the InlineData lines above. An unknown one would change
        // nothing, the button would stay clickable and the test would fail.
        switch (how)
        {
            case "canvas disabled": canvas.Enabled = false; break;
            case "object inactive": play.GameObject.SetActive(false); break;
            case "parent inactive": panel.GameObject.SetActive(false); break;
            case "button disabled": play.Enabled = false; break;
        }

        Assert.False(host.Click(play.GameObject));
        Assert.Empty(_clicks);
    }

    /// <summary>
    /// The button is active again before the release, so being hidden at that moment cannot explain
    /// the missing click. Only the press lost during the inactive frame can, which is why a step
    /// runs between the two SetActive calls.
    /// </summary>
    [Fact]
    public void ButtonDeactivatedBetweenPressAndRelease_GetsNoClick()
    {
        Button play = null!;
        using var host = SceneHost.Start(_ => play = SceneHost.Button("Play", SceneHost.Canvas("Menu"), new(200, 80), Vector2.Zero, _clicks));
        var centre = SceneHost.CentreOf(play);

        host.Input.PressPointer(centre);
        host.Step(1f / 60);
        play.GameObject.SetActive(false);
        host.Step(1f / 60);
        play.GameObject.SetActive(true);
        host.Input.ReleasePointer(centre);
        host.Step(1f / 60);

        Assert.Empty(_clicks);
    }

    /// <summary>
    /// Both clicks are queued before the single step and hit the same point. The second must
    /// therefore look for its target after the first one's listeners have swapped the panels; with
    /// targets chosen up front, "Play" would appear twice.
    /// </summary>
    [Fact]
    public void AClickThatSwapsPanels_LetsTheNextClickInTheSameFrameHitTheNewPanel()
    {
        RectTransform main = null!, levels = null!;
        Button play = null!;
        using var host = SceneHost.Start(_ =>
        {
            var canvas = SceneHost.Canvas("Menu");
            main = SceneHost.Rect("MainPanel", canvas, new(1280, 720));
            levels = SceneHost.Rect("LevelPanel", canvas, new(1280, 720));
            play = SceneHost.Button("Play", main, new(200, 80), Vector2.Zero, _clicks);
            SceneHost.Button("Level1", levels, new(200, 80), Vector2.Zero, _clicks);
            // The level panel starts inactive, so the first click can reach only Play.
            levels.GameObject.SetActive(false);
        });
        play.OnClick.AddListener(() =>
        {
            main.GameObject.SetActive(false);
            levels.GameObject.SetActive(true);
        });

        var centre = SceneHost.CentreOf(play);
        host.Input.ClickPointer(centre);
        host.Input.ClickPointer(centre);
        host.Step(1f / 60);

        Assert.Equal(["Play", "Level1"], _clicks);
    }

    /// <summary>
    /// Propagation is off because the failure is expected in the log and not as an exception in the
    /// test. The throwing action stands between two that write to the list, so "after" proves that
    /// the rest still ran. No pointer or frame is involved.
    /// </summary>
    [Fact]
    public void InvokeFromCode_RunsEveryAction_AndAFailingOneIsLoggedWithoutStoppingTheRest()
    {
        Button play = null!;
        using var host = SceneHost.Start(_ => play = SceneHost.Button("Play", SceneHost.Canvas("Menu"), new(200, 80), Vector2.Zero, _clicks), propagateExceptions: false);
        play.OnClick.AddListener(() => throw new InvalidOperationException("broken action"));
        play.OnClick.AddListener(() => _clicks.Add("after"));

        play.OnClick.Invoke();

        Assert.Equal(["Play", "after"], _clicks);
        Assert.Single(host.Log.Lines, l => l.Text.Contains("broken action"));
    }

    [Fact]
    public void CopyOfAButtonTemplate_HasListenersOfItsOwn()
    {
        Button original = null!;
        using var host = SceneHost.Start(_ => original = SceneHost.Button("Play", SceneHost.Canvas("Menu"), new(200, 80), Vector2.Zero, _clicks));
        // Declared after the host, so it is disposed before it; the host stays entered for the
        // copying and the checks.
        using var scope = host.Enter();

        // The copy brings along the factory's listener. With the one added below it has 1 + 1 = 2,
        // while the original stays at 1; a shared list would give 2 for both.
        var copy = GameObject.Instantiate(original.GameObject).GetComponent<Button>()!;
        copy.OnClick.AddListener(() => _clicks.Add("copy only"));

        Assert.Equal(1, original.OnClick.ListenerCount);
        Assert.Equal(2, copy.OnClick.ListenerCount);
    }

    /// <summary>
    /// The panel has a RectTransform and could be aimed at, but a missing Button counts as a
    /// mistake in the test, so host.Click throws and names the object.
    /// </summary>
    [Fact]
    public void Click_OnAnObjectWithoutAButton_SaysWhatIsMissing()
    {
        RectTransform panel = null!;
        using var host = SceneHost.Start(_ => panel = SceneHost.Rect("Panel", SceneHost.Canvas("Menu"), new(100, 100)));

        var error = Assert.Throws<ArgumentException>(() => host.Click(panel.GameObject));
        Assert.Contains("'Panel' has no Button", error.Message);
    }
}
