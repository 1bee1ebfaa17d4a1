using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Junction.Platform;

/// <summary>
/// Copies every instance field a type declares below <see cref="Component"/> (or every field of a
/// plain class) from one object to another of the same type: how a reused copy of a template gets
/// back the values it was built with. One delegate is made per type, the first time it is needed.
/// </summary>
/// <remarks>
/// Read-only fields are left alone: they cannot have changed since construction. The copy is
/// shallow; objects a field points to are shared between the two, so the lists a component holds
/// are found apart (<see cref="ListFields"/>) for their contents to be kept too.
/// </remarks>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, Action<object, object>> s_copiers = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_lists = new();

    /// <summary>The fields of a type (below <see cref="Component"/>) that hold lists.</summary>
    public static FieldInfo[] ListFields(Type type) => s_lists.GetOrAdd(type, static t =>
    {
        var found = new List<FieldInfo>();
        for (Type? c = t; c != null && c != typeof(Component) && c != typeof(object); c = c.BaseType)
        {
            found.AddRange(c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => typeof(System.Collections.IList).IsAssignableFrom(f.FieldType) && !f.FieldType.IsArray));
        }

        return [.. found];
    });

    public static void Copy(object from, object to)
    {
        Type type = to.GetType();
        s_copiers.GetOrAdd(type, static t => Build(t))(from, to);
    }

    private static Action<object, object> Build(Type type)
    {
        var method = new DynamicMethod("Copy_" + type.Name, null, [typeof(object), typeof(object)], typeof(FieldCopier).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        for (Type? t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly)
                {
                    continue;
                }

                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldfld, field);
                il.Emit(OpCodes.Stfld, field);
            }
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }
}
