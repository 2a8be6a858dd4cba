using MeadowDash.Engine.Animation;
using MeadowDash.Game.Art.Animals.Control;

namespace MeadowDash.Game.Art.Riders;

/// <summary>
/// Builds a rider's controller: a base layer ("Idle" in the standing bind pose, "Death" on the trigger) and a layer "Mounted"
/// (weight 0 until a rider sits on an animal): "Unmounted", "Mount" (tagged "Mounting", entered when "Mount" is
/// set), "Idle Blend" (the riding pose, following the animal's "Speed" through seated, walk, trot, gallop and
/// sprint), "Ride Jump" (on "jump" or "Jumping") and "Dismount" (tagged "Unmounting", when "Mount" clears). The
/// animal copies its parameters to its rider, so the controller has all of the animal's as well as "IKLeftFoot",
/// "IKRightFoot" (the foot IK weights the mount and dismount curves write), "Mount" and "MountSide".
/// </summary>
public static class RiderControllerFactory
{
    private static readonly Lazy<RiderStates> SharedStates = new(() => Create());

    /// <summary>The controller every rider without state behaviours shares.</summary>
    public static RiderStates Shared => SharedStates.Value;

    public static RiderStates Create(Action<RiderStates>? attachBehaviours = null)
    {
        var clips = RiderClips.Instance;
        var controller = new AnimatorController("Rider");
        AnimalParameters.AddTo(controller);
        controller.AddParameter("IKLeftFoot", AnimatorControllerParameterType.Float);
        controller.AddParameter("IKRightFoot", AnimatorControllerParameterType.Float);
        controller.AddParameter("Mount", AnimatorControllerParameterType.Bool);
        controller.AddParameter("MountSide", AnimatorControllerParameterType.Bool);

        var standing = controller.AddLayer("Base Layer");
        // The feet are planted for the layer "Mounted" alone: one IK call a frame, not one per layer.
        standing.IKPass = false;
        var baseLayer = standing.StateMachine;
        // The figure's bind pose is its standing pose: the base layer's idle needs no clip, so a seated rider,
        // whose layer "Mounted" covers every bone, pays for no pose under it.
        var idle = State(baseLayer, "Idle", "Idle", null);
        var death = State(baseLayer, "Death", "Death", clips.Fallen);
        baseLayer.AddAnyStateTransition(death).AddCondition(AnimatorConditionMode.If, 0f, "Death").Duration = 0.2f;

        var mountedLayer = controller.AddLayer("Mounted");
        mountedLayer.DefaultWeight = 0f;
        var mounted = mountedLayer.StateMachine;
        var unmounted = State(mounted, "Unmounted", "", clips.Stand);
        var mount = State(mounted, "Mount", "Mounting", clips.Mount);
        var riding = State(mounted, "Idle Blend", "Riding", clips.Riding);
        var jump = State(mounted, "Ride Jump", "Jump", clips.Jump);
        var dismount = State(mounted, "Dismount", "Unmounting", clips.Dismount);

        unmounted.AddTransition(mount).AddCondition(AnimatorConditionMode.If, 0f, "Mount").Duration = 0.2f;
        Exit(mount, riding, 0.95f);
        riding.AddTransition(dismount).AddCondition(AnimatorConditionMode.IfNot, 0f, "Mount").Duration = 0.2f;
        riding.AddTransition(jump).AddCondition(AnimatorConditionMode.If, 0f, "jump").Duration = 0.12f;
        riding.AddTransition(jump).AddCondition(AnimatorConditionMode.If, 0f, "Jumping").Duration = 0.12f;
        Exit(jump, riding, 0.92f);
        Exit(dismount, unmounted, 0.95f);

        var states = new RiderStates(controller, controller.GetLayerIndex("Mounted"), idle, death, unmounted, mount, riding, jump, dismount);
        attachBehaviours?.Invoke(states);
        return states;
    }

    private static AnimatorState State(AnimatorStateMachine machine, string name, string tag, Motion? motion)
    {
        var state = machine.AddState(name);
        state.Tag = tag;
        state.Motion = motion;
        return state;
    }

    private static void Exit(AnimatorState from, AnimatorState to, float exitTime)
    {
        var transition = from.AddTransition(to);
        transition.HasExitTime = true;
        transition.ExitTime = exitTime;
        transition.Duration = 0.2f;
    }
}
