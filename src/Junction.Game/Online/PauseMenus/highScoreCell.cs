namespace Junction.Game.Online.PauseMenus;

/// <summary>One row of a leaderboard table: rank, name, score and total cars of one player.</summary>
#pragma warning disable IDE1006 // The design names the row component in lower case.
public sealed class highScoreCell : Behaviour
#pragma warning restore IDE1006
{
    /// <summary>The rank shown.</summary>
    public Text? positionTXT;

    /// <summary>The name shown.</summary>
    public Text? nameTXT;

    /// <summary>The score shown.</summary>
    public Text? scoreTXT;

    /// <summary>The total cars, shown in round brackets.</summary>
    public Text? topScoreTXT;

    /// <summary>The row's background, tinted on the player's own row.</summary>
    public Image? background;

    /// <summary>The id of the player on this row.</summary>
    public string facebookID = string.Empty;

    /// <summary>Fills the row, puts it under <paramref name="parent"/> keeping its own layout, and shows it.</summary>
    public void Setup(string p, string n, string s, string tc, string fbid, Transform? parent)
    {
        SetText(positionTXT, p);
        SetText(nameTXT, n);
        SetText(scoreTXT, s);
        SetText(topScoreTXT, "(" + tc + ")");
        facebookID = fbid;
        if (parent != null)
        {
            transform.SetParent(parent, false);
        }

        gameObject.SetActive(true);
    }

    /// <summary>Marks the row as the player's own (or not).</summary>
    public void MarkOwn(bool own)
    {
        if (background != null)
        {
            background.color = own ? PauseMenuStyle.OwnRowColor : PauseMenuStyle.RowColor;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text == null)
        {
            return;
        }

        text.text = value;
        text.font = UI.Localized.Font() ?? text.font;
    }
}
