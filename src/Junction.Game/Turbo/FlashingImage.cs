using System.Collections;
using Junction.Game.Round;
using Junction.Game.Round.State;

namespace Junction.Game.Turbo;

/// <summary>Four images lit one after another, a fifth of a second each, while the round is in turbo.</summary>
public sealed class FlashingImage : Behaviour
{
    /// <summary>The four images, in the order they light.</summary>
    public GameObject? a;

    /// <inheritdoc cref="a"/>
    public GameObject? b;

    /// <inheritdoc cref="a"/>
    public GameObject? c;

    /// <inheritdoc cref="a"/>
    public GameObject? d;

    /// <summary>The round state.</summary>
    public LevelStates? levelStatesScript;

    /// <summary>The chase is running.</summary>
    public bool running;

    /// <summary>Seconds each image stays lit.</summary>
    public const float Step = 0.2f;

    private Coroutine? _chase;

    /// <inheritdoc/>
    public override void Start()
    {
        levelStatesScript = ScriptHolder.Get<LevelStates>();
        running = false;
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (levelStatesScript == null || !levelStatesScript.turbo)
        {
            StopCoroutine(_chase);
            _chase = null;
            ShowAlone(null);
            running = false;
            return;
        }

        if (!running)
        {
            running = true;
            _chase = StartCoroutine(Chase());
        }
    }

    private IEnumerator Chase()
    {
        while (true)
        {
            running = true;
            ShowAlone(a);
            yield return new WaitForSeconds(Step);
            ShowAlone(b);
            yield return new WaitForSeconds(Step);
            ShowAlone(c);
            yield return new WaitForSeconds(Step);
            ShowAlone(d);
            yield return new WaitForSeconds(Step);
        }
    }

    private void ShowAlone(GameObject? lit)
    {
        Light(a, lit);
        Light(b, lit);
        Light(c, lit);
        Light(d, lit);
    }

    private static void Light(GameObject? image, GameObject? lit)
    {
        if (image != null && image.activeSelf != (image == lit))
        {
            image.SetActive(image == lit);
        }
    }
}
