using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Scenes;

namespace MeadowDash.Game.Replays;

/// <summary>The "REPLAY" mark shown over a race that plays a recording, with how to leave it.</summary>
internal static class ReplayMark
{
    public static GameObject Build()
    {
        var canvas = UIFactory.Canvas("Replay mark", sortOrder: 20);
        var badge = Widgets.Card("REPLAY", canvas, new Vector2(300f, 92f), Vector2.Zero, new Color(200, 40, 60, 230));
        var rect = badge.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = rect.AnchorMin;
        rect.AnchoredPosition = new Vector3(0f, -140f, 0f);
        Widgets.Label("Mark", badge, "REPLAY", new Vector2(280f, 50f), new Vector2(0f, 12f), 40, Color.White);
        Widgets.Label("Leave", badge, "Esc to leave", new Vector2(280f, 26f), new Vector2(0f, -26f), 22, Color.White);
        return canvas.GameObject;
    }
}
