/*
 * Turns a level's list of decoration items into scene objects and gives fountains their particle
 * water. Build makes one root, then for each item a child object placed and turned from the item's
 * data, and fills it with primitives chosen by kind. For a fountain it calls Spray, collects the
 * returned particle system and hands the list back beside the root. Spray is public because the
 * main menu's backdrop uses it too; it only configures the water, and its caller decides when
 * drops are thrown.
 */
using Junction.Game.Decoration;
using Junction.Game.Levels;
using Junction.Game.Templates;

namespace Junction.Game.Scenes;

/// <summary>The decoration of a level, built from primitives: swaying trees, bushes, low buildings and fountains.</summary>
public static class LevelSceneDecoration
{
    /// <summary>
    /// Fixed colours for the parts that look alike in every level; crowns, bushes and walls take
    /// the item's own colour instead.
    /// </summary>
    private static readonly Color Trunk = new(0.5f, 0.34f, 0.22f);
    private static readonly Color Roof = new(0.78f, 0.36f, 0.3f);
    private static readonly Color Stone = new(0.84f, 0.84f, 0.8f);
    private static readonly Color Water = new(0.36f, 0.7f, 0.95f);

    /// <summary>Builds every piece of <paramref name="decoration"/> under one root; returns it with the fountains' water, for the round to burst.</summary>
    public static (GameObject Root, List<ParticleSystem> Fountains) Build(IReadOnlyList<DecorationData> decoration)
    {
        ArgumentNullException.ThrowIfNull(decoration);
        var fountains = new List<ParticleSystem>();
        var root = new GameObject("Decoration");
        foreach (DecorationData item in decoration)
        {
            var go = new GameObject(item.Kind);
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = item.Position;
            go.transform.localRotation = Rotations.Euler(0f, item.Yaw, 0f);
            Transform t = go.transform;
            Vector3 s = item.Size;
            // Size is a multiplier for trees and bushes but the real measurements of a building's
            // walls. A kind that matches no case becomes a fountain, so a new kind needs its own
            // case here.
            switch (item.Kind)
            {
                case "tree":
                    TemplateParts.Part(t, "Trunk", PrimitiveType.Cylinder, Trunk, new Vector3(0f, 0.35f * s.Y, 0f), new Vector3(0.22f * s.X, 0.7f * s.Y, 0.22f * s.Z));
                    TemplateParts.Part(t, "Crown", PrimitiveType.Cone, item.Color, new Vector3(0f, 1.25f * s.Y, 0f), new Vector3(1.3f * s.X, 1.5f * s.Y, 1.3f * s.Z));
                    TemplateParts.Part(t, "Shade", PrimitiveType.Cylinder, Paints.Shadow, new Vector3(0f, 0.01f, 0f), new Vector3(1.4f * s.X, 0.002f, 1.4f * s.Z), unlit: true);
                    go.AddComponent<TreeBehaviour>();
                    break;
                case "bush":
                    TemplateParts.Part(t, "Bush", PrimitiveType.Sphere, item.Color, new Vector3(0f, 0.3f * s.Y, 0f), new Vector3(1.1f * s.X, 0.8f * s.Y, 1.0f * s.Z));
                    break;
                case "building":
                    TemplateParts.Part(t, "Walls", PrimitiveType.Cube, item.Color, new Vector3(0f, s.Y / 2f, 0f), s);
                    // With a size of 2 in Y the slab is centred at 2.08 and 0.16 thick, so it
                    // rests on the walls at 2.00 and overhangs them by 0.1 on each side.
                    TemplateParts.Part(t, "Roof", PrimitiveType.Cube, Roof, new Vector3(0f, s.Y + 0.08f, 0f), new Vector3(s.X + 0.2f, 0.16f, s.Z + 0.2f));
                    TemplateParts.Part(t, "Door", PrimitiveType.Cube, Paints.Glass, new Vector3(0f, 0.35f, -s.Z / 2f), new Vector3(0.4f, 0.7f, 0.04f));
                    break;
                default:
                    // Only the width of basin and water follows the item's size. Heights and spout
                    // are fixed, so the spray's start at 1.1 fits a fountain of any width.
                    TemplateParts.Part(t, "Basin", PrimitiveType.Cylinder, Stone, new Vector3(0f, 0.15f, 0f), new Vector3(2.4f * s.X, 0.3f, 2.4f * s.Z));
                    TemplateParts.Part(t, "Water", PrimitiveType.Cylinder, Water, new Vector3(0f, 0.31f, 0f), new Vector3(2.1f * s.X, 0.02f, 2.1f * s.Z));
                    TemplateParts.Part(t, "Spout", PrimitiveType.Cylinder, Stone, new Vector3(0f, 0.6f, 0f), new Vector3(0.3f, 0.9f, 0.3f));
                    fountains.Add(Spray(t, item.Position, new Vector3(0f, 1.1f, 0f)));
                    break;
            }
        }

        return (root, fountains);
    }

    /// <summary>The spray of a fountain: drops thrown up from the spout that fall back into the basin.</summary>
    public static ParticleSystem Spray(Transform fountain, Vector3 place, Vector3 spout)
    {
        var go = new GameObject("Water");
        go.transform.SetParent(fountain, false);
        go.transform.localPosition = spout;
        ParticleSystem water = go.AddComponent<ParticleSystem>();
        water.playOnAwake = false;
        water.shapeType = ParticleShape.Cone;
        water.coneAngle = 18f;
        water.startSpeedMin = 3.2f;
        water.startSpeedMax = 4.2f;
        // With gravity at 9.81, a drop thrown straight up at 3.2 to 4.2 is back at spout height
        // after about 0.65 to 0.86 seconds, so these lifetimes suit the speeds; change them
        // together.
        water.startLifetimeMin = 0.7f;
        water.startLifetimeMax = 0.9f;
        water.startSizeMin = 0.12f;
        water.startSizeMax = 0.2f;
        water.endSizeScale = 0.6f;
        water.gravityModifier = 1f;
        water.startColor = new Color(0.78f, 0.92f, 1f, 0.95f);
        water.endColor = new Color(0.55f, 0.8f, 1f, 0f);
        water.random = DecorationDice.At(place);
        return water;
    }
}
