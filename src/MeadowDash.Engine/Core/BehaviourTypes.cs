using System.Reflection;

namespace MeadowDash.Engine;

/// <summary>
/// Finds the frame hooks and binds the named calls of every behaviour type in an assembly ahead of its first
/// component: run on a worker thread at start-up, it spares the scene builds that reflection (the cache is shared
/// and safe to fill from any thread; a type a scene meets first is simply done there).
/// </summary>
public static class BehaviourTypes
{
    public static void Prepare(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (!type.IsAbstract && !type.ContainsGenericParameters && type.IsSubclassOf(typeof(Behaviour)))
                HookSet.For(type);
        }
    }
}
