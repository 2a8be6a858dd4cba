using MeadowDash.Engine.Animation;
using MeadowDash.Game.Art.Animals.Motion;

namespace MeadowDash.Game.Art.Animals.Control;

/// <summary>
/// Builds the animation controller of one garage animal. The layer starts standing ("Idle Rest", then the idle
/// sub-state machine, whose variations play by "IdleIndex" 1 to 4 and return through "Idle Rest") and leaves the
/// idles for the locomotion blend once "Speed" rises above 0.1 or "run" / "running" is set. The locomotion's root
/// motion moves and turns the animal: "Speed" 1 walks at 1.8 m/s, 2 trots at 4.5, 3 gallops at 10, 7.5 sprints
/// at 16; "Horizontal" ±1 turns at up to 60° a second. "jump" or "Jumping" starts the jump, "Falling" the fall,
/// "FallingBack" the drop, "Swimming" the swim, "Sleep" the sleep, "HorseAttack" the rear, the trigger "Death" death.
/// </summary>
public static class AnimalControllerFactory
{
    private const float Blend = 0.25f;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<AnimalBlueprint, Lazy<AnimalStates>> SharedStates = new();

    /// <summary>One controller per kind of animal without state behaviours, shared by every animal of that kind
    /// (it is compiled once, by the first animator that plays it).</summary>
    public static AnimalStates Shared(AnimalBlueprint blueprint) =>
        SharedStates.GetOrAdd(blueprint, s => new Lazy<AnimalStates>(() => Create(s))).Value;

    /// <param name="blueprint">The animal; its clips are made once per kind and shared.</param>
    /// <param name="attachBehaviours">Called with the states before the controller is returned, to attach state behaviours.</param>
    public static AnimalStates Create(AnimalBlueprint blueprint, Action<AnimalStates>? attachBehaviours = null)
    {
        var clips = AnimalMotionLibrary.For(blueprint);
        var controller = new AnimatorController(blueprint.Name);
        AnimalParameters.AddTo(controller);
        controller.Parameters[IndexOf(controller, "HorseType")].DefaultInt = blueprint.HorseType;
        var layer = controller.AddLayer("Base Layer");
        var root = layer.StateMachine;

        var idleRest = State(root, "Idle Rest", "Idle", clips.IdleRest);
        var idles = root.AddStateMachine("Idles");
        var idle = State(idles, "Idle", "Idle", clips.IdleBlend);
        string[] names = ["Idle Weight Shift", "Idle Tail Swish", "Idle Head Dip", "Idle Ear Flick"];
        var variations = new AnimatorState[names.Length];
        for (var i = 0; i < names.Length; i++)
            variations[i] = State(idles, names[i], "Idle", clips.IdleVariations[i]);
        var locomotion = State(root, "Locomotion", "Locomotion", clips.Locomotion);
        var jump = State(root, "Jump", "Jump", clips.Jump);
        var jumpDown = State(root, "JumpDown", "JumpDown", clips.JumpDown);
        var fall = State(root, "Fall", "Fall", clips.Fall);
        var recover = State(root, "Recover", "Recover", clips.Recover);
        var swim = State(root, "Swim", "Swim", clips.Swim);
        var sleep = State(root, "Sleep", "Sleep", clips.Sleep);
        var attack = State(root, "Rear", "Attack", clips.Rear);
        var death = State(root, "Death", "Death", clips.Death);

        root.AddAnyStateTransition(death).AddCondition(AnimatorConditionMode.If, 0f, "Death").Duration = 0.2f;
        root.AddAnyStateTransition(swim).AddCondition(AnimatorConditionMode.If, 0f, "Swimming").Duration = 0.4f;

        for (var i = 0; i < variations.Length; i++)
        {
            When(idle, variations[i], AnimatorConditionMode.Equals, i + 1, "IdleIndex", exitTime: 0.95f);
            ExitTo(variations[i], idleRest, 0.9f);
        }

        foreach (var start in new[] { "run", "running" })
            AnyIn(idles, locomotion, AnimatorConditionMode.If, 0f, start);
        AnyIn(idles, locomotion, AnimatorConditionMode.Greater, 0.1f, "Speed");
        AnyIn(idles, jump, AnimatorConditionMode.If, 0f, "jump");
        AnyIn(idles, jump, AnimatorConditionMode.If, 0f, "Jumping");
        AnyIn(idles, sleep, AnimatorConditionMode.If, 0f, "Sleep");
        AnyIn(idles, attack, AnimatorConditionMode.If, 0f, "HorseAttack");
        foreach (var start in new[] { "run", "running" })
            When(idleRest, locomotion, AnimatorConditionMode.If, 0f, start);
        When(idleRest, locomotion, AnimatorConditionMode.Greater, 0.1f, "Speed");
        When(idleRest, sleep, AnimatorConditionMode.If, 0f, "Sleep");
        When(idleRest, jump, AnimatorConditionMode.If, 0f, "jump");
        When(idleRest, jump, AnimatorConditionMode.If, 0f, "Jumping");
        When(idleRest, attack, AnimatorConditionMode.If, 0f, "HorseAttack");
        var settle = idleRest.AddTransition(idles);
        settle.HasExitTime = true;
        settle.ExitTime = 0.95f;
        settle.Duration = 0.3f;

        When(locomotion, jump, AnimatorConditionMode.If, 0f, "jump", duration: 0.12f);
        When(locomotion, jump, AnimatorConditionMode.If, 0f, "Jumping", duration: 0.12f);
        When(locomotion, fall, AnimatorConditionMode.If, 0f, "Falling");
        When(locomotion, jumpDown, AnimatorConditionMode.If, 0f, "FallingBack");
        When(locomotion, attack, AnimatorConditionMode.If, 0f, "HorseAttack");
        When(locomotion, idleRest, AnimatorConditionMode.Less, 0.05f, "Speed")
            .AddCondition(AnimatorConditionMode.IfNot, 0f, "run")
            .AddCondition(AnimatorConditionMode.IfNot, 0f, "running");

        When(jump, fall, AnimatorConditionMode.If, 0f, "Falling", exitTime: 0.95f);
        ExitTo(jump, locomotion, 0.95f, 0.18f);
        When(jumpDown, fall, AnimatorConditionMode.If, 0f, "Falling");
        When(jumpDown, locomotion, AnimatorConditionMode.IfNot, 0f, "FallingBack");
        When(fall, recover, AnimatorConditionMode.IfNot, 0f, "Falling");
        ExitTo(recover, locomotion, 0.95f);
        When(swim, locomotion, AnimatorConditionMode.IfNot, 0f, "Swimming", duration: 0.4f);
        When(sleep, idleRest, AnimatorConditionMode.IfNot, 0f, "Sleep", duration: 0.5f);
        When(sleep, locomotion, AnimatorConditionMode.Greater, 0.1f, "Speed", duration: 0.5f);
        ExitTo(attack, locomotion, 0.92f);

        var states = new AnimalStates(controller, idleRest, idles, idle, variations, locomotion, jump, jumpDown, fall,
            recover, swim, sleep, attack, death);
        attachBehaviours?.Invoke(states);
        return states;
    }

    private static AnimatorState State(AnimatorStateMachine machine, string name, string tag, Engine.Animation.Motion motion)
    {
        var state = machine.AddState(name);
        state.Tag = tag;
        state.Motion = motion;
        return state;
    }

    private static AnimatorStateTransition When(AnimatorState from, AnimatorState to, AnimatorConditionMode mode, float threshold,
        string parameter, float? exitTime = null, float duration = Blend)
    {
        var transition = from.AddTransition(to).AddCondition(mode, threshold, parameter);
        transition.Duration = duration;
        if (exitTime is { } time)
        {
            transition.HasExitTime = true;
            transition.ExitTime = time;
        }

        return transition;
    }

    private static void AnyIn(AnimatorStateMachine machine, AnimatorState to, AnimatorConditionMode mode, float threshold, string parameter) =>
        machine.AddAnyStateTransition(to).AddCondition(mode, threshold, parameter).Duration = Blend;

    private static void ExitTo(AnimatorState from, AnimatorState to, float exitTime, float duration = Blend)
    {
        var transition = from.AddTransition(to);
        transition.HasExitTime = true;
        transition.ExitTime = exitTime;
        transition.Duration = duration;
    }

    private static int IndexOf(AnimatorController controller, string name)
    {
        for (var i = 0; i < controller.Parameters.Count; i++)
        {
            if (controller.Parameters[i].Name == name)
                return i;
        }

        return -1;
    }
}
