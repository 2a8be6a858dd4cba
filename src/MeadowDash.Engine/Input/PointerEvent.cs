using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>A pointer button going down or up during a frame, at a position in render pixels (origin top left, y down).</summary>
public readonly record struct PointerEvent(bool IsDown, PointerButton Button, Vector2 Position);
