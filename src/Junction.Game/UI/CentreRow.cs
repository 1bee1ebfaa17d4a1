namespace Junction.Game.UI;

/// <summary>Spaces the shown children of a row evenly about its middle, so a row with some children hidden has no gaps.</summary>
public sealed class CentreRow : Behaviour
{
    /// <summary>Distance between the centres of two neighbours.</summary>
    public float spacing = 280f;

    /// <inheritdoc/>
    public override void Update()
    {
        Transform row = transform;
        int shown = 0;
        for (int i = 0; i < row.childCount; i++)
        {
            if (row.GetChild(i).gameObject.activeSelf)
            {
                shown++;
            }
        }

        float x = -(shown - 1) * spacing / 2f;
        for (int i = 0; i < row.childCount; i++)
        {
            GameObject child = row.GetChild(i).gameObject;
            if (child.activeSelf && child.GetComponent<RectTransform>() is { } rect)
            {
                rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
                x += spacing;
            }
        }
    }
}
