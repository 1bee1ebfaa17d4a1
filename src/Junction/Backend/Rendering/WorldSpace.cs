namespace Junction.Backend.Rendering;

/// <summary>
/// The engine's world is left-handed (+X right, +Y up, +Z forward); OpenGL's is right-handed. The
/// renderer mirrors Z on the way in, for the camera and for every model alike, so the picture on
/// screen is the one the engine's own camera maths (taps, world-to-screen) predicts.
/// </summary>
internal static class WorldSpace
{
    /// <summary>The mirror of the Z axis, its own inverse.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    // Raylib's cylinder and cone stand on y = 0; the engine's shapes are centred on the origin.
    private static readonly Matrix4x4 s_centreUpright = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// The matrix, in raylib's column layout, of a mesh whose vertices are in the engine's convention
    /// (generated meshes): local to engine world, then the mirror.
    /// </summary>
    public static Matrix4x4 GeneratedModel(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorZ);

    /// <summary>
    /// The matrix of one of raylib's own shapes. They are built right-handed, so they are mirrored
    /// into the engine's convention first; the shapes are symmetric in Z, so only the triangle
    /// winding changes, which the final mirror changes back.
    /// </summary>
    public static Matrix4x4 PrimitiveModel(Matrix4x4 localToWorld, bool standsOnBase) =>
        Matrix4x4.Transpose(PrimitiveLocal(standsOnBase) * localToWorld * MirrorZ);

    /// <summary>What takes one of raylib's shapes into the engine's convention, centred on its origin.</summary>
    public static Matrix4x4 PrimitiveLocal(bool standsOnBase) => standsOnBase ? s_centreUpright * MirrorZ : MirrorZ;

    /// <summary>
    /// The model matrix, in System.Numerics layout, that takes vertices already in the engine's
    /// convention (generated meshes, and raylib's shapes once through <see cref="PrimitiveLocal"/>)
    /// into GL space: what the batcher applies on the CPU.
    /// </summary>
    public static Matrix4x4 BatchModel(Matrix4x4 localToWorld) => localToWorld * MirrorZ;
}
