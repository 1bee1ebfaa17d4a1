using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Junction.Platform;

/// <summary>Finds the parameterless methods that Invoke and StartCoroutine name by string.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    public static Action GetAction(Behaviour owner, string methodName)
    {
        MethodInfo method = Find(owner, methodName);
        return (Action)method.CreateDelegate(typeof(Action), owner);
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
