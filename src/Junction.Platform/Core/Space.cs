namespace Junction.Platform;

/// <summary>The frame of reference of a translation or rotation.</summary>
public enum Space
{
    World,
    Self,
}
