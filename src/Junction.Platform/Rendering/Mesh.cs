namespace Junction.Platform;

/// <summary>
/// A generated triangle mesh (a road ribbon, a ring). Triangles wind counter-clockwise seen from
/// the front when viewed in the engine's left-handed world from the side the normal points to;
/// call <see cref="MarkChanged"/> after editing so the renderer uploads it again.
/// </summary>
public sealed class Mesh
{
    public string name { get; set; } = "Mesh";

    public Vector3[] vertices { get; set; } = [];

    public Vector3[] normals { get; set; } = [];

    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    public Color[]? colors { get; set; }

    /// <summary>Three vertex indices a triangle.</summary>
    public int[] triangles { get; set; } = [];

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads on a new value.</summary>
    public int version { get; private set; }

    public void MarkChanged() => version++;

    /// <summary>Fills in normals from the triangles where none were given.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            Vector3 a = vertices[triangles[i]];
            Vector3 b = vertices[triangles[i + 1]];
            Vector3 c = vertices[triangles[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            n[triangles[i]] += face;
            n[triangles[i + 1]] += face;
            n[triangles[i + 2]] += face;
        }

        for (int i = 0; i < n.Length; i++)
        {
            n[i] = Vectors.NormalizedOrZero(n[i]);
        }

        normals = n;
        MarkChanged();
    }
}
