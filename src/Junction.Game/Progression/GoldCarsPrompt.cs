using System.Collections;
using Junction.Game.Online;

namespace Junction.Game.Progression;

/// <summary>
/// The introductions of levels 2 and 3: when the level list armed one for the level being started,
/// it shows once, holding the round, at the end of the round's first frame.
/// </summary>
public sealed class GoldCarsPrompt : Behaviour
{
    /// <summary>Level 2's introduction; a scene may lack it.</summary>
    public GameObject? _level2Popup;

    /// <summary>Level 3's introduction; a scene may lack it.</summary>
    public GameObject? _level3Popup;

    /// <inheritdoc/>
    public override void Start() => StartCoroutine(ShowIntroduction());

    /// <summary>Closes level 2's introduction and resumes the round.</summary>
    public void CloseLevel2Popup() => Close(_level2Popup);

    /// <summary>Closes level 3's introduction and resumes the round.</summary>
    public void CloseLevel3Popup() => Close(_level3Popup);

    private IEnumerator ShowIntroduction()
    {
        yield return new WaitForEndOfFrame();
        FirebaseHandler? online = FirebaseHandler.instance;
        if (online == null)
        {
            yield break;
        }

        // The flag is spent even when the scene has no such pop-up: it shows once per arming.
        if (FirebaseHandler.currentLevel == 2 && online.showlevel2_popup)
        {
            online.showlevel2_popup = false;
            Open(_level2Popup);
        }
        else if (FirebaseHandler.currentLevel == 3 && online.showlevel3_popup)
        {
            online.showlevel3_popup = false;
            Open(_level3Popup);
        }
    }

    // Each introduction holds the round while it is shown (its builder gives it the hold), so it
    // stacks with the power-up menu or any other pop-up open at the round's start.
    private static void Open(GameObject? popUp) => popUp?.SetActive(true);

    private static void Close(GameObject? popUp) => popUp?.SetActive(false);
}
