/*
 * Measures a whole UI frame on a headless host, from pointer input through tweens and the step to
 * collecting the draw list. Setup registers Build as the scene, starts the host and runs warm-up
 * frames through the same Frame method that is measured. Build fills _tweened, and _frame, which
 * is not reset between runs, decides where the pointer is and when clicks and tweens happen.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MeadowDash.Engine;
using MeadowDash.Engine.Tweening;
using MeadowDash.Engine.UI;

namespace MeadowDash.Bench;

/// <summary>
/// One frame of a menu-like screen: 60 buttons with labels, race touch controls, a pointer moving over them, a key
/// held, and ten anchored-position tweens restarted as they finish. Input, click dispatch, tweens and the draw list
/// should allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private readonly List<UIDrawItem> _drawList = new(256);
    private readonly List<RectTransform> _tweened = [];
    private GameHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless(new GameOptions { CaptureLog = false });
        _host.Scenes.Add("Menu", _ => Build());
        _host.Start();
        _host.Input.Press(Key.D);
        // Runs before measuring so that first-use costs, such as growing lists, are not counted.
        // 240 frames cover 12 tween rounds and 8 clicks.
        for (var i = 0; i < 240; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        _frame++;
        // The modulo wraps the pointer within 1280 by 720: frame 200 gives x = 1400 - 1280 = 120
        // and y = 600.
        _host.Input.MovePointer(new Vector2(_frame * 7 % 1280, _frame * 3 % 720));
        if (_frame % 30 == 0)
            _host.Input.ClickPointer(new Vector2(100, 100));
        for (var i = 0; i < _tweened.Count; i++)
        {
            // Staggers the restarts: button 3 gets a new tween on frames 3, 23, 43 and so on, so
            // no frame starts more than one. The 0.3 s duration equals 18 steps of 1/60 s, just
            // under the 20 between restarts.
            if (_frame % 20 == i)
                _host.Tweens.MoveAnchored(_tweened[i], new Vector3(_frame % 2 == 0 ? 0 : 1370, 0, 0), 0.3f, Ease.Spring, TweenClock.Real);
        }

        _host.Step(1f / 60);
        // Passing the same list each time lets its storage be reused.
        _host.UI.CollectDrawList(_drawList, _host.UI.ScreenSize);
    }

    private void Build()
    {
        var canvas = new GameObject("Menu").AddComponent<Canvas>();
        for (var i = 0; i < 60; i++)
        {
            // Ten columns 125 apart and six rows 100 apart: button 59 lands at x = 565, y = 200.
            var rect = Element("Button" + i, canvas.Transform, new Vector2(120, 60), new Vector3(-560 + i % 10 * 125, -300 + i / 10 * 100, 0));
            rect.GameObject.AddComponent<Image>();
            // The static lambda captures nothing, so a click costs little beyond its dispatch.
            rect.GameObject.AddComponent<Button>().OnClick.AddListener(static () => { });
            Element("Label", rect.Transform, new Vector2(100, 30), Vector3.Zero).GameObject.AddComponent<Text>().Value = "Level";
            if (i < 10)
                _tweened.Add(rect);
        }

        var controls = new GameObject("Controls").AddComponent<Canvas>();
        // The controls overlap the grid's first rows, so the canvases need a defined order.
        controls.SortOrder = 1;
        var steer = Element("SteerLeft", controls.Transform, new Vector2(120, 120), new Vector3(-500, -250, 0)).GameObject.AddComponent<TouchControl>();
        steer.AxisName = "Horizontal";
        steer.AxisValue = -1;
        var jump = Element("Jump", controls.Transform, new Vector2(120, 120), new Vector3(500, -250, 0)).GameObject.AddComponent<TouchControl>();
        jump.Key = Key.L;
        jump.ButtonName = "Jump";
    }

    private static RectTransform Element(string name, Transform parent, Vector2 size, Vector3 position)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.SetParent(parent, worldPositionStays: false);
        var rect = gameObject.AddComponent<RectTransform>();
        rect.SetAnchor(new Vector2(0.5f, 0.5f), size);
        rect.AnchoredPosition = position;
        return rect;
    }
}
