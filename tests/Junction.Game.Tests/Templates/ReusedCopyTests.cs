/*
 * Runs one test for each template that reuses its copies, comparing a recycled copy with a newly
 * built one. The theory data comes from a game opened just to list the template names. The test
 * lets a copy live, destroys it, then instantiates twice from the same random seed: the first call
 * must return the old object, the second a new one. CompareTrees then walks both hierarchies in
 * step, CompareFields reads their component fields by reflection, and SameValue decides whether
 * two values match. Differences collect in one list, so a single failure reports them together.
 */
using System.Reflection;

namespace Junction.Game.Tests;

/// <summary>
/// A destroyed copy of a reused template comes back as the next new copy: it must then be, field
/// for field, what a copy built afresh is, or a vehicle would carry its last life into the next.
/// </summary>
public sealed class ReusedCopyTests
{
    // Identity and caches of the engine, which a new copy has anew by design.
    private static readonly HashSet<string> s_engineOwn = ["physicsIndex", "registryIndex", "_sweptShape", "_sweptTransform", "_sweptVersion", "_worldStamp", "_parentStampSeen", "_localToWorld", "_worldRotation", "_localChanged"];

    public static TheoryData<string> ReusedTemplates()
    {
        using var game = new GameHarness(level: 3);
        var names = new TheoryData<string>();
        // Names are passed on, not templates, because each case looks its template up in the
        // engine of its own game; sorting keeps the order of cases stable.
        foreach (string name in game.Engine.TemplateNames.Where(n => game.Engine.FindTemplate(n)!.reusesCopies).Order())
        {
            names.Add(name);
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(ReusedTemplates))]
    public void A_copy_used_and_destroyed_comes_back_as_a_new_one(string name)
    {
        using var game = new GameHarness(level: 3);
        Template template = game.Engine.FindTemplate(name)!;
        var at = new Vector3(30f, 0f, 30f);

        // A life: a few frames of its own doing, then destroyed.
        GameObject used = game.Engine.Instantiate(template, at, Quaternion.Identity);
        game.Step(20);
        Component.Destroy(used);
        game.Step();
        _ = game.Engine.Objects;

        // Both copies start from the same seed, so values drawn at random while they are set up
        // agree and do not show up as differences.
        game.Engine.Random.Reseed(77);
        GameObject again = game.Engine.Instantiate(template, at, Quaternion.Identity);
        game.Engine.Random.Reseed(77);
        GameObject fresh = game.Engine.Instantiate(template, at, Quaternion.Identity);

        // The order of the two calls matters: the first takes the destroyed copy, so the second
        // has to build one. Without these checks the comparison could pit two new copies against
        // each other and prove nothing.
        Assert.Same(used, again);
        Assert.NotSame(again, fresh);
        Assert.NotEqual(used.GetInstanceID(), fresh.GetInstanceID());
        var differences = new List<string>();
        CompareTrees(again.transform, fresh.transform, again.transform, fresh.transform, name, differences);
        Assert.True(differences.Count == 0, string.Join('\n', differences));
    }

    /// <summary>
    /// Walks two subtrees in step and adds a line for each mismatch instead of stopping at the
    /// first. The roots are handed down unchanged because SameValue needs them to place references
    /// within each tree.
    /// </summary>
    private static void CompareTrees(Transform a, Transform b, Transform rootA, Transform rootB, string path, List<string> differences)
    {
        GameObject x = a.gameObject;
        GameObject y = b.gameObject;
        if (x.name != y.name || x.tag != y.tag || x.layer != y.layer || x.activeSelf != y.activeSelf || x.activeInHierarchy != y.activeInHierarchy)
        {
            differences.Add($"{path}: object {x.name}/{x.tag}/{x.layer}/{x.activeSelf} against {y.name}/{y.tag}/{y.layer}/{y.activeSelf}");
        }

        if (a.localPosition != b.localPosition || a.localRotation != b.localRotation || a.localScale != b.localScale || a.position != b.position)
        {
            differences.Add($"{path}: pose {a.localPosition} {a.localRotation} against {b.localPosition} {b.localRotation}");
        }

        Component[] ca = x.GetComponents<Component>();
        Component[] cb = y.GetComponents<Component>();
        // Components and children are paired by index below, so with unequal counts the pairs
        // would be wrong or run out of range; the walk of this branch ends here.
        if (ca.Length != cb.Length || a.childCount != b.childCount)
        {
            differences.Add($"{path}: {ca.Length} components and {a.childCount} children against {cb.Length} and {b.childCount}");
            return;
        }

        for (int i = 0; i < ca.Length; i++)
        {
            CompareFields(ca[i], cb[i], rootA, rootB, $"{path}/{ca[i].GetType().Name}", differences);
        }

        for (int i = 0; i < a.childCount; i++)
        {
            CompareTrees(a.GetChild(i), b.GetChild(i), rootA, rootB, $"{path}/{a.GetChild(i).gameObject.name}", differences);
        }
    }

    private static void CompareFields(object a, object b, Transform rootA, Transform rootB, string path, List<string> differences)
    {
        // Reflection does not return the private fields of base classes from a derived type, so
        // each level of the type chain is asked for just the fields it declares.
        for (Type? t = a.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Fields are skipped by bare name, so renaming one of them in the engine brings it
                // back into the comparison.
                if (s_engineOwn.Contains(field.Name) || field.Name == "gameObjectOrNull")
                {
                    continue;
                }

                object? va = field.GetValue(a);
                object? vb = field.GetValue(b);
                if (!SameValue(va, vb, rootA, rootB))
                {
                    differences.Add($"{path}.{field.Name}: {va} against {vb}");
                }
            }
        }
    }

    /// <summary>
    /// Compares by meaning where the copies hold separate objects, and by reference otherwise. The
    /// order of cases matters: a component or object outside the first tree fails its guard and
    /// falls through to the reference check. Lists and arrays match item by item, so two separate
    /// arrays holding 1 and 2 are the same.
    /// </summary>
    private static bool SameValue(object? a, object? b, Transform rootA, Transform rootB)
    {
        if (a is null || b is null)
        {
            return a is null && b is null;
        }

        switch (a)
        {
            // Parts of the copy itself: the same place in each tree.
            case Component ca when b is Component cb && ca.transform.IsChildOf(rootA):
                return PathOf(ca.transform, rootA) == PathOf(cb.transform, rootB) && ca.GetType() == cb.GetType();
            case GameObject ga when b is GameObject gb && ga.transform.IsChildOf(rootA):
                return PathOf(ga.transform, rootA) == PathOf(gb.transform, rootB);
            case Material ma when b is Material mb:
                return ma.color == mb.color && ma.unlit == mb.unlit;
            case System.Collections.IList la when b is System.Collections.IList lb:
                return la.Count == lb.Count && Enumerable.Range(0, la.Count).All(i => SameValue(la[i], lb[i], rootA, rootB));
            case ValueType or string:
                return a.Equals(b);
            default:
                // Anything else shared by every copy (templates, meshes, clips, traits).
                return ReferenceEquals(a, b);
        }
    }

    /// <summary>
    /// Builds a path by climbing to the root, which must be an ancestor of t or t itself, since the
    /// climb ends nowhere else. A child named Wheel at sibling index 1 under the root gives
    /// "/Wheel#1"; the index tells siblings of the same name apart.
    /// </summary>
    private static string PathOf(Transform t, Transform root) => t == root ? "" : PathOf(t.parent!, root) + "/" + t.gameObject.name + "#" + t.GetSiblingIndex();
}
