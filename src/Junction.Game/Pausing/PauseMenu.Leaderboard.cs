using System.Globalization;
using Junction.Game.Levels;
using Junction.Game.Online;
using Junction.Game.Online.Leaderboards;
using Junction.Game.Online.PauseMenus;
using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.UI;

namespace Junction.Game.Pausing;

/// <content>The leaderboard page's two tables: the level's global table and the friends table, with the player's own row.</content>
public sealed partial class PauseMenu
{
    /// <summary>The level's global table as the hub holds it; also the end of every full download.</summary>
    public void ShowGlobalHiScores()
    {
        currentglobal = true;
        ClearHighScoreTable();
        SetTitle("GLOBAL LEADERBOARD");
        MarkSwitches();
        ShowLoading();
        FirebaseHandler? hub = FirebaseHandler.instance;
        SetupHighScoreTable(hub != null ? hub.TableOf(FirebaseHandler.currentLevel).table : []);
    }

    /// <summary>
    /// Lists a global table (ascending, leader last) from the leader down. Rows without a score are
    /// left out and take no rank; the player's row reads "YOU" and is marked, else his saved best
    /// shows in the separate row.
    /// </summary>
    public void SetupHighScoreTable(IReadOnlyList<PlayerData> hst)
    {
        ArgumentNullException.ThrowIfNull(hst);
        string me = PlayerId();
        int position = 1;
        int own = -1;
        for (int i = hst.Count - 1; i >= 0; i--)
        {
            PlayerData row = hst[i];
            if (row.HighScore == 0)
            {
                continue;
            }

            bool mine = me.Length > 0 && row.facebookID == me;
            if (mine)
            {
                own = position - 1;
            }

            AddRow(Number(position), mine ? Localized.Get("YOU") : PlayerNames.ForDisplay(row.playerName), Number(row.HighScore), Number(row.TotalCars), row.facebookID, mine);
            position++;
        }

        FinishTable(own);
    }

    /// <summary>The friends table: from the cache when it has rows, else after the friends are fetched.</summary>
    public void FindFriendsHiScores()
    {
        currentglobal = false;
        ShowLoading();
        SetTitle("FRIENDS LEADERBOARD");
        MarkSwitches();
        ClearHighScoreTable();
        FriendsCache? cache = FriendsCache.instance;
        if (cache != null && cache.GetFriendCount() > 0)
        {
            ShowFriendsHiScores();
        }
        else if (FacebookHandler.instance is { } social && social.IsLoggedIn())
        {
            social.GetFriends(ShowFriendsHiScores);
        }
        else
        {
            // Signed out, the friends query is never sent: the page says why instead of loading for ever.
            _loadingcircle?.SetActive(false);
            Localized.Apply(emptyTextLabel, "SIGN IN FOR FRIENDS");
            emptyText?.SetActive(true);
        }
    }

    /// <summary>The same as <see cref="FindFriendsHiScores"/>, for a second control.</summary>
    public void RefreshFindFriendsHiScores() => FindFriendsHiScores();

    /// <summary>Lists the friends cache for the current level, best first; rows without a score are listed too.</summary>
    public void ShowFriendsHiScores()
    {
        if (currentglobal)
        {
            // The player went back to the global table before the friends arrived.
            return;
        }

        ClearHighScoreTable();
        FriendsCache? cache = FriendsCache.instance;
        cache?.GetFriends();
        string me = PlayerId();
        int level = FirebaseHandler.currentLevel;
        int own = -1;
        List<players> friends = cache?.facebookfriends ?? [];
        for (int i = 0; i < friends.Count; i++)
        {
            players row = friends[i];
            bool mine = me.Length > 0 && row.f == me;
            if (mine)
            {
                own = i;
            }

            string score = FriendScore(row, level) is int s ? Number(s) : string.Empty;
            AddRow(Number(i + 1), mine ? Localized.Get("YOU") : PlayerNames.ForDisplay(row.n), score, Number(row.t), row.f, mine);
        }

        FinishTable(own);
    }

    /// <summary>Downloads the shown table again: the friends cache is emptied and fetched anew, the global table forced.</summary>
    public void ReloadScores()
    {
        if (!(FirebaseHandler.instance?.HasNetwork() ?? false))
        {
            ToggleNoIntenetPopup(true);
            return;
        }

        if (!currentglobal)
        {
            FriendsCache.instance?.ClearFriends();
            FindFriendsHiScores();
            return;
        }

        FirebaseHandler.instance?.GetHiScores(HiScoreTable.ScoreKey(FirebaseHandler.currentLevel), HiScoreTable.FullSize, _loadingcircle, true, false);
    }
    /// <summary>Destroys every row shown.</summary>
    public void ClearHighScoreTable()
    {
        foreach (highScoreCell row in _highScores)
        {
            if (row != null)
            {
                // Hidden now: destruction waits for the end of the frame, and the new rows are drawn in this one.
                row.gameObject.SetActive(false);
                Destroy(row.gameObject);
            }
        }

        _highScores.Clear();
        scroll?.SetRows([]);
    }

    /// <summary>A friend's score on a level: its column for levels 1 to 5, none for any other.</summary>
    public static int? FriendScore(players row, int level) => level switch
    {
        1 => row.h,
        2 => row.h2,
        3 => row.h3,
        4 => row.h4,
        5 => row.h5,
        _ => null,
    };
    private static string PlayerId() => FirebaseHandler.instance?.GetFaceBookID() ?? string.Empty;
    private void AddRow(string position, string name, string score, string cars, string id, bool mine)
    {
        if (_highScoreCell == null || rowsParent == null)
        {
            return;
        }

        highScoreCell row = _highScoreCell(rowsParent);
        row.Setup(position, name, score, cars, id, rowsParent);
        row.MarkOwn(mine);
        _highScores.Add(row);
    }

    private void FinishTable(int own)
    {
        scroll?.SetRows(_highScores.Select(r => r.GetComponent<RectTransform>()!));
        if (own >= 0)
        {
            scroll?.Reveal(own);
        }

        // An empty world table signed out says what to do, as the friends table does.
        bool signedOut = !(OnlineHub.instance?.IsSignedIn() ?? false);
        Localized.Apply(emptyTextLabel, currentglobal && signedOut ? "SIGN IN FOR SCORES" : "NO SCORES YET");
        emptyText?.SetActive(_highScores.Count == 0);
        if (_yourScoreCell != null)
        {
            if (own >= 0)
            {
                _yourScoreCell.gameObject.SetActive(false);
            }
            else
            {
                int level = FirebaseHandler.instance != null ? FirebaseHandler.currentLevel : 1;
                if (LevelTable.HighScoreKey(level) is { } key && _yourScoreCell.scoreTXT != null)
                {
                    _yourScoreCell.scoreTXT.text = Number(PlayerPrefs.GetInt(key));
                }

                if (_yourScoreCell.topScoreTXT != null)
                {
                    _yourScoreCell.topScoreTXT.text = "(" + Number(PlayerPrefs.GetInt(SaveKeys.TotalCars)) + ")";
                }

                _yourScoreCell.MarkOwn(true);
                _yourScoreCell.gameObject.SetActive(true);
            }
        }

        _loadingcircle?.SetActive(false);
    }

    private void ShowLoading()
    {
        if (FirebaseHandler.instance?.HasNetwork() ?? false)
        {
            _loadingcircle?.SetActive(true);
        }
    }

    private void SetTitle(string term) => Localized.Apply(_highscoretableTXT, term);

    private void MarkSwitches()
    {
        if (globalSwitch != null)
        {
            globalSwitch.color = currentglobal ? UiKit.Accent : PauseMenuStyle.TabColor;
        }

        if (friendsSwitch != null)
        {
            friendsSwitch.color = currentglobal ? PauseMenuStyle.TabColor : UiKit.Accent;
        }
    }
}
