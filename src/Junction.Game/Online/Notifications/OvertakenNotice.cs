namespace Junction.Game.Online.Notifications;

/// <summary>
/// The in-game notice of an overtaken request: a banner that slides down from the top edge with
/// the request's title and body, stays a few seconds and slides away, without stopping the round.
/// Several requests show one after the other. Each scene asks the hub for new requests once it
/// has loaded.
/// </summary>
public sealed class OvertakenNotice : Behaviour
{
    private readonly Queue<NotificationRequest> _waiting = new();
    private float _shownFor;

    /// <summary>Seconds a notice stays, on real time (the round may be paused).</summary>
    public float showSeconds = 5f;

    /// <summary>Seconds of the slide in and out.</summary>
    public float slideSeconds = 0.3f;

    /// <summary>The banner.</summary>
    public RectTransform? banner;

    /// <summary>The banner's title.</summary>
    public Text? titleTXT;

    /// <summary>The banner's body.</summary>
    public Text? bodyTXT;

    /// <summary>Where the banner rests while shown, and how far up it hides.</summary>
    public Vector2 shownPosition;

    /// <inheritdoc cref="shownPosition"/>
    public float hiddenRise = 200f;

    /// <summary>The request on show, or null.</summary>
    public NotificationRequest? current { get; private set; }

    /// <summary>Requests still to show after the current one.</summary>
    public int Waiting => _waiting.Count;

    /// <inheritdoc/>
    public override void Awake() => FirebaseHandler.OvertakenReceived += Enqueue;

    /// <inheritdoc/>
    public override void Start()
    {
        banner?.gameObject.SetActive(false);
        FirebaseHandler.instance?.CheckNotifications();
    }

    /// <inheritdoc/>
    public override void OnDestroy() => FirebaseHandler.OvertakenReceived -= Enqueue;

    /// <inheritdoc/>
    public override void Update()
    {
        if (current == null)
        {
            if (_waiting.Count > 0)
            {
                Show(_waiting.Dequeue());
            }

            return;
        }

        _shownFor += Time.unscaledDeltaTime;
        if (_shownFor >= showSeconds + (2f * slideSeconds))
        {
            Close();
            return;
        }

        Place();
    }

    /// <summary>Queues requests to show.</summary>
    public void Enqueue(IReadOnlyList<NotificationRequest> requests)
    {
        ArgumentNullException.ThrowIfNull(requests);
        foreach (NotificationRequest request in requests)
        {
            _waiting.Enqueue(request);
        }
    }

    /// <summary>Hides the notice now; the next waiting one follows.</summary>
    public void Close()
    {
        current = null;
        banner?.gameObject.SetActive(false);
    }

    private void Show(NotificationRequest request)
    {
        current = request;
        _shownFor = 0f;
        if (titleTXT != null)
        {
            titleTXT.text = request.title;
        }

        if (bodyTXT != null)
        {
            bodyTXT.text = request.body;
        }

        banner?.gameObject.SetActive(true);
        Place();
    }

    private void Place()
    {
        if (banner == null)
        {
            return;
        }

        float slideIn = slideSeconds > 0f ? Mathf.Clamp01(_shownFor / slideSeconds) : 1f;
        float slideOut = slideSeconds > 0f ? Mathf.Clamp01((showSeconds + (2f * slideSeconds) - _shownFor) / slideSeconds) : 1f;
        float s = Math.Min(slideIn, slideOut);
        float t = s * s * (3f - (2f * s));
        banner.anchoredPosition = shownPosition + new Vector2(0f, (1f - t) * hiddenRise);
    }
}
