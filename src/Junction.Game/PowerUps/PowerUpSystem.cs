using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.Turbo;
using Junction.Game.UI;

namespace Junction.Game.PowerUps;

/// <summary>
/// The power-up inventory and its menus: which power-ups are unlocked, how many of each the player
/// holds (three at every round start), which one is equipped for the round, the choice of the next
/// power-up to unlock after 150 score changes, and its own copy of the turbo unlock.
/// </summary>
/// <remarks>Known elsewhere by its older name <c>BuffSystem</c>.</remarks>
public sealed partial class PowerUpSystem : Behaviour
{
    /// <summary>Score changes, counted over all rounds, that earn the choice of a further power-up.</summary>
    public const int UnlockChoiceAt = 150;

    /// <summary>"TotalCars" at which this component unlocks turbo.</summary>
    public const int TurboUnlockAmount = 100;

    /// <summary>How many of each power-up a round starts with.</summary>
    public const int RefillAmount = 3;

    /// <summary>The control names the choice pop-up knows.</summary>
    public const string ChoiceBomb = "ButtonBomb";

    /// <summary>The choice pop-up's boost option.</summary>
    public const string ChoiceBoost = "ButtonBoost";

    /// <summary>The choice pop-up's road-block option.</summary>
    public const string ChoiceRoadBlock = "ButtonRoadBlock";

    /// <summary>The control names the power-up menu knows.</summary>
    public const string EquipBomb = "Bomb";

    /// <summary>The menu's boost equip button.</summary>
    public const string EquipBoost = "Boost";

    /// <summary>The menu's road-block equip button.</summary>
    public const string EquipRoadBlock = "RoadBlock";

    /// <summary>The scene's one inventory.</summary>
    public static PowerUpSystem? instance
    {
        get => GameSession.SingleOf<PowerUpSystem>();
        set => GameSession.SetSingleOf(value);
    }

    /// <summary>The bomb is unlocked; mirrors "BombEnabled".</summary>
    public static bool bombEnabled
    {
        get => PowerUpInventory.Current.Enabled[(int)PowerUpKind.Bomb];
        set => PowerUpInventory.Current.Enabled[(int)PowerUpKind.Bomb] = value;
    }

    /// <summary>The boost is unlocked; mirrors "BoostEnabled".</summary>
    public static bool boostEnabled
    {
        get => PowerUpInventory.Current.Enabled[(int)PowerUpKind.Boost];
        set => PowerUpInventory.Current.Enabled[(int)PowerUpKind.Boost] = value;
    }

    /// <summary>The road block is unlocked; mirrors "RoadBlockEnabled".</summary>
    public static bool roadBlockEnabled
    {
        get => PowerUpInventory.Current.Enabled[(int)PowerUpKind.RoadBlock];
        set => PowerUpInventory.Current.Enabled[(int)PowerUpKind.RoadBlock] = value;
    }

    /// <summary>The bomb is equipped for this round.</summary>
    public static bool bombEquipped
    {
        get => PowerUpInventory.Current.Equipped[(int)PowerUpKind.Bomb];
        set => PowerUpInventory.Current.Equipped[(int)PowerUpKind.Bomb] = value;
    }

    /// <summary>The boost is equipped for this round.</summary>
    public static bool boostEquipped
    {
        get => PowerUpInventory.Current.Equipped[(int)PowerUpKind.Boost];
        set => PowerUpInventory.Current.Equipped[(int)PowerUpKind.Boost] = value;
    }

    /// <summary>The road block is equipped for this round.</summary>
    public static bool roadBlockEquipped
    {
        get => PowerUpInventory.Current.Equipped[(int)PowerUpKind.RoadBlock];
        set => PowerUpInventory.Current.Equipped[(int)PowerUpKind.RoadBlock] = value;
    }

    /// <summary>Nothing is equipped.</summary>
    public bool noneEquipped;

    /// <summary>Runs when the menu's start control has closed the menu and the round goes on.</summary>
    public Action? onRoundStarted;

    /// <summary>Turbo is unlocked; mirrors "TurboButtonEnabled".</summary>
    public bool turboButtonEnabled;

    /// <summary>The power-up menu shown at round start.</summary>
    public GameObject? powerUpMenu;

    /// <summary>The bomb's section of the menu, shown once it is unlocked.</summary>
    public GameObject? bombSection;

    /// <summary>The boost's section of the menu.</summary>
    public GameObject? boostSection;

    /// <summary>The road block's section of the menu.</summary>
    public GameObject? roadBlockSection;

    /// <summary>The bomb's equip button, shown while some are held.</summary>
    public GameObject? bombButton;

    /// <summary>The boost's equip button.</summary>
    public GameObject? boostButton;

    /// <summary>The road block's equip button.</summary>
    public GameObject? roadBlockButton;

    /// <summary>The bomb's "empty" equip button, shown instead at 0.</summary>
    public GameObject? bombButtonEmpty;

    /// <summary>The boost's "empty" equip button.</summary>
    public GameObject? boostButtonEmpty;

    /// <summary>The road block's "empty" equip button.</summary>
    public GameObject? roadBlockButtonEmpty;

    /// <summary>The bomb count in the menu.</summary>
    public Text? displayBombAmount;

    /// <summary>The boost count in the menu.</summary>
    public Text? displayBoostAmount;

    /// <summary>The road-block count in the menu.</summary>
    public Text? displayRoadBlockAmount;

    /// <summary>The marker that nothing is equipped.</summary>
    public GameObject? emptyPowerUpSlot;

    /// <summary>The pop-up in which the next power-up to unlock is picked.</summary>
    public GameObject? popUpPowerUpChoice;

    /// <summary>The bomb's option in the choice pop-up.</summary>
    public GameObject? bombUnlockSection;

    /// <summary>The boost's option in the choice pop-up.</summary>
    public GameObject? boostUnlockSection;

    /// <summary>The road block's option in the choice pop-up.</summary>
    public GameObject? roadBlockUnlockSection;

    /// <summary>The perk progress menu.</summary>
    public GameObject? powerUpProgressMenu;

    /// <summary>The bomb's explanation.</summary>
    public GameObject? bombInfoBox;

    /// <summary>The boost's explanation.</summary>
    public GameObject? boostInfoBox;

    /// <summary>The road block's explanation.</summary>
    public GameObject? roadBlockInfoBox;

    /// <summary>The turbo button.</summary>
    public GameObject? turboButton;

    /// <summary>The locked turbo image.</summary>
    public GameObject? turboButtonLocked;

    /// <summary>The pop-up that announces turbo.</summary>
    public GameObject? popUpTurboMode;

    /// <summary>The round state.</summary>
    public LevelStates? levelStatesScript;

    /// <summary>The bomb.</summary>
    public Bomb? bombScript;

    /// <summary>The boost.</summary>
    public Boost? boostScript;

    /// <summary>The road block.</summary>
    public RoadBlock? roadBlockScript;

    /// <summary>The perks.</summary>
    public PowerUpPerks? powerUpPerksScript;

    /// <summary>The round display, for the screen flash.</summary>
    public Level_UI? levelUIScript;

    /// <inheritdoc/>
    public override void Awake()
    {
        instance = this;
        PowerUpStats.BeginRound();
        EffectRandom.BeginRound();
    }

    /// <inheritdoc/>
    public override void Start()
    {
        levelStatesScript = GetComponent<LevelStates>();
        bombScript = GetComponent<Bomb>();
        boostScript = GetComponent<Boost>();
        roadBlockScript = GetComponent<RoadBlock>();
        powerUpPerksScript = GetComponent<PowerUpPerks>();
        levelUIScript = GetComponent<Level_UI>();
        EnableTurboButton();
        EnableBomb();
        EnableBoost();
        EnableRoadBlock();
        bombEquipped = false;
        boostEquipped = false;
        roadBlockEquipped = false;
        noneEquipped = true;
        SelectPowerUp();
        Bomb.bombs = PlayerPrefs.GetInt(SaveKeys.Bombs);
        Boost.boosts = PlayerPrefs.GetInt(SaveKeys.Boosts);
        RoadBlock.roadBlocks = PlayerPrefs.GetInt(SaveKeys.RoadBlocks);
        WriteMenuCounts();
        UpdatePowerUpAmounts();
        RefillPowerUpsButton();
        (levelStatesScript?.Round ?? GameSession.Current.Round).ScoreChangedThisFrame += _ =>
        {
            UnlockTurboButton();
            UnlockPowerUpChoice();
        };
    }

    /// <summary>Shows the turbo button or its locked image from "TurboButtonEnabled".</summary>
    public void EnableTurboButton() => turboButtonEnabled = TurboUnlock.Show(turboButton, turboButtonLocked);

    /// <summary>Loads the bomb's unlock and shows its section once unlocked.</summary>
    public void EnableBomb() => bombEnabled = Enable(SaveKeys.BombEnabled, bombSection);

    /// <summary>Loads the boost's unlock and shows its section once unlocked.</summary>
    public void EnableBoost() => boostEnabled = Enable(SaveKeys.BoostEnabled, boostSection);

    /// <summary>Loads the road block's unlock and shows its section once unlocked.</summary>
    public void EnableRoadBlock() => roadBlockEnabled = Enable(SaveKeys.RoadBlockEnabled, roadBlockSection);

    /// <summary>Once anything is unlocked, the round starts paused with the menu open.</summary>
    public void SelectPowerUp()
    {
        if (PlayerPrefs.GetInt(SaveKeys.PowerUpsUnlocked) == 0)
        {
            return;
        }

        powerUpMenu?.SetActive(true);
    }

    /// <summary>Each power-up at 0 shows its empty equip button instead of the real one.</summary>
    public void UpdatePowerUpAmounts()
    {
        ShowAmount(Bomb.bombs, bombButton, bombButtonEmpty);
        ShowAmount(Boost.boosts, boostButton, boostButtonEmpty);
        ShowAmount(RoadBlock.roadBlocks, roadBlockButton, roadBlockButtonEmpty);
    }

    /// <summary>Every round starts with three of each power-up, unlocked or not.</summary>
    public void RefillPowerUpsButton()
    {
        Bomb.bombs = RefillAmount;
        Boost.boosts = RefillAmount;
        RoadBlock.roadBlocks = RefillAmount;
        PlayerPrefs.SetInt(SaveKeys.Bombs, RefillAmount);
        PlayerPrefs.SetInt(SaveKeys.Boosts, RefillAmount);
        PlayerPrefs.SetInt(SaveKeys.RoadBlocks, RefillAmount);
        WriteMenuCounts();
        UpdatePowerUpAmounts();
    }

    /// <summary>Unlocks turbo once 100 vehicles have scored over all rounds.</summary>
    /// <remarks>
    /// Turbo's own component unlocks it too, on the same key; whichever runs first wins, and the other
    /// then finds the key set, so the pop-up never opens twice.
    /// </remarks>
    public void UnlockTurboButton() =>
        turboButtonEnabled = TurboUnlock.TryUnlock(turboButtonEnabled, TurboUnlockAmount, turboButton, turboButtonLocked, popUpTurboMode, levelUIScript);

    /// <summary>Equips the power-up named by the pressed control (nothing for any other name) and opens the menu if closed.</summary>
    public void TogglePowerUpMenu()
    {
        switch (SelectedName())
        {
            case EquipBomb:
                Equip(bomb: true, boost: false, roadBlock: false);
                bombScript?.UpdateBombStatus();
                break;
            case EquipBoost:
                Equip(bomb: false, boost: true, roadBlock: false);
                boostScript?.UpdateBoostStatus();
                break;
            case EquipRoadBlock:
                Equip(bomb: false, boost: false, roadBlock: true);
                roadBlockScript?.UpdateRoadBlockStatus();
                break;
            default:
                Equip(bomb: false, boost: false, roadBlock: false);
                break;
        }

        emptyPowerUpSlot?.SetActive(noneEquipped);
        if (powerUpMenu != null && !powerUpMenu.activeSelf)
        {
            powerUpMenu.SetActive(true);
        }

        powerUpPerksScript?.CheckForBombPerk1();
        powerUpPerksScript?.CheckForBoostPerk1();
        powerUpPerksScript?.CheckForRoadBlockPerk1();
    }

    /// <summary>The menu's own close control: the round starts with whatever is equipped.</summary>
    public void StartRound()
    {
        if (powerUpMenu == null || !powerUpMenu.activeSelf)
        {
            return;
        }

        powerUpMenu.SetActive(false);
        powerUpProgressMenu?.SetActive(false);
        onRoundStarted?.Invoke();
    }

    /// <summary>A power-up is equipped for this round.</summary>
    public static bool AnyEquipped => bombEquipped || boostEquipped || roadBlockEquipped;

    /// <summary>Hides the turbo pop-up if shown; otherwise shows it and pauses.</summary>
    public void ToggleTurboModePopUp() => TurboUnlock.TogglePopUp(popUpTurboMode);

    /// <summary>Shows or hides the perk progress menu.</summary>
    public void TogglePowerUpProgressMenu() => Toggle(powerUpProgressMenu);

    /// <summary>Shows or hides the bomb's explanation.</summary>
    public void ToggleBombInfo() => Toggle(bombInfoBox);

    /// <summary>Shows or hides the boost's explanation.</summary>
    public void ToggleBoostInfo() => Toggle(boostInfoBox);

    /// <summary>Shows or hides the road block's explanation.</summary>
    public void ToggleRoadBlockInfo() => Toggle(roadBlockInfoBox);

    /// <summary>The power-up equipped now: "bomb", "boost", "roadBlock", or null.</summary>
    public static string? EquippedName => bombEquipped ? "bomb" : boostEquipped ? "boost" : roadBlockEquipped ? "roadBlock" : null;

    private void Equip(bool bomb, bool boost, bool roadBlock)
    {
        bombEquipped = bomb;
        boostEquipped = boost;
        roadBlockEquipped = roadBlock;
        noneEquipped = !(bomb || boost || roadBlock);
    }

    private static bool Enable(string key, GameObject? section)
    {
        bool enabled = PlayerPrefs.GetInt(key) != 0;
        if (enabled)
        {
            section?.SetActive(true);
        }

        return enabled;
    }

    private void WriteMenuCounts()
    {
        SetCount(displayBombAmount, Bomb.bombs);
        SetCount(displayBoostAmount, Boost.boosts);
        SetCount(displayRoadBlockAmount, RoadBlock.roadBlocks);
    }

    private static void SetCount(Text? text, int count)
    {
        if (text != null)
        {
            text.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private static void ShowAmount(int count, GameObject? button, GameObject? empty)
    {
        button?.SetActive(count > 0);
        empty?.SetActive(count <= 0);
    }

    private static void Toggle(GameObject? target) => target?.SetActive(!target.activeSelf);

    private static string? SelectedName() => EventSystem.current?.currentSelectedGameObject?.name;
}
