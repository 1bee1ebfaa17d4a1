using Junction.Game.Round;
using Junction.Game.Round.State;

namespace Junction.Game.Turbo;

/// <summary>
/// The pulse over the screen while turbo is on: the image's alpha rises from 0 to 0.5 and back once
/// a second on the game clock. It also spawns the floating turbo text.
/// </summary>
public sealed class TurboOverlay : Behaviour
{
    /// <summary>The image's colour; only its alpha changes.</summary>
    public Color color;

    /// <summary>The current alpha.</summary>
    public float value;

    /// <summary>The round state.</summary>
    public LevelStates? levelStatesScript;

    /// <summary>The floating turbo text.</summary>
    public Template? turboText;

    /// <summary>The canvas that holds floating texts.</summary>
    public GameObject? canvas;

    private Graphic? _image;

    /// <inheritdoc/>
    public override void Start()
    {
        levelStatesScript = ScriptHolder.Get<LevelStates>();
        _image = GetComponent<Graphic>();
        color = _image?.color ?? Color.white;
        canvas ??= GameObject.FindWithTag(UI.Level_UI.TextCanvasTag);
    }

    /// <inheritdoc/>
    public override void Update()
    {
        // The pulse never fades out whole, so the frame stays in sight against the grass while turbo is on.
        value = levelStatesScript != null && levelStatesScript.turbo ? 0.35f + Mathf.PingPong(Time.time, 0.5f) : 0f;
        if (_image != null && _image.color.a != value)
        {
            _image.color = color with { a = value };
        }
    }

    /// <summary>While turbo is on, floats a turbo text on the canvas.</summary>
    public void SpawnText()
    {
        if (levelStatesScript == null || !levelStatesScript.turbo || turboText == null)
        {
            return;
        }

        GameObject text = Instantiate(turboText, Vector3.Zero, Quaternion.Identity);
        if (canvas != null)
        {
            text.transform.SetParent(canvas.transform, false);
        }
    }
}
