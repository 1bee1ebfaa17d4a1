using Junction.Platform;

namespace Junction.Backend.Rendering;

/// <summary>
/// The unit shapes, built here rather than by raylib: raylib's cylinder and cone stack eight rings
/// of vertices up sides that are straight, which costs a software rasteriser four times the
/// triangles for the same picture. These keep raylib's conventions (right-handed, counter-clockwise
/// outside, cylinder and cone standing on y = 0, the rest centred) so that the same model matrices
/// place them. Round shapes come in two levels of detail: the coarse one for shapes small on
/// screen (wheels, lamps, far trunks), where the extra facets would fall within a pixel.
/// </summary>
internal static class PrimitiveShapes
{
    /// <summary>Segments round the cylinder, the cone and the sphere, in full detail.</summary>
    public const int Slices = 24;

    /// <summary>Rings from pole to pole of the sphere, in full detail.</summary>
    public const int Rings = 16;

    /// <summary>
    /// The on-screen radius in pixels below which the coarse round shapes are drawn: at 24 pixels
    /// a 12-sided outline strays from the circle by under a pixel, as a 24-sided one does at 96.
    /// </summary>
    public const float CoarseBelowPixels = 24f;

    private const float Radius = 0.5f;

    /// <summary>Vertex positions, unit normals and triangle indices of one shape.</summary>
    public readonly record struct Shape(Vector3[] Positions, Vector3[] Normals, ushort[] Indices);

    /// <summary>Whether <paramref name="type"/> has a coarse level of detail.</summary>
    public static bool IsRound(PrimitiveType type) => type is PrimitiveType.Sphere or PrimitiveType.Cylinder or PrimitiveType.Cone;

    /// <summary>Builds one shape; <paramref name="coarse"/> halves the segments of the round ones.</summary>
    public static Shape Build(PrimitiveType type, bool coarse = false)
    {
        int slices = coarse ? Slices / 2 : Slices;
        return type switch
        {
            PrimitiveType.Sphere => Sphere(slices, coarse ? Rings / 2 : Rings),
            PrimitiveType.Cylinder => Cylinder(slices),
            PrimitiveType.Cone => Cone(slices),
            PrimitiveType.Plane => Plane(),
            _ => Cube(),
        };
    }

    private static Shape Cube()
    {
        var builder = new Builder(0);
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = Axis(axis) * sign;

                // u × v = n, so the corners below run counter-clockwise seen from outside.
                Vector3 u = Axis((axis + 1) % 3) * sign;
                Vector3 v = Axis((axis + 2) % 3);
                builder.Quad(n, u, v);
            }
        }

        return builder.Finish();
    }

    private static Shape Plane()
    {
        var builder = new Builder(0);
        builder.Quad(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, centre: Vector3.Zero);
        return builder.Finish();
    }

    private static Shape Cylinder(int slices)
    {
        var builder = new Builder(slices);
        int bottom = builder.Count;
        for (int i = 0; i < slices; i++)
        {
            Vector3 out_ = Round(i, slices);
            builder.Add(out_ * Radius, out_);
            builder.Add((out_ * Radius) + Vector3.UnitY, out_);
        }

        for (int i = 0; i < slices; i++)
        {
            int a = bottom + (2 * i);
            int b = bottom + (2 * ((i + 1) % slices));
            builder.Triangle(a, a + 1, b);
            builder.Triangle(b, a + 1, b + 1);
        }

        builder.Cap(0f, -Vector3.UnitY);
        builder.Cap(1f, Vector3.UnitY);
        return builder.Finish();
    }

    private static Shape Cone(int slices)
    {
        var builder = new Builder(slices);

        // The side's normal leans up by the slope; the tip gets one vertex per slice, facing the
        // slice's middle, so the shading runs smoothly round rather than pinching to one normal.
        const float lean = Radius;
        int start = builder.Count;
        for (int i = 0; i < slices; i++)
        {
            Vector3 out_ = Round(i, slices);
            builder.Add(out_ * Radius, Vector3.Normalize(out_ + (Vector3.UnitY * lean)));
            Vector3 middle = Round(i + 0.5f, slices);
            builder.Add(Vector3.UnitY, Vector3.Normalize(middle + (Vector3.UnitY * lean)));
        }

        for (int i = 0; i < slices; i++)
        {
            int a = start + (2 * i);
            int b = start + (2 * ((i + 1) % slices));
            builder.Triangle(a, a + 1, b);
        }

        builder.Cap(0f, -Vector3.UnitY);
        return builder.Finish();
    }

    private static Shape Sphere(int slices, int rings)
    {
        var builder = new Builder(slices);
        for (int ring = 0; ring <= rings; ring++)
        {
            float polar = ring * MathF.PI / rings;
            for (int slice = 0; slice <= slices; slice++)
            {
                float around = slice * 2f * MathF.PI / slices;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
                builder.Add(n * Radius, n);
            }
        }

        int stride = slices + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int slice = 0; slice < slices; slice++)
            {
                int upper = (ring * stride) + slice;
                int lower = upper + stride;

                // The triangles that would shrink to a point at the poles are left out.
                if (ring < rings - 1)
                {
                    builder.Triangle(lower, upper, lower + 1);
                }

                if (ring > 0)
                {
                    builder.Triangle(lower + 1, upper, upper + 1);
                }
            }
        }

        return builder.Finish();
    }

    private static Vector3 Axis(int axis) => axis switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    private static Vector3 Round(float slice, int slices)
    {
        float angle = slice * 2f * MathF.PI / slices;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    /// <summary>Collects vertices and triangles.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<ushort> _indices = new();
        private readonly int _slices;

        public Builder(int slices)
        {
            _slices = slices;
        }

        public int Count => _positions.Count;

        public void Add(Vector3 position, Vector3 normal)
        {
            _positions.Add(position);
            _normals.Add(normal);
        }

        public void Triangle(int a, int b, int c)
        {
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }

        /// <summary>A unit square facing <paramref name="n"/>, with u × v = n, centred half a unit out along n unless told otherwise.</summary>
        public void Quad(Vector3 n, Vector3 u, Vector3 v, Vector3? centre = null)
        {
            Vector3 middle = centre ?? (n * 0.5f);
            int first = Count;
            Add(middle - (u * 0.5f) - (v * 0.5f), n);
            Add(middle + (u * 0.5f) - (v * 0.5f), n);
            Add(middle + (u * 0.5f) + (v * 0.5f), n);
            Add(middle - (u * 0.5f) + (v * 0.5f), n);
            Triangle(first, first + 1, first + 2);
            Triangle(first, first + 2, first + 3);
        }

        /// <summary>A disc closing the round shapes at height <paramref name="y"/>, facing <paramref name="n"/> (straight up or down).</summary>
        public void Cap(float y, Vector3 n)
        {
            int centre = Count;
            Add(new Vector3(0f, y, 0f), n);
            for (int i = 0; i < _slices; i++)
            {
                Add((Round(i, _slices) * Radius) + new Vector3(0f, y, 0f), n);
            }

            for (int i = 0; i < _slices; i++)
            {
                int a = centre + 1 + i;
                int b = centre + 1 + ((i + 1) % _slices);
                if (n.Y > 0f)
                {
                    Triangle(centre, b, a);
                }
                else
                {
                    Triangle(centre, a, b);
                }
            }
        }

        public Shape Finish() => new([.. _positions], [.. _normals], [.. _indices]);
    }
}
