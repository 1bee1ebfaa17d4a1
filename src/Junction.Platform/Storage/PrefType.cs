namespace Junction.Platform;

/// <summary>The type of a value in the saved-progress store.</summary>
internal enum PrefType
{
    Int,
    Float,
    String,
}
