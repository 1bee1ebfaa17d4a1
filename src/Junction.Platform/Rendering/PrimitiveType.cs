namespace Junction.Platform;

/// <summary>
/// The built-in shapes, all unit sized and centred on the origin: a 1×1×1 cube, a sphere of
/// diameter 1, a cylinder and a cone of diameter 1 and height 1 (the cone's tip up), a 1×1 plane
/// in XZ facing up.
/// </summary>
public enum PrimitiveType
{
    None,
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Plane,
}
