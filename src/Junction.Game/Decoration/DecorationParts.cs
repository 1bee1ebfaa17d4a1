namespace Junction.Game.Decoration;

/// <summary>The steps the spinning decorations share.</summary>
internal static class DecorationParts
{
    /// <summary>The child at <paramref name="index"/>, or null when there are fewer children.</summary>
    public static GameObject? Child(Transform parent, int index) =>
        parent.childCount > index ? parent.GetChild(index).gameObject : null;

    /// <summary>Turns a sparkle about its own z axis and sets its size across (both ways) and its depth.</summary>
    public static void TurnAndBreathe(GameObject? sparkle, float degrees, float across, float depth)
    {
        if (sparkle == null)
        {
            return;
        }

        sparkle.transform.Rotate(0f, 0f, degrees);
        sparkle.transform.localScale = new Vector3(across, across, depth);
    }
}
