using System.Reflection;
using System.Runtime.CompilerServices;

namespace MeadowDash.Engine;

/// <summary>
/// Compiles the methods of whole assemblies on a background thread, so that a scene's first build and first frames
/// run code that is compiled already instead of waiting for the compiler on the game thread. It runs no game code
/// (no static constructor either); a method the game calls first is simply compiled there, as before. Before it
/// compiles, the same thread grows the runtime's type-test cache to its full size (<see cref="CastCacheWarmUp"/>).
/// </summary>
public static class JitWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
                                          | BindingFlags.Instance | BindingFlags.Static;

    private static readonly HashSet<Assembly> Begun = [];

    /// <summary>Starts compiling <paramref name="assemblies"/>, in that order, on one background thread; each assembly once per process.</summary>
    public static void Begin(params Assembly[] assemblies)
    {
        List<Assembly> fresh;
        lock (Begun)
            fresh = assemblies.Where(Begun.Add).ToList();
        if (fresh.Count == 0)
            return;
        var thread = new Thread(() =>
        {
            var types = fresh.SelectMany(TypesOf).ToArray();
            CastCacheWarmUp.Fill(types);
            Compile(types);
        })
        {
            IsBackground = true,
            Name = "Compiling ahead",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
    }

    // Every method of the types that can be compiled without knowing type arguments.
    private static void Compile(Type[] types)
    {
        foreach (var type in types)
        {
            if (type.IsInterface || type.ContainsGenericParameters)
                continue;
            foreach (var method in type.GetMethods(Declared))
                Prepare(method);
            foreach (var constructor in type.GetConstructors(Declared))
            {
                if (!constructor.IsStatic)
                    Prepare(constructor);
            }
        }
    }

    // Every type that loads; one that cannot is left out.
    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            return partial.Types.Where(t => t is not null).ToArray()!;
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
            return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or BadImageFormatException or TypeLoadException or NotSupportedException)
        {
            // A method the runtime will not compile ahead is compiled when first called, as without this.
        }
    }
}
