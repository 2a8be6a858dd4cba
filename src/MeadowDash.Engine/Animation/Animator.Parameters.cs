/*
 * Reads and writes an animator's parameters by name or by hashed id. Public calls that take a name
 * hash it and pass the name along only so that warnings can show it; calls that take an id pass
 * null instead. The private typed methods then resolve the id through Parameter, which checks the
 * controller, the id and the kind, and use the resulting index on the runtime's parameter store. A
 * failed lookup is logged once and returns −1, so a setter does nothing and a getter returns false
 * or zero.
 */
namespace MeadowDash.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>The id of a parameter or state name, for the calls that take one: make it once, not every frame.</summary>
    public static int StringToHash(string name)
    {
        // A null name throws here, before any lookup, unlike an unknown name, which only logs a
        // warning.
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        for (var i = 0; i < name.Length; i++)
        {
            // This is 32-bit FNV-1a taken over whole UTF-16 units, so names are case-sensitive. It
            // relies on the multiplication wrapping: "a" gives 0xE40C292C, returned as −468965076.
            // Negative ids are therefore normal, and no id can be tested for validity by its sign.
            hash ^= name[i];
            hash *= 16777619u;
        }

        return (int)hash;
    }

    public bool GetBool(string name) => GetBool(StringToHash(name), name);

    public bool GetBool(int id) => GetBool(id, null);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public void SetBool(int id, bool value) => SetBool(id, value, null);

    public int GetInteger(string name) => GetInteger(StringToHash(name), name);

    public int GetInteger(int id) => GetInteger(id, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);

    public float GetFloat(int id) => GetFloat(id, null);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    /// <summary>Moves a float toward <paramref name="value"/> smoothly, reaching it in about <paramref name="dampTime"/>
    /// seconds when called every frame with that frame's <paramref name="deltaTime"/>.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) =>
        DampFloat(StringToHash(name), value, dampTime, deltaTime, name);

    public void SetFloat(int id, float value, float dampTime, float deltaTime) => DampFloat(id, value, dampTime, deltaTime, null);

    /// <summary>Sets a trigger; it stays set until a transition that tests it starts (which resets it) or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name), true, name);

    public void SetTrigger(int id) => SetTrigger(id, true, null);

    public void ResetTrigger(string name) => SetTrigger(StringToHash(name), false, name);

    public void ResetTrigger(int id) => SetTrigger(id, false, null);

    /// <summary>Whether the controller has a parameter with this name hash.</summary>
    public bool HasParameter(int id) => Runtime()?.Plan.IndexOf(id) >= 0;

    private bool GetBool(int id, string? name)
    {
        var index = Parameter(id, AnimatorControllerParameterType.Bool, name);
        // The null-forgiving access holds because Parameter returns an index only after Runtime()
        // has filled _runtime.
        return index >= 0 && _runtime!.Parameters.GetBool(index);
    }

    private void SetBool(int id, bool value, string? name)
    {
        var index = Parameter(id, AnimatorControllerParameterType.Bool, name);
        if (index >= 0)
            _runtime!.Parameters.SetBool(index, value);
    }

    private int GetInteger(int id, string? name)
    {
        var index = Parameter(id, AnimatorControllerParameterType.Int, name);
        return index >= 0 ? _runtime!.Parameters.GetInt(index) : 0;
    }

    private void SetInteger(int id, int value, string? name)
    {
        var index = Parameter(id, AnimatorControllerParameterType.Int, name);
        if (index >= 0)
            _runtime!.Parameters.SetInt(index, value);
    }

    private float GetFloat(int id, string? name)
    {
        var index = Parameter(id, AnimatorControllerParameterType.Float, name);
        return index >= 0 ? _runtime!.Parameters.GetFloat(index) : 0f;
    }

    private void SetFloat(int id, float value, string? name)
    {
        var index = Parameter(id, AnimatorControllerParameterType.Float, name);
        if (index >= 0)
            _runtime!.Parameters.SetFloat(index, value);
    }

    private void DampFloat(int id, float value, float dampTime, float deltaTime, string? name)
    {
        var index = Parameter(id, AnimatorControllerParameterType.Float, name);
        if (index >= 0)
            _runtime!.Parameters.DampFloat(index, value, dampTime, deltaTime);
    }

    /// <summary>
    /// A trigger is stored as a bool, but the kind check keeps the two apart: SetBool on a trigger
    /// is refused with a warning.
    /// </summary>
    private void SetTrigger(int id, bool value, string? name)
    {
        var index = Parameter(id, AnimatorControllerParameterType.Trigger, name);
        if (index >= 0)
            _runtime!.Parameters.SetBool(index, value);
    }

    /// <summary>The index of the parameter, or −1 (reported once) when there is no controller, no such parameter, or it is of another kind.</summary>
    private int Parameter(int id, AnimatorControllerParameterType type, string? name)
    {
        // The first call may build the runtime here, which compiles and freezes the controller, so
        // parameters must all be added before it. Values live in that runtime and are lost when
        // Controller changes.
        var runtime = Runtime();
        if (runtime is null)
        {
            // Play uses key 0 for the same problem, so only the first of the two logs it.
            if (FirstReport(0))
                Host.Log.Warning($"Animator on '{Name}' has no controller, so parameter {Describe(id, name)} is ignored; set Controller first.", this);
            return -1;
        }

        var index = runtime.Plan.IndexOf(id);
        if (index < 0)
        {
            if (FirstReport(id))
                Host.Log.Warning($"Animator on '{Name}': controller '{runtime.Plan.Controller.Name}' has no parameter {Describe(id, name)}; add it or fix the name.", this);
            return -1;
        }

        // Kinds must match exactly, with no conversion: GetFloat on an Int parameter returns 0,
        // not its value.
        var actual = runtime.Parameters.TypeOf(index);
        if (actual != type)
        {
            // Mixing in the requested kind gives each wrong kind its own report. The + 1 keeps a
            // kind numbered 0 from leaving the key equal to the plain id, which marks a missing
            // parameter.
            if (FirstReport(id ^ ((int)type + 1) * 0x3C6EF372))
            {
                Host.Log.Warning(
                    $"Animator on '{Name}': parameter '{runtime.Plan.Parameters[index].Name}' of controller '{runtime.Plan.Controller.Name}' " +
                    $"is a {actual}, not a {type}; use the {actual} calls.", this);
            }

            return -1;
        }

        return index;
    }

    /// <summary>
    /// A hash can't be turned back into its name, so calls by id show text such as "with hash 42",
    /// while calls by name show 'Speed'.
    /// </summary>
    private static string Describe(int id, string? name) => name is null ? $"with hash {id}" : $"'{name}'";
}
