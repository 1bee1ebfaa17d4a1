using Junction.Game.Round.Spawning;
using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;

namespace Junction.Game.Round.Collisions;

/// <summary>
/// A close pass: when another vehicle's "Collision" trigger leaves this vehicle's near-miss volume
/// and the two were not heading the same way, a floating word appears there and a point is scored.
/// </summary>
public sealed class NearMiss : Behaviour, IJoinsRound
{
    /// <summary>Yaws closer than this (in degrees, either way) mean the same heading: an overtaking, not a near miss.</summary>
    public const float SameHeadingDegrees = 20f;

    /// <summary>Where the other vehicle's "Collision" object was when it left the volume.</summary>
    public Vector3 collisionPoint;

    /// <summary>The round state.</summary>
    public LevelStates? levelStatesScript;

    /// <summary>The floating-word template last loaded.</summary>
    public Template? theText;

    /// <summary>The canvas tagged "TextCanvas" that holds floating texts.</summary>
    public Canvas? canvas;

    /// <summary>The near-miss sound.</summary>
    public Template? sfx;

    /// <inheritdoc/>
    public void JoinRound(in SpawnHandoff handoff)
    {
        levelStatesScript = handoff.Round?.states;
        canvas = handoff.Round?.textCanvas;
    }

    /// <inheritdoc/>
    public override void OnTriggerExit(Collider other)
    {
        // A pass that ends after the crash (the vehicles make one last move in that frame) earns nothing.
        if (other.gameObject.name != VehicleParts.Collision || LevelStates.gameOver)
        {
            return;
        }

        collisionPoint = other.transform.position;
        Transform? own = transform.parent;
        Transform? theirs = other.transform.parent;
        if (own == null || theirs == null)
        {
            return;
        }

        if (IsSameHeading(Rotations.Yaw(own.localRotation), Rotations.Yaw(theirs.localRotation)))
        {
            return;
        }

        SpawnText();
        PlaySfx();
    }

    /// <summary>
    /// True when yaw <paramref name="b"/> lies strictly within 20 degrees of yaw <paramref name="a"/>,
    /// compared as plain numbers from 0 to 360: 350 and 5 differ by 345 and do not match.
    /// </summary>
    public static bool IsSameHeading(float a, float b) => a - SameHeadingDegrees < b && b < a + SameHeadingDegrees;

    /// <summary>Shows a floating word where the pass happened and scores it.</summary>
    public void SpawnText()
    {
        theText = Resources.Load("Text");
        Camera? camera = Camera.main;
        if (theText != null && canvas != null && camera != null)
        {
            Vector3 screen = camera.WorldToScreenPoint(collisionPoint);
            GameObject word = Instantiate(theText, new Vector3(screen.X - (Screen.width / 2), screen.Y - (Screen.height / 2), screen.Z), Quaternion.Identity);
            word.transform.SetParent(canvas.transform, false);
            if (word.GetComponent<RectTransform>() is { } rect)
            {
                // Canvas units measured from the screen centre, so the word sits on the pass at any window size.
                rect.anchorMin = new Vector2(0.5f, 0.5f);
                rect.anchorMax = new Vector2(0.5f, 0.5f);
                rect.anchoredPosition = canvas.ScreenToCentred(new Vector2(screen.X, screen.Y));
            }
        }

        if (levelStatesScript != null)
        {
            levelStatesScript.Round.AddPoints(1);
            levelStatesScript.Round.AddNearMiss();
        }
    }

    /// <summary>Plays the near-miss sound where the pass happened.</summary>
    public void PlaySfx()
    {
        if (sfx != null)
        {
            Instantiate(sfx, collisionPoint, Quaternion.Identity);
        }
    }
}
