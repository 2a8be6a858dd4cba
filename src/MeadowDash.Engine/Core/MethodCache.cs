using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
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
            : invoker.Method.Invoke(target, [ConvertArgument(value, invoker.ParameterType!)]);
        return true;
    }

    private static Invoker? FindInvoker(Type type, string name) =>
        Methods.GetOrAdd((type, name), static key => Lookup(key.Item1, key.Item2) is { } method ? Invoker.For(method) : null);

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
            var target = Expression.Parameter(typeof(object), "target");
            Expression call = Expression.Call(Expression.Convert(target, method.DeclaringType!), method);
            call = method.ReturnType == typeof(void)
                ? Expression.Block(call, Expression.Constant(null, typeof(object)))
                : Expression.Convert(call, typeof(object));
            return new Invoker(method, null, Expression.Lambda<Func<object, object?>>(call, target).Compile());
        }
    }
}
