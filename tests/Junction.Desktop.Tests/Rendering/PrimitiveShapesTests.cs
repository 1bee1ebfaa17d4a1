using Junction.Backend.Rendering;
using Junction.Platform;

namespace Junction.Desktop.Tests.Rendering;

/// <summary>
/// The unit shapes stand in for raylib's, in both levels of detail: the same size and placement
/// (the model matrices assume them), every face turned outwards (back faces are culled, so a wrong winding shows a shape
/// inside out), and normals that agree with the faces (else the light comes from inside).
/// </summary>
public sealed class PrimitiveShapesTests
{
    public static TheoryData<PrimitiveType, bool, Vector3, Vector3> Extents => new()
    {
        // The shape, whether coarse, its bounds' lower and upper corners in raylib's convention.
        { PrimitiveType.Cube, false, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveType.Sphere, false, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveType.Sphere, true, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveType.Cylinder, false, new(-0.5f, 0f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveType.Cylinder, true, new(-0.5f, 0f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveType.Cone, false, new(-0.5f, 0f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveType.Cone, true, new(-0.5f, 0f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveType.Plane, false, new(-0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Extents))]
    public void Each_shape_has_raylibs_size_and_faces_outwards(PrimitiveType type, bool coarse, Vector3 min, Vector3 max)
    {
        PrimitiveShapes.Shape shape = PrimitiveShapes.Build(type, coarse);
        Vector3 low = shape.Positions.Aggregate(Vector3.Min);
        Vector3 high = shape.Positions.Aggregate(Vector3.Max);
        AssertNear(min, low);
        AssertNear(max, high);

        Vector3 middle = (min + max) * 0.5f;
        Assert.Equal(0, shape.Indices.Length % 3);
        for (int t = 0; t < shape.Indices.Length; t += 3)
        {
            Vector3 a = shape.Positions[shape.Indices[t]];
            Vector3 b = shape.Positions[shape.Indices[t + 1]];
            Vector3 c = shape.Positions[shape.Indices[t + 2]];

            // Counter-clockwise is the front in raylib's right-handed space.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-6f, $"{type}: triangle {t / 3} is degenerate.");
            Vector3 outwards = type == PrimitiveType.Plane ? Vector3.UnitY : ((a + b + c) / 3f) - middle;
            Assert.True(Vector3.Dot(face, outwards) > 0f, $"{type}: triangle {t / 3} faces inwards.");
            foreach (ushort corner in shape.Indices.AsSpan(t, 3))
            {
                Vector3 n = shape.Normals[corner];
                Assert.Equal(1f, n.Length(), 0.001f);
                Assert.True(Vector3.Dot(n, face) > 0f, $"{type}: a normal of triangle {t / 3} disagrees with its face.");
            }
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.001f);
        Assert.Equal(expected.Y, actual.Y, 0.001f);
        Assert.Equal(expected.Z, actual.Z, 0.001f);
    }
}
