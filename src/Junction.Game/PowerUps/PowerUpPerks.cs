using Junction.Game.Round.State;

namespace Junction.Game.PowerUps;

/// <summary>
/// The nine perks: their progress (saved counters or the current round's measures), their flags,
/// the fill bars, sections and ticks of the perk progress menu, and the upgrade pop-up when one is
/// earned. A perk can be earned only while its power-up is unlocked and, for perks 2 and 3, once
/// the perk before it is earned.
/// </summary>
/// <remarks>Known elsewhere by its older name <c>BuffPerks</c>.</remarks>
public sealed class PowerUpPerks : Behaviour
{
    /// <summary>Bomb perk 1: the bomb recharges during a round.</summary>
    public static bool bombPerk1
    {
        get => PowerUpInventory.Current.Perks[(int)PowerUpKind.Bomb, 0];
        set => PowerUpInventory.Current.Perks[(int)PowerUpKind.Bomb, 0] = value;
    }

    /// <summary>Bomb perk 2: quicker recharge.</summary>
    public static bool bombPerk2
    {
        get => PowerUpInventory.Current.Perks[(int)PowerUpKind.Bomb, 1];
        set => PowerUpInventory.Current.Perks[(int)PowerUpKind.Bomb, 1] = value;
    }

    /// <summary>Bomb perk 3: a crash sets the bomb off instead of ending the round.</summary>
    public static bool bombPerk3
    {
        get => PowerUpInventory.Current.Perks[(int)PowerUpKind.Bomb, 2];
        set => PowerUpInventory.Current.Perks[(int)PowerUpKind.Bomb, 2] = value;
    }

    /// <summary>Boost perk 1: the boost recharges during a round.</summary>
    public static bool boostPerk1
    {
        get => PowerUpInventory.Current.Perks[(int)PowerUpKind.Boost, 0];
        set => PowerUpInventory.Current.Perks[(int)PowerUpKind.Boost, 0] = value;
    }

    /// <summary>Boost perk 2: quicker recharge.</summary>
    public static bool boostPerk2
    {
        get => PowerUpInventory.Current.Perks[(int)PowerUpKind.Boost, 1];
        set => PowerUpInventory.Current.Perks[(int)PowerUpKind.Boost, 1] = value;
    }

    /// <summary>Boost perk 3: a point at once for each boosted vehicle.</summary>
    public static bool boostPerk3
    {
        get => PowerUpInventory.Current.Perks[(int)PowerUpKind.Boost, 2];
        set => PowerUpInventory.Current.Perks[(int)PowerUpKind.Boost, 2] = value;
    }

    /// <summary>Road-block perk 1: the road block recharges during a round.</summary>
    public static bool roadBlockPerk1
    {
        get => PowerUpInventory.Current.Perks[(int)PowerUpKind.RoadBlock, 0];
        set => PowerUpInventory.Current.Perks[(int)PowerUpKind.RoadBlock, 0] = value;
    }

    /// <summary>Road-block perk 2: quicker recharge.</summary>
    public static bool roadBlockPerk2
    {
        get => PowerUpInventory.Current.Perks[(int)PowerUpKind.RoadBlock, 1];
        set => PowerUpInventory.Current.Perks[(int)PowerUpKind.RoadBlock, 1] = value;
    }

    /// <summary>Road-block perk 3: lanes stay closed longer.</summary>
    public static bool roadBlockPerk3
    {
        get => PowerUpInventory.Current.Perks[(int)PowerUpKind.RoadBlock, 2];
        set => PowerUpInventory.Current.Perks[(int)PowerUpKind.RoadBlock, 2] = value;
    }





    /// <summary>The saved progress of each perk with a counter, for display, by perk index.</summary>
    public readonly int[] amounts = new int[9];

    /// <summary>Each perk's row in the progress menu, by perk index.</summary>
    public readonly PerkDisplay[] displays = [new(), new(), new(), new(), new(), new(), new(), new(), new()];

    /// <summary>Shown while the bomb is locked.</summary>
    public GameObject? bombLockedMessage;

    /// <summary>Shown while the boost is locked.</summary>
    public GameObject? boostLockedMessage;

    /// <summary>Shown while the road block is locked.</summary>
    public GameObject? roadBlockLockedMessage;

    /// <summary>The count badge on the in-round bomb button, shown once bomb perk 1 is earned.</summary>
    public GameObject? bombButtonAmountIndicator;

    /// <summary>The count badge on the in-round boost button.</summary>
    public GameObject? boostButtonAmountIndicator;

    /// <summary>The count badge on the in-round road-block button.</summary>
    public GameObject? roadBlockButtonAmountIndicator;

    /// <summary>The round state.</summary>
    public LevelStates? levelStatesScript;

    /// <summary>The bomb.</summary>
    public Bomb? bombScript;

    /// <summary>The boost.</summary>
    public Boost? boostScript;

    /// <summary>The upgrade pop-up.</summary>
    public PerkUnlockPopUps? popUpsScript;

    /// <summary>The nine flags run from the saved keys before the power-ups read them at their own start.</summary>
    public override void Awake() => LoadFlags();

    /// <inheritdoc/>
    public override void Start()
    {
        levelStatesScript = GetComponent<LevelStates>();
        bombScript = GetComponent<Bomb>();
        boostScript = GetComponent<Boost>();
        popUpsScript = GetComponent<PerkUnlockPopUps>();
        for (int perk = 0; perk < PerkRule.All.Count; perk++)
        {
            Refresh(perk);
        }

        RoundState round = levelStatesScript?.Round ?? GameSession.Current.Round;
        round.ScoreChangedThisFrame += _ =>
        {
            UpdateBombPerk1();
            UpdateBoostPerk2();
            UpdateRoadBlockPerk1();
            UpdateRoadBlockPerk2();
        };
        round.NearMissedThisFrame += _ =>
        {
            UpdateBombPerk2();
            UpdateBoostPerk1();
            UpdateRoadBlockPerk3();
        };
    }

    /// <summary>Refreshes bomb perk 1's row.</summary>
    public void CheckForBombPerk1() => Refresh(0);

    /// <summary>Refreshes bomb perk 2's row.</summary>
    public void CheckForBombPerk2() => Refresh(1);

    /// <summary>Refreshes bomb perk 3's row.</summary>
    public void CheckForBombPerk3() => Refresh(2);

    /// <summary>Refreshes boost perk 1's row.</summary>
    public void CheckForBoostPerk1() => Refresh(3);

    /// <summary>Refreshes boost perk 2's row.</summary>
    public void CheckForBoostPerk2() => Refresh(4);

    /// <summary>Refreshes boost perk 3's row.</summary>
    public void CheckForBoostPerk3() => Refresh(5);

    /// <summary>Refreshes road-block perk 1's row.</summary>
    public void CheckForRoadBlockPerk1() => Refresh(6);

    /// <summary>Refreshes road-block perk 2's row.</summary>
    public void CheckForRoadBlockPerk2() => Refresh(7);

    /// <summary>Refreshes road-block perk 3's row.</summary>
    public void CheckForRoadBlockPerk3() => Refresh(8);

    /// <summary>A score change towards bomb perk 1.</summary>
    public void UpdateBombPerk1() => Advance(0, 1);

    /// <summary>The round's near misses towards bomb perk 2.</summary>
    public void UpdateBombPerk2() => Advance(1, 0);

    /// <summary>The last bomb's vehicles towards bomb perk 3.</summary>
    public void UpdateBombPerk3() => Advance(2, bombScript?.carsBombed ?? 0);

    /// <summary>A near-miss change towards boost perk 1.</summary>
    public void UpdateBoostPerk1() => Advance(3, 1);

    /// <summary>A score change towards boost perk 2.</summary>
    public void UpdateBoostPerk2() => Advance(4, 1);

    /// <summary>The last boost's vehicles towards boost perk 3.</summary>
    public void UpdateBoostPerk3() => Advance(5, boostScript?.carsBoosted ?? 0);

    /// <summary>A score change towards road-block perk 1.</summary>
    public void UpdateRoadBlockPerk1() => Advance(6, 1);

    /// <summary>The round's score towards road-block perk 2.</summary>
    public void UpdateRoadBlockPerk2() => Advance(7, 0);

    /// <summary>The round's near misses towards road-block perk 3.</summary>
    public void UpdateRoadBlockPerk3() => Advance(8, 0);

    /// <summary>Whether perk <paramref name="perk"/> (an index into <see cref="PerkRule.All"/>) is earned.</summary>
    public static bool Has(int perk) => perk switch
    {
        0 => bombPerk1,
        1 => bombPerk2,
        2 => bombPerk3,
        3 => boostPerk1,
        4 => boostPerk2,
        5 => boostPerk3,
        6 => roadBlockPerk1,
        7 => roadBlockPerk2,
        8 => roadBlockPerk3,
        _ => false,
    };

    /// <summary>Whether a power-up is unlocked.</summary>
    public static bool Unlocked(PowerUpKind kind) => kind switch
    {
        PowerUpKind.Bomb => PowerUpSystem.bombEnabled,
        PowerUpKind.Boost => PowerUpSystem.boostEnabled,
        _ => PowerUpSystem.roadBlockEnabled,
    };

    /// <summary>Sets each flag whose saved key is set; a flag once set stays set until the class-wide state is reset.</summary>
    public static void LoadFlags()
    {
        for (int perk = 0; perk < PerkRule.All.Count; perk++)
        {
            if (PlayerPrefs.GetInt(PerkRule.All[perk].FlagKey) != 0)
            {
                Set(perk);
            }
        }
    }


    private bool CanProgress(int perk)
    {
        PerkRule rule = PerkRule.All[perk];
        return Unlocked(rule.Kind) && !Has(perk) && (rule.Level == 1 || Has(perk - 1));
    }

    private void Advance(int perk, int step)
    {
        if (!CanProgress(perk))
        {
            return;
        }

        PerkRule rule = PerkRule.All[perk];
        int measure;
        if (rule.AmountKey is { } key)
        {
            if (!PlayerPrefs.HasKey(key))
            {
                PlayerPrefs.SetInt(key, 0);
            }

            PlayerPrefs.SetInt(key, PlayerPrefs.GetInt(key) + step);
            measure = amounts[perk] = PlayerPrefs.GetInt(key);
        }
        else
        {
            measure = rule.Measure == PerkMeasure.RoundScore ? levelStatesScript?.score ?? 0 : levelStatesScript?.nearMisses ?? 0;
        }

        SetFill(perk, measure);
        if (measure >= rule.Threshold)
        {
            Earn(perk);
        }
    }

    private void Earn(int perk)
    {
        PerkRule rule = PerkRule.All[perk];
        PlayerPrefs.SetInt(rule.FlagKey, 1);
        Set(perk);
        popUpsScript?.Unlock(perk);
        Refresh(perk);
        if (rule.Level < 3)
        {
            Refresh(perk + 1);
        }
    }

    private void Refresh(int perk)
    {
        PerkRule rule = PerkRule.All[perk];
        PerkDisplay display = displays[perk];
        if (rule.Level == 1)
        {
            if (Unlocked(rule.Kind))
            {
                display.sectionA?.SetActive(true);
                LockedMessage(rule.Kind)?.SetActive(false);
            }
        }
        else if (Has(perk - 1))
        {
            display.sectionA?.SetActive(true);
        }

        if (PlayerPrefs.GetInt(rule.FlagKey) != 0)
        {
            Set(perk);
            display.sectionA?.SetActive(false);
            display.sectionB?.SetActive(true);
            display.tick?.SetActive(true);
            if (rule.Level == 1)
            {
                AmountIndicator(rule.Kind)?.SetActive(true);
            }
        }
        else if (rule.AmountKey is { } key)
        {
            amounts[perk] = PlayerPrefs.GetInt(key);
            SetFill(perk, amounts[perk]);
        }
    }

    private void SetFill(int perk, int measure)
    {
        if (displays[perk].fill is { } fill)
        {
            fill.fillAmount = measure / (float)PerkRule.All[perk].Threshold;
        }
    }

    private GameObject? LockedMessage(PowerUpKind kind) => kind switch
    {
        PowerUpKind.Bomb => bombLockedMessage,
        PowerUpKind.Boost => boostLockedMessage,
        _ => roadBlockLockedMessage,
    };

    private GameObject? AmountIndicator(PowerUpKind kind) => kind switch
    {
        PowerUpKind.Bomb => bombButtonAmountIndicator,
        PowerUpKind.Boost => boostButtonAmountIndicator,
        _ => roadBlockButtonAmountIndicator,
    };

    private static void Set(int perk)
    {
        switch (perk)
        {
            case 0:
                bombPerk1 = true;
                break;
            case 1:
                bombPerk2 = true;
                break;
            case 2:
                bombPerk3 = true;
                break;
            case 3:
                boostPerk1 = true;
                break;
            case 4:
                boostPerk2 = true;
                break;
            case 5:
                boostPerk3 = true;
                break;
            case 6:
                roadBlockPerk1 = true;
                break;
            case 7:
                roadBlockPerk2 = true;
                break;
            case 8:
                roadBlockPerk3 = true;
                break;
        }
    }
}
