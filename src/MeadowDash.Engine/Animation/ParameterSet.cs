namespace MeadowDash.Engine.Animation;

/// <summary>One animator's parameter values, by parameter index; bools and triggers are stored as 0 or 1.</summary>
internal sealed class ParameterSet
{
    private readonly ControllerPlan _plan;
    private readonly float[] _values;
    private readonly int[] _ints;
    private readonly float[] _dampVelocity;

    public ParameterSet(ControllerPlan plan)
    {
        _plan = plan;
        var count = plan.Parameters.Length;
        _values = new float[count];
        _ints = new int[count];
        _dampVelocity = new float[count];
        for (var i = 0; i < count; i++)
        {
            _values[i] = plan.Parameters[i].DefaultNumber;
            _ints[i] = plan.Parameters[i].DefaultInt;
        }
    }

    public AnimatorControllerParameterType TypeOf(int index) => _plan.Parameters[index].Type;

    public float GetFloat(int index) => _values[index];

    public void SetFloat(int index, float value) => _values[index] = value;

    public int GetInt(int index) => _ints[index];

    public void SetInt(int index, int value)
    {
        _ints[index] = value;
        _values[index] = value;
    }

    public bool GetBool(int index) => _values[index] != 0f;

    public void SetBool(int index, bool value) => _values[index] = value ? 1f : 0f;

    /// <summary>The value as a number (int and float exact, bool 0 or 1), for conditions and blend trees.</summary>
    public float GetNumber(int index) => _values[index];

    /// <summary>Moves a float toward <paramref name="target"/> as a critically damped spring reaching it in about <paramref name="dampTime"/>.</summary>
    public void DampFloat(int index, float target, float dampTime, float deltaTime)
    {
        if (dampTime <= 0f)
        {
            _values[index] = target;
            _dampVelocity[index] = 0f;
            return;
        }

        if (deltaTime <= 0f)
            return;
        var omega = 2f / dampTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = _values[index] - target;
        var temp = (_dampVelocity[index] + omega * change) * deltaTime;
        _dampVelocity[index] = (_dampVelocity[index] - omega * temp) * decay;
        _values[index] = target + (change + temp) * decay;
    }
}
