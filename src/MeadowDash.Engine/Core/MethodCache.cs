using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace MeadowDash.Engine;

/// <summary>Methods looked up by name (for named sequences, delayed calls and messages), found once per type and name.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), Invoker?> Methods = new();

    public static MethodInfo? Find(Type type, string name) => FindInvoker(type, name)?.Method;

    /// <summary>Calls a method of no parameters, or of one parameter given <paramref name="value"/>; false when there is none.</summary>
    public static bool TryInvoke(object target, string name, object? value, out object? result)
    {
        result = null;
        var invoker = FindInvoker(target.GetType(), name);
        if (invoker is null)
            return false;
        // Methods without parameters (delayed calls, most messages and sequences) go through a compiled call that
        // allocates nothing; reflection is left for the rare call with an argument.
        result = invoker.WithoutParameters is { } call
            ? call(target)
            : invoker.Method.Invoke(target, invoker.ParameterType is null ? null : [ConvertArgument(value, invoker.ParameterType)]);
        return true;
    }

    private static Invoker? FindInvoker(Type type, string name) =>
        Methods.GetOrAdd((type, name), static key => Lookup(key.Item1, key.Item2) is { } method ? Invoker.For(method) : null);

    /// <summary>
    /// Binds the methods of no parameters that a game behaviour type declares (the ones named calls start: delayed
    /// calls, sequences, messages), once per type as its first component is added, so the first Invoke or
    /// StartCoroutine by name in a race does no reflection. The engine's own components, and names this leaves out,
    /// are still found on their first call.
    /// </summary>
    public static void Prepare(Type type)
    {
        if (type.Assembly == typeof(Behaviour).Assembly)
            return;
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (!method.IsSpecialName && !method.IsGenericMethodDefinition && method.GetParameters().Length == 0 && IsCallable(method.ReturnType))
                    FindInvoker(type, method.Name);
            }
        }
    }

    private static bool IsCallable(Type returns) => returns == typeof(void) || returns == typeof(IEnumerator);

    public static IEnumerator InvokeRoutine(Behaviour target, string name, object? value)
    {
        if (!TryInvoke(target, name, value, out var result))
            throw new MissingMethodException($"{target.GetType().Name} has no method '{name}' to start as a timed sequence.");
        return result as IEnumerator ??
               throw new InvalidOperationException($"{target.GetType().Name}.{name} does not return IEnumerator, so it cannot run as a timed sequence.");
    }

    private static MethodInfo? Lookup(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (method.Name == name && method.GetParameters().Length <= 1 && !method.IsGenericMethodDefinition)
                    return method;
            }
        }

        return null;
    }

    private static object? ConvertArgument(object? value, Type type)
    {
        if (value is null)
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(value))
            return value;
        return Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture);
    }

    private sealed record Invoker(MethodInfo Method, Type? ParameterType, Func<object, object?>? WithoutParameters)
    {
        public static Invoker For(MethodInfo method)
        {
            var parameters = method.GetParameters();
            if (parameters.Length == 1)
                return new Invoker(method, parameters[0].ParameterType, null);
            return new Invoker(method, null, Bind(method));
        }

        // A typed delegate wrapped once: cheap to make (no code generation) and free to call. Methods returning a
        // value type or a by-ref-like type go through reflection instead.
        private static Func<object, object?>? Bind(MethodInfo method)
        {
            var owner = method.DeclaringType;
            var returns = method.ReturnType;
            if (owner is null || owner.IsValueType || owner.ContainsGenericParameters)
                return null;
            if (returns == typeof(void))
                return (Func<object, object?>)BindAction.MakeGenericMethod(owner).Invoke(null, [method])!;
            if (returns.IsValueType || returns.IsByRef || returns.IsPointer)
                return null;
            return (Func<object, object?>)BindFunction.MakeGenericMethod(owner, returns).Invoke(null, [method])!;
        }

        private static readonly MethodInfo BindAction = typeof(Invoker).GetMethod(nameof(ActionOf), BindingFlags.NonPublic | BindingFlags.Static)!;
        private static readonly MethodInfo BindFunction = typeof(Invoker).GetMethod(nameof(FunctionOf), BindingFlags.NonPublic | BindingFlags.Static)!;

        private static Func<object, object?> ActionOf<TTarget>(MethodInfo method) where TTarget : class
        {
            var call = method.CreateDelegate<Action<TTarget>>();
            return target =>
            {
                call((TTarget)target);
                return null;
            };
        }

        private static Func<object, object?> FunctionOf<TTarget, TResult>(MethodInfo method) where TTarget : class where TResult : class?
        {
            var call = method.CreateDelegate<Func<TTarget, TResult>>();
            return target => call((TTarget)target);
        }
    }
}
