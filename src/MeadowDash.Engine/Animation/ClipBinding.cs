namespace MeadowDash.Engine.Animation;

/// <summary>Where a clip's curves go in one controller: a bone index per bone curve, a curve slot per float curve (−1: nowhere).</summary>
internal sealed record ClipBinding(int[] RotationBones, int[] PositionBones, int[] CurveSlots);
