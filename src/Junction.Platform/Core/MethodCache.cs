using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Junction.Platform;

/// <summary>Finds the parameterless methods that Invoke and StartCoroutine name by string.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    // The delegates made for each behaviour, by method name: a reused copy of a vehicle is the
    // same behaviour object, so its horn and sparkles are bound once, not at every creation.
    private static readonly ConditionalWeakTable<Behaviour, Dictionary<string, Action>> s_bound = new();

    public static Action GetAction(Behaviour owner, string methodName)
    {
        Dictionary<string, Action> bound = s_bound.GetOrCreateValue(owner);
        if (!bound.TryGetValue(methodName, out Action? action))
        {
            action = (Action)Find(owner, methodName).CreateDelegate(typeof(Action), owner);
            bound[methodName] = action;
        }

        return action;
    }

    public static IEnumerator GetRoutine(Behaviour owner, string methodName)
    {
        MethodInfo method = Find(owner, methodName);
        if (!typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            throw new ArgumentException($"{owner.GetType().Name}.{methodName} is not a routine: it does not return IEnumerator.", nameof(methodName));
        }

        return (IEnumerator)method.Invoke(owner, null)!;
    }

    private static MethodInfo Find(Behaviour owner, string methodName)
    {
        MethodInfo? method = s_methods.GetOrAdd((owner.GetType(), methodName), static key =>
        {
            for (Type? t = key.Item1; t != null; t = t.BaseType)
            {
                MethodInfo? m = t.GetMethod(key.Item2, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m != null)
                {
                    return m;
                }
            }

            return null;
        });
        return method ?? throw new ArgumentException($"{owner.GetType().Name} has no parameterless method '{methodName}'.", nameof(methodName));
    }
}
