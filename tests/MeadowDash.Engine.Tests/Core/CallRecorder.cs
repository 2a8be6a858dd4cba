using MeadowDash.Engine;

namespace MeadowDash.Engine.Tests.Core;

/// <summary>A behaviour that writes every life-cycle call it gets into a shared journal.</summary>
internal class CallRecorder : Behaviour
{
    public List<string> Journal = [];
    public string Label = "";
    public Action<CallRecorder>? OnUpdate;

    private void Note(string call) => Journal.Add($"{Label}.{call}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void Start() => Note("Start");

    protected internal override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>Overrides only Update, to show that the frame skips hooks a type does not override.</summary>
internal sealed class FixedCounter : Behaviour
{
    public int FixedSteps;

    protected internal override void FixedUpdate() => FixedSteps++;
}
