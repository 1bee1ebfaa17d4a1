using Junction.Game.Round.State;

namespace Junction.Game.Online.PauseMenus;

/// <summary>
/// A list that shows a window of its rows: the rows inside the window are placed one under the
/// other from the top, the others are hidden. The arrow buttons and the up and down keys move the
/// window a row at a time; each arrow shows only while there is more to see its way.
/// </summary>
public sealed class ScrollList : Behaviour
{
    /// <summary>The rows, top first.</summary>
    public readonly List<RectTransform> rows = new();

    /// <summary>Rows shown at once.</summary>
    public int visibleRows = PauseMenuStyle.VisibleRows;

    /// <summary>Distance from one row's top to the next.</summary>
    public float rowHeight = PauseMenuStyle.RowHeight;

    /// <summary>The button that shows earlier rows.</summary>
    public GameObject? upButton;

    /// <summary>The button that shows later rows.</summary>
    public GameObject? downButton;

    /// <summary>Index of the top row shown.</summary>
    public int first { get; private set; }

    /// <inheritdoc/>
    public override void OnEnable()
    {
        // While the list is shown the up and down keys scroll it; the other keys still move the focus.
        EventSystem.current?.ClaimKey(KeyCode.UpArrow, this);
        EventSystem.current?.ClaimKey(KeyCode.DownArrow, this);
    }

    /// <inheritdoc/>
    public override void OnDisable() => EventSystem.current?.ReleaseKeys(this);

    /// <inheritdoc/>
    public override void Update()
    {
        // The round is paused while the list is shown: the keys are read whatever the pause says.
        if (!GlobalStates.paused)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.UpArrow))
        {
            ScrollUp();
        }
        else if (Input.GetKeyDown(KeyCode.DownArrow))
        {
            ScrollDown();
        }
    }

    /// <summary>Replaces the rows (top first) and shows the top of the list.</summary>
    public void SetRows(IEnumerable<RectTransform> newRows)
    {
        rows.Clear();
        rows.AddRange(newRows);
        first = 0;
        Layout();
    }

    /// <summary>Shows the window that holds row <paramref name="index"/>: the top when it is there already, else the row in the middle.</summary>
    public void Reveal(int index)
    {
        if (index < first || index >= first + visibleRows)
        {
            first = index - (visibleRows / 2);
        }

        Layout();
    }

    /// <summary>One row back towards the top.</summary>
    public void ScrollUp()
    {
        first--;
        Layout();
    }

    /// <summary>One row on towards the end.</summary>
    public void ScrollDown()
    {
        first++;
        Layout();
    }

    /// <summary>Places the rows of the window and hides the rest.</summary>
    public void Layout()
    {
        first = Math.Clamp(first, 0, Math.Max(0, rows.Count - visibleRows));
        for (int i = 0; i < rows.Count; i++)
        {
            RectTransform row = rows[i];
            bool shown = i >= first && i < first + visibleRows;
            row.gameObject.SetActive(shown);
            if (shown)
            {
                row.anchoredPosition = new Vector2(row.anchoredPosition.X, -(i - first) * rowHeight);
            }
        }

        upButton?.SetActive(first > 0);
        downButton?.SetActive(first + visibleRows < rows.Count);
    }
}
