namespace MeadowDash.Engine.Animation;

/// <summary>One test of a transition on one parameter; a transition fires when all of its conditions hold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, float Threshold, string Parameter);
