using MeadowDash.Engine.Animation;

namespace MeadowDash.Engine.Tests.Animation;

/// <summary>Writes each call it gets, with the state's short name, to its own list (each animator has its own copy).</summary>
internal sealed class RecordingBehaviour : StateMachineBehaviour
{
    private static readonly string[] Names = ["Idle", "Run", "Fall", "Jump", "Look", "Idle Blend", "Sleep"];

    public List<string> Calls { get; } = [];

    /// <summary>Where the calls go; null: this copy's own list. Set on the template to share one log.</summary>
    public CallLog? Log { get; set; }

    public string Prefix { get; set; } = "";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write("enter", stateInfo);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write("update", stateInfo);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write("exit", stateInfo);

    public override void OnStateMachineEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write("machine enter", stateInfo);

    public override void OnStateMachineExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write("machine exit", stateInfo);

    private void Write(string call, AnimatorStateInfo info)
    {
        var name = Array.Find(Names, info.IsName) ?? "?";
        (Log?.Lines ?? Calls).Add($"{Prefix}{call} {name}");
    }
}

/// <summary>One record of calls shared by several behaviours (a list field would be copied per animator).</summary>
internal sealed class CallLog
{
    public List<string> Lines { get; } = [];
}
