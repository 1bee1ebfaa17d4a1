using Junction.Game.UI;

namespace Junction.Game.PowerUps;

/// <summary>
/// The upgrade pop-up: the earned perk's title, text and power-up picture, over a paused round,
/// until its close control. Two perks earned in the same frame are announced one after the other
/// rather than the second replacing the first.
/// </summary>
/// <remarks>Known elsewhere by its older name <c>BuffPerkUnlockPopUps</c>.</remarks>
public sealed class PerkUnlockPopUps : Behaviour
{
    /// <summary>The pop-up.</summary>
    public GameObject? popUpBox;

    /// <summary>The pop-up's title.</summary>
    public Text? title;

    /// <summary>The pop-up's text.</summary>
    public Text? description;

    /// <summary>The bomb's picture in the pop-up.</summary>
    public GameObject? bombImage;

    /// <summary>The boost's picture in the pop-up.</summary>
    public GameObject? boostImage;

    /// <summary>The road block's picture in the pop-up.</summary>
    public GameObject? roadBlockImage;

    /// <summary>The round display, for the screen flash.</summary>
    public Level_UI? levelUIScript;


    /// <summary>The perk announced now, or -1.</summary>
    public int shownPerk = -1;

    private readonly Queue<int> _waiting = new();

    /// <inheritdoc/>
    public override void Start()
    {
        levelUIScript = GetComponent<Level_UI>();
    }

    /// <summary>Hides the pop-up and its pictures if shown; otherwise shows it with a screen flash.</summary>
    public void TogglePerkUnlockedPopUp()
    {
        if (popUpBox == null)
        {
            return;
        }

        if (popUpBox.activeSelf)
        {
            popUpBox.SetActive(false);
            bombImage?.SetActive(false);
            boostImage?.SetActive(false);
            roadBlockImage?.SetActive(false);
            return;
        }

        popUpBox.SetActive(true);
        levelUIScript?.ScreenFlash();
    }

    /// <summary>The close control: the next waiting announcement, or the round resumes.</summary>
    public void ClosePopUp()
    {
        if (popUpBox == null || !popUpBox.activeSelf)
        {
            return;
        }

        TogglePerkUnlockedPopUp();
        shownPerk = -1;
        if (_waiting.Count > 0)
        {
            Present(_waiting.Dequeue());
        }
    }

    /// <summary>Announces bomb perk 1.</summary>
    public void UnlockBombPerk1() => Unlock(0);

    /// <summary>Announces bomb perk 2.</summary>
    public void UnlockBombPerk2() => Unlock(1);

    /// <summary>Announces bomb perk 3.</summary>
    public void UnlockBombPerk3() => Unlock(2);

    /// <summary>Announces boost perk 1.</summary>
    public void UnlockBoostPerk1() => Unlock(3);

    /// <summary>Announces boost perk 2.</summary>
    public void UnlockBoostPerk2() => Unlock(4);

    /// <summary>Announces boost perk 3.</summary>
    public void UnlockBoostPerk3() => Unlock(5);

    /// <summary>Announces road-block perk 1.</summary>
    public void UnlockRoadBlockPerk1() => Unlock(6);

    /// <summary>Announces road-block perk 2.</summary>
    public void UnlockRoadBlockPerk2() => Unlock(7);

    /// <summary>Announces road-block perk 3.</summary>
    public void UnlockRoadBlockPerk3() => Unlock(8);

    /// <summary>Announces perk <paramref name="perk"/> now, or after the one on screen.</summary>
    public void Unlock(int perk)
    {
        if (popUpBox != null && popUpBox.activeSelf)
        {
            _waiting.Enqueue(perk);
            return;
        }

        Present(perk);
    }

    private void Present(int perk)
    {
        PerkRule rule = PerkRule.All[perk];
        TogglePerkUnlockedPopUp();
        if (title != null)
        {
            title.text = rule.Title;
        }

        Picture(rule.Kind)?.SetActive(true);
        if (description != null)
        {
            // In the game's capitals, as every other text of the interface.
            description.text = rule.Description.ToUpperInvariant();
        }

        shownPerk = perk;
    }

    private GameObject? Picture(PowerUpKind kind) => kind switch
    {
        PowerUpKind.Bomb => bombImage,
        PowerUpKind.Boost => boostImage,
        _ => roadBlockImage,
    };
}
