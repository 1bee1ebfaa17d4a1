using System.Collections;

namespace Junction.Bench;

/// <summary>
/// A behaviour that keeps the engine's schedulers busy the way round scripts do: a routine waiting
/// on scaled seconds, one on a condition, one every frame, one at the end of the frame, a repeating
/// call and trigger and tap handlers. Its waits are made once, as careful game code does, so that
/// whatever is allocated per frame is the engine's.
/// </summary>
internal sealed class Busy : Behaviour
{
    private readonly WaitForSeconds _pulse = new(0.25f);
    private readonly WaitForSecondsRealtime _blink = new(0.1f);
    private WaitUntil? _ready;
    public int work;

    public override void Start()
    {
        _ready = new WaitUntil(IsReady);
        StartCoroutine(Pulse());
        StartCoroutine(EveryFrame());
        StartCoroutine(Blink());
        StartCoroutine(AtEndOfFrame());
        StartCoroutine(Condition());
        InvokeRepeating(nameof(Repeat), 0.1f, 0.2f);
    }

    public override void OnTriggerEnter(Collider other) => work++;

    public override void OnTriggerExit(Collider other) => work--;

    private bool IsReady() => (work & 1) == 0;

    private void Repeat() => work += 2;

    private IEnumerator Pulse()
    {
        while (true)
        {
            yield return _pulse;
            work++;
        }
    }

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            work++;
            yield return null;
        }
    }

    private IEnumerator Blink()
    {
        while (true)
        {
            yield return _blink;
            work++;
        }
    }

    private IEnumerator AtEndOfFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            work++;
        }
    }

    private IEnumerator Condition()
    {
        while (true)
        {
            yield return _ready;
            work++;
            yield return null;
        }
    }
}
