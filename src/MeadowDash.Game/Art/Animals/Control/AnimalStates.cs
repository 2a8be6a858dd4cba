using MeadowDash.Engine.Animation;

namespace MeadowDash.Game.Art.Animals.Control;

/// <summary>
/// An animal's controller and its states, so game code can attach state behaviours before the first animator
/// plays it: the jump, fall and recover states, the idle sub-state machine (with its idle state, whose every entry
/// can count towards sleep) and the rest. Tags: "Idle" (every idle state), "Locomotion", "Jump", "JumpDown",
/// "Fall", "Recover", "Swim", "Sleep", "Attack", "Death".
/// </summary>
public sealed record AnimalStates(
    AnimatorController Controller,
    AnimatorState IdleRest,
    AnimatorStateMachine Idles,
    AnimatorState Idle,
    IReadOnlyList<AnimatorState> IdleVariations,
    AnimatorState Locomotion,
    AnimatorState Jump,
    AnimatorState JumpDown,
    AnimatorState Fall,
    AnimatorState Recover,
    AnimatorState Swim,
    AnimatorState Sleep,
    AnimatorState Attack,
    AnimatorState Death);
