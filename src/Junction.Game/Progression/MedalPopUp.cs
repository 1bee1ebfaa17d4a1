using System.Collections;

namespace Junction.Game.Progression;

/// <summary>
/// Slides the medal pop-up down from above the top edge, holds it two seconds and slides it back,
/// then hides it. Positions are the pop-up's pivot in screen pixels; all waits run on scaled time,
/// so the pop-up stands still while the round is paused.
/// </summary>
public sealed class MedalPopUp : Behaviour
{
    /// <summary>Pixels per second of the slide, applied once per step.</summary>
    public const float Speed = 400f;

    /// <summary>Seconds between two steps of the slide.</summary>
    public const float StepWait = 0.02f;

    /// <summary>Seconds the pop-up stays in view.</summary>
    public const float HoldTime = 2f;

    /// <summary>Where the pop-up rests out of view (its position at its first start).</summary>
    public Vector3 popUpStart;

    /// <summary>Where it stands in view: its own x, the top edge of the screen.</summary>
    public Vector3 popUpTarget;

    private bool _recorded;

    /// <inheritdoc/>
    public override void OnEnable()
    {
        // The first activation is the pop-up's first start: its position is recorded before it moves.
        if (!_recorded)
        {
            _recorded = true;
            popUpStart = ScreenPosition;
            popUpTarget = new Vector3(popUpStart.X, Screen.height, popUpStart.Z);
        }

        StartCoroutine(Move());
    }

    /// <inheritdoc/>
    public override void OnDisable() => StopAllCoroutines();

    /// <summary>The pop-up's pivot in screen pixels (y up).</summary>
    public Vector3 ScreenPosition
    {
        get
        {
            RectTransform? rect = GetComponent<RectTransform>();
            if (rect == null)
            {
                return transform.position;
            }

            Rect r = rect.GetScreenRect();
            return new Vector3(r.x + (r.width * rect.pivot.X), r.y + (r.height * rect.pivot.Y), 0f);
        }

        set
        {
            RectTransform? rect = GetComponent<RectTransform>();
            if (rect == null)
            {
                transform.position = value;
                return;
            }

            Vector3 delta = value - ScreenPosition;
            float k = rect.canvas?.scaleFactor ?? 1f;
            rect.anchoredPosition += new Vector2(delta.X, delta.Y) / k;
        }
    }

    private IEnumerator Move()
    {
        while (Vector3.Distance(ScreenPosition, popUpTarget) > 0.01f)
        {
            ScreenPosition = Vectors.MoveTowards(ScreenPosition, popUpTarget, Speed * Time.deltaTime);
            yield return new WaitForSeconds(StepWait);
        }

        yield return new WaitForSeconds(HoldTime);
        while (Vector3.Distance(ScreenPosition, popUpStart) > 0.01f)
        {
            ScreenPosition = Vectors.MoveTowards(ScreenPosition, popUpStart, Speed * Time.deltaTime);
            yield return new WaitForSeconds(StepWait);
        }

        gameObject.SetActive(false);
    }
}
