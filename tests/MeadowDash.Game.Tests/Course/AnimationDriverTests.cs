/*
 * Exercises the components that switch an animal's animator flags: dogani on the player and
 * eneemyani on a rival. Scene builds both animals in a one-scene host and gives them the same
 * canvas. Each test then injects a key, a pointer press, a canvas change or a direct call, and
 * reads the flags and the log. Apart from the direct call to jump, results are read only after the
 * host has run frames, because the components react while frames run.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Tests.Course;

public class AnimationDriverTests
{
    /// <summary>
    /// The locals start as null and are filled inside the callback, so the tuple is valid only
    /// because Build runs the callback before it returns. The caller owns the host and disposes it.
    /// </summary>
    private static (GameHost Host, dogani Player, eneemyani Rival, Canvas Controls) Scene()
    {
        dogani player = null!;
        eneemyani rival = null!;
        Canvas controls = null!;
        var host = OneSceneHost.Build(_ =>
        {
            controls = UIFactory.Canvas("controls");
            // Hidden from the start, so that the run flag can be seen false before a test shows
            // the canvas.
            controls.Enabled = false;
            var playerAnimal = TestAnimal.Create("Player", Vector3.Zero, playerControlled: true, withInput: true);
            player = playerAnimal.GameObject.AddComponent<dogani>();
            player.tapdecks = controls;
            var rivalAnimal = TestAnimal.Create("Rival", new Vector3(4, 0, 0));
            rival = rivalAnimal.GameObject.AddComponent<eneemyani>();
            rival.tapdecks = controls;
        });
        return (host, player, rival, controls);
    }

    private static Animator Of(Component c) => c.GetComponent<Animator>()!;

    private static int Lines(GameHost host, string text) => host.Log.Lines.Count(l => l.Text == text);

    [Fact]
    public void Pressing_and_releasing_L_in_one_frame_sets_jump_only()
    {
        var (host, player, _, _) = Scene();
        using var _ = host;

        // Press and release both land in the next frame. The press wins: its line is logged once
        // and the release line not at all.
        host.Input.Tap(Key.L);
        host.Frames(1);

        Assert.True(Of(player).GetBool("jump"));
        Assert.Equal(1, Lines(host, "space key was pressed"));
        Assert.Equal(0, Lines(host, "space key was unpressed"));
        host.Frames(5);
        Assert.True(Of(player).GetBool("jump"), "nothing released it afterwards");
    }

    [Fact]
    public void Holding_K_sets_running_once_and_releasing_it_clears_it()
    {
        var (host, player, _, _) = Scene();
        using var _ = host;

        host.Input.Press(Key.K);
        // Thirty held frames log one line, so the driver answers the moment of pressing, not the
        // held state.
        host.Frames(30);
        Assert.True(Of(player).GetBool("running"));
        Assert.Equal(1, Lines(host, "space key was pressed"));

        host.Input.Release(Key.K);
        host.Frames(1);
        Assert.False(Of(player).GetBool("running"));
        Assert.Equal(1, Lines(host, "space key was unpressed"));
    }

    [Fact]
    public void The_jump_operation_sets_jump_and_says_so()
    {
        var (host, player, _, _) = Scene();
        using var _ = host;

        // No frame runs here, so the flag and the log line come from the call itself.
        using (host.Enter())
            player.jump();

        Assert.True(Of(player).GetBool("jump"));
        Assert.Equal(1, Lines(host, "jump"));
    }

    [Fact]
    public void Run_follows_the_controls_canvas_and_stays_on_after_it_is_hidden()
    {
        var (host, player, rival, controls) = Scene();
        using var _ = host;

        host.Frames(60);
        Assert.False(Of(player).GetBool("run"));
        Assert.False(Of(rival).GetBool("run"));

        controls.Enabled = true;
        host.Frames(1);
        Assert.True(Of(player).GetBool("run"));
        Assert.True(Of(rival).GetBool("run"));

        // Hiding the canvas does not clear run: ten frames later both flags are still set.
        controls.Enabled = false;
        host.Frames(10);
        Assert.True(Of(player).GetBool("run"));
        Assert.True(Of(rival).GetBool("run"));
    }

    [Fact]
    public void An_on_screen_control_mapped_to_L_drives_jump_like_the_key()
    {
        var (host, player, _, controls) = Scene();
        using var _ = host;
        controls.Enabled = true;
        using (host.Enter())
        {
            var button = UIFactory.Element("jumpButton", controls, new Vector2(100, 100), new Vector2(500, -250));
            var touch = button.GameObject.AddComponent<TouchControl>();
            // One touch must arrive in two places: L raises the animator's jump, and the
            // HorseController's own jump field is expected to be true as well.
            touch.Key = Key.L;
            touch.ButtonName = "Jump";
        }

        // Taken from the laid-out rectangle, so the press hits the button whatever scaling the
        // canvas applies to the numbers above.
        var centre = controls.GameObject.Transform.Find("jumpButton")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
        host.Input.PressPointer(centre);
        host.Frames(2);
        Assert.True(Of(player).GetBool("jump"));
        Assert.True(player.GetComponent<HorseController>()!.jump);

        // This release falls in a later frame than the press, so unlike the one-frame tap it does
        // clear jump.
        host.Input.ReleasePointer(centre);
        host.Frames(2);
        Assert.False(Of(player).GetBool("jump"));
    }
}
