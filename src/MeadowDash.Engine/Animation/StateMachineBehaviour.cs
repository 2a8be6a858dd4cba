using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace MeadowDash.Engine.Animation;

/// <summary>
/// Game code attached to a state or a state machine of a controller. The instance added to the controller is a
/// template: each animator gets its own copy, so a behaviour can keep per-animator state. The copy's fields start
/// as the template's; arrays and lists are copied, other objects are shared.
/// A behaviour on a state machine hears the state calls of every state inside it, and the machine calls.
/// <para>Order within one layer's animation step: a transition that starts calls the machine enters and then the
/// next state's <see cref="OnStateEnter"/>; every state that plays gets <see cref="OnStateUpdate"/> each step
/// except the step it was entered in (so during a transition both the current and the next state get it);
/// when the transition ends, the old state's <see cref="OnStateExit"/> runs, then the machine exits. A transition
/// that ends and a new one that starts in the same step call exit first, then enter.</para>
/// </summary>
public abstract class StateMachineBehaviour
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CollectionFields = new();

    /// <summary>In the animation step in which the state starts playing (a transition into it starts, or Play jumps to it).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>In every animation step in which the state plays, after the step it was entered in.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>In the animation step in which the transition out of the state ends (or Play jumps away).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>When a state inside this machine starts playing and the state before it was outside it;
    /// <paramref name="stateInfo"/> is the state entered. Runs before that state's enter call.</summary>
    public virtual void OnStateMachineEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>When the last state inside this machine stops playing for a state outside it;
    /// <paramref name="stateInfo"/> is the state left. Runs after that state's exit call.</summary>
    public virtual void OnStateMachineExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    internal StateMachineBehaviour CreateInstance()
    {
        var copy = (StateMachineBehaviour)MemberwiseClone();
        foreach (var field in CollectionFields.GetOrAdd(GetType(), FindCollectionFields))
        {
            var value = field.GetValue(this);
            if (value is Array array)
                field.SetValue(copy, array.Clone());
            else if (value is IList list && IsList(value.GetType()))
                field.SetValue(copy, Activator.CreateInstance(value.GetType(), list));
        }

        return copy;
    }

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static FieldInfo[] FindCollectionFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(StateMachineBehaviour); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsArray || IsList(field.FieldType) || field.FieldType == typeof(object))
                    fields.Add(field);
            }
        }

        return [.. fields];
    }
}
