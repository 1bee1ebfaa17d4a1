/*
 * Reflects over a behaviour's runtime type, which the Behaviour constructor passes to Of, when
 * that type is first seen, and shares the resulting read-only flags with later instances.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Junction.Platform;

/// <summary>
/// Which per-frame callbacks a behaviour type overrides, found once per type so that the frame loop
/// walks only the behaviours that have work to do.
/// </summary>
internal sealed class BehaviourTraits
{
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> s_cache = new();

    private BehaviourTraits(Type type)
    {
        HasStart = Overrides(type, nameof(Behaviour.Start));
        HasUpdate = Overrides(type, nameof(Behaviour.Update));
        HasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
        // One flag covers both callbacks, so overriding only OnTriggerExit sets it too.
        HasTrigger = Overrides(type, nameof(Behaviour.OnTriggerEnter)) || Overrides(type, nameof(Behaviour.OnTriggerExit));
        HasMouseDown = Overrides(type, nameof(Behaviour.OnMouseDown));
        HasFocus = Overrides(type, nameof(Behaviour.OnApplicationFocus));
        HasBeforeDraw = Overrides(type, nameof(Behaviour.OnBeforeDraw));
    }

    public bool HasStart { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasTrigger { get; }

    public bool HasMouseDown { get; }

    public bool HasFocus { get; }

    public bool HasBeforeDraw { get; }

    /// <summary>
    /// Threads racing on a new type may each build an object, but all get the one stored.
    /// </summary>
    public static BehaviourTraits Of(Type type) => s_cache.GetOrAdd(type, static t => new BehaviourTraits(t));

    private static bool Overrides(Type type, string method)
    {
        // Checking the base definition skips overloads and methods that hide the callback with
        // new.
        MethodInfo? info = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(m => m.Name == method && m.GetBaseDefinition().DeclaringType == typeof(Behaviour));
        // An override inherited from a class between this type and Behaviour counts, as does an
        // empty one.
        return info != null && info.DeclaringType != typeof(Behaviour);
    }
}
