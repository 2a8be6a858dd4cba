/*
 * Builds a canvas of its own with a single badge near the top of the screen and hands back the
 * canvas object.
 */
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
        var badge = UIFactory.Element("REPLAY", canvas, new Vector2(300f, 92f));
        // Both anchors are the same point, the middle of the top edge, so the badge keeps its 300
        // by 92 size on a screen of another width.
        badge.AnchorMin = new Vector2(0.5f, 1f);
        badge.AnchorMax = badge.AnchorMin;
        badge.AnchoredPosition = new Vector3(0f, -150f, 0f);
        UIFactory.Image("Badge", badge, new Vector2(300f, 92f), Vector2.Zero, new Color(200, 40, 60, 230), ImageShape.RoundedRectangle);
        Widgets.Label("Mark", badge, "REPLAY", new Vector2(280f, 50f), new Vector2(0f, 12f), 40, Color.White);
        Widgets.Label("Leave", badge, "Esc to leave", new Vector2(280f, 26f), new Vector2(0f, -26f), 22, Color.White);
        return canvas.GameObject;
    }
}
