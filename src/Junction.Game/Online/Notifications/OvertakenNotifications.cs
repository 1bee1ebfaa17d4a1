using Junction.Game.Online.PauseMenus;
using Junction.Game.Progression;
using Junction.Game.Saves;
using Junction.Game.UI;
using Junction.Platform.Services.Database;

namespace Junction.Game.Online.Notifications;

/// <summary>
/// The overtaken notifications: the request appended to the "Notifications" list for a beaten
/// leader, and its delivery on this machine, where the player's own requests are read back and
/// shown as a notice while he listens to his topic.
/// </summary>
public sealed class OvertakenNotifications : OnlineHubPart
{
    /// <summary>The notifications of the hub's database and player.</summary>
    public OvertakenNotifications(OnlineHub hub)
        : base(hub)
    {
    }

    /// <summary>The last request sent: its title.</summary>
    public string title = string.Empty;

    /// <summary>The last request sent: its body.</summary>
    public string body = string.Empty;

    /// <summary>The last request sent: the player it was for.</summary>
    public string topic = string.Empty;

    /// <summary>The last request sent: its message.</summary>
    public string message = string.Empty;

    /// <summary>The list as the last transaction saw it.</summary>
    public List<NotificationRequest> notifications = new();

    /// <summary>The setting naming the player the debug test notification goes to.</summary>
    public const string TestRecipientSetting = "notifications.testRecipient";

    /// <summary>Messages are received: the player agreed to notifications.</summary>
    public bool messagingStarted;

    /// <summary>The topic the player listens to: his own id; "" when none.</summary>
    public string subscribedTopic = string.Empty;

    /// <summary>The topic of the overtaken request this run sent, or null.</summary>
    public static string? notifiedTopic
    {
        get => Junction.Game.Round.State.SessionSlot<OnlineHub, string>.Get();
        set => Junction.Game.Round.State.SessionSlot<OnlineHub, string>.Set(value);
    }

    /// <summary>Raised with requests the player has not seen yet; the scene's notice shows them.</summary>
    public static event Action<IReadOnlyList<NotificationRequest>>? OvertakenReceived
    {
        add => Junction.Game.Round.State.SessionHandlers<OnlineHub, IReadOnlyList<NotificationRequest>>.Current.Handlers += value;
        remove => Junction.Game.Round.State.SessionHandlers<OnlineHub, IReadOnlyList<NotificationRequest>>.Current.Handlers -= value;
    }

    /// <summary>Starts receiving messages: the player's own topic is listened to when he is signed in.</summary>
    public void InitializeFirebaseMessaging()
    {
        messagingStarted = true;
        if (Hub.Record.recordKey.Length > 0)
        {
            Subscribe(Hub.Record.recordKey);
        }
    }

    /// <summary>The "no" of the notification question: stored and flushed, the question hidden.</summary>
    public void NoNotifications()
    {
        PlayerPrefs.SetInt(SaveKeys.AcceptedNotification, 0);
        PlayerPrefs.Save();
        RoundEndHub.instance?._allowNotificationsPopuUp?.SetActive(false);
    }

    /// <summary>After a login: the player's id is his topic, listened to when he agreed to notifications.</summary>
    public void SubScribeFacebookID(string f)
    {
        ArgumentNullException.ThrowIfNull(f);
        Hub.Record.recordKey = f;
        if (PlayerPrefs.GetInt(SaveKeys.AcceptedNotification) == 1 && f.Length > 0)
        {
            Subscribe(f);
        }
    }

    /// <summary>At sign-out: the topic is no longer listened to, whatever the answer was.</summary>
    public void UnsubscribeTopic(string f)
    {
        if (subscribedTopic == f)
        {
            subscribedTopic = string.Empty;
        }
    }

    /// <summary>Tells <paramref name="fbid"/> that he lost the top place of the current level; never the player himself.</summary>
    public void SendNotification(string fbid)
    {
        ArgumentNullException.ThrowIfNull(fbid);
        if (Hub.Leaderboards.topFriendFacebookID == Hub.Leaderboards.topFacebookID)
        {
            return;
        }

        Hub.Record.recordKey = Hub.GetFBUserID();
        if (fbid == Hub.Record.recordKey)
        {
            return;
        }

        SendHiScoreNotification(Localized.Get("OVERTAKEN"), Localized.Get("NOTIFICATION") + " " + LevelWords.Of(OnlineHub.currentLevel), fbid, string.Empty);
    }

    /// <summary>Appends one request to the "Notifications" list, in a transaction so no other append is lost.</summary>
    public void SendHiScoreNotification(string t, string b, string tp, string m)
    {
        title = t;
        body = b;
        topic = tp;
        message = m;
        if (Hub.database == null)
        {
            return;
        }

        var request = new NotificationRequest(t, b, tp, m);
        notifiedTopic = tp;
        Hub.database.Transaction(NotificationList.Path, current => AddScoreTransaction(current, request), result =>
        {
            if (!result.Succeeded)
            {
                Debug.Log("SendHiScoreNotification FAIL " + (result.Error ?? result.Status.ToString()));
                return;
            }

            notifications = NotificationList.Read(result.Snapshot.Value);
        });
    }

    /// <summary>The debug request, to the test recipient of the settings.</summary>
    public void SendTestNotification() =>
        SendHiScoreNotification("BOOM.... MESSAGE", "You are no longer pole position TEST", Engine.Current.Services.Settings.GetString(TestRecipientSetting, "junction-test"), string.Empty);

    /// <summary>
    /// Reads the list and hands the requests for the player that this machine has not shown yet
    /// to the scene's notice; only while he listens to his topic.
    /// </summary>
    public void CheckNotifications()
    {
        string me = subscribedTopic;
        if (!messagingStarted || me.Length == 0 || Hub.database == null)
        {
            return;
        }

        Hub.database.Read(NotificationList.Path, result =>
        {
            if (!result.Succeeded || subscribedTopic != me)
            {
                return;
            }

            List<NotificationRequest> all = NotificationList.Read(result.Snapshot.Value);
            string key = OvertakenInbox.SeenKey(me);
            List<NotificationRequest> unseen = OvertakenInbox.Unseen(all, me, PlayerPrefs.GetInt(key));
            PlayerPrefs.SetInt(key, OvertakenInbox.CountFor(all, me));
            PlayerPrefs.Save();
            if (unseen.Count > 0)
            {
                Junction.Game.Round.State.SessionHandlers<OnlineHub, IReadOnlyList<NotificationRequest>>.Current.Handlers?.Invoke(unseen);
            }
        });
    }

    /// <summary>The last update function of the list: the request appended to what the list holds now.</summary>
    public static TransactionStep AddScoreTransaction(System.Text.Json.Nodes.JsonNode? current, NotificationRequest request) =>
        TransactionStep.Commit(NotificationList.Append(current, request));

    private void Subscribe(string f)
    {
        subscribedTopic = f;
        CheckNotifications();
    }
}
