/*
 * Shows a character's statistics with the gains of a chosen level, and carries out the level-up.
 * Populate passes a character to Show, which moves the old snapshot into the prev fields, takes a
 * new one, and either fills the tiles at once or, for a character of the same group, starts the
 * AnimateStats coroutine. The tiles are drawn from currStats and currBuffs, while the LevelUpPanel
 * holds the target level that the gains are measured to. A successful reply to a level-up leads
 * back to Show, which is what sets off the count. Setup has to run first, because the tile arrays
 * are empty until then.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// The Stats page of a player's own screen: his eight statistics and what he gives as a trainer, each with the gain
/// that the chosen level-up would bring, and the level-up itself: a target level between the next and his cap, its
/// price in coins and training, and the button. When the reply is in, every statistic counts up to its new value.
/// </summary>
public sealed class RosterSuperstarDetailsController : UITabScreen
{
    public const string PREFAB_NAME = RosterSuperstarHubController.DetailsPage;
    public const string INFO_WRESTLER = RosterSuperstarHubController.infoCurrentCharacter;
    public const string XpCurrency = CharacterLevelUpFlyout.XpCurrency;

    /// <summary>
    /// The values are indexes into statTiles, statTitles, statIcons and the array from StatsOf, so
    /// the order here and there must agree. The five gems must also stay in one run from GemRed,
    /// since Setup reaches them by adding an offset to it.
    /// </summary>
    public enum StatType
    {
        Talent = 0,
        Level = 1,
        MaxHealth = 2,
        GemRed = 3,
        GemBlue = 4,
        GemGreen = 5,
        GemYellow = 6,
        GemPurple = 7,
    }

    /// <summary>
    /// Comes from the enum, so a new member lengthens the tile arrays by itself. StatsOf must then
    /// return one more value, or the loops over StatCount run past its end.
    /// </summary>
    static readonly int StatCount = Enum.GetNames<StatType>().Length;

    /// <summary>
    /// Row i belongs to StatType.GemRed + i: row 2, TEC and green, lands on 3 + 2 = 5, which is
    /// GemGreen. Moving a row without moving the enum member would put a title and icon over
    /// another statistic's number.
    /// </summary>
    static readonly (CharacterStat Stat, string Title, GemType Gem)[] GemStats =
    [
        (CharacterStat.PWR, "!!GEM_RED_NAME", GemType.Red),
        (CharacterStat.AGI, "!!GEM_BLUE_NAME", GemType.Blue),
        (CharacterStat.TEC, "!!GEM_GREEN_NAME", GemType.Green),
        (CharacterStat.RES, "!!GEM_YELLOW_NAME", GemType.Yellow),
        (CharacterStat.CHT, "!!GEM_PURPLE_NAME", GemType.Purple),
    ];

    const int NewTrainerSkill = 4;

    // Tiles.
    public RosterSuperstarDetailStatTileController StatTilePrefab = null!;
    public SceneObject statTileGroup = null!;
    public SceneObject statPowerTileGroup = null!;
    public UIToolTipController.Config statToolTipConfig = new();
    public string movesToolTipPrefab = RosterSuperstarDetailsMovesTooltip.PREFAB_NAME;
    /// <summary>
    /// Empty until Setup. PopulateStats and GetTrainerStatTileAt compare its length with StatCount
    /// to learn whether the page is ready.
    /// </summary>
    public RosterSuperstarDetailStatTileController?[] statTiles { get; private set; } = [];
    /// <summary>
    /// Tile j shows currBuffs[j]. The list grows and does not shrink: tiles beyond the current
    /// buffs are hidden and used again later.
    /// </summary>
    public List<RosterSuperstarDetailStatTileController> trainerStatTiles { get; } = [];
    public string?[] statTitles { get; private set; } = [];
    /// <summary>
    /// Setup fills the gem entries alone, so the tiles for talent, level and health are given a
    /// null icon.
    /// </summary>
    public Sprite?[] statIcons { get; private set; } = [];

    // The level-up panel.
    public ZVNTextComponent? val_SelectedLevelCount;
    public ZVNTextComponent? val_MaxLevelCount;
    public Image? img_CountGlow;
    public Color color_Green = Theme.Good;
    public Color color_Gray = Theme.Muted;
    public SceneObject CostBlock = null!;
    public SceneObject CostGrid = null!;
    public RosterMovesTokenTileScript CostPrefab = null!;
    public SceneObject ButtonBlock = null!;
    public UIButtonArt MaxButtonArt = null!;
    public Button ButtonMinus = null!;
    public Button ButtonPlus = null!;
    public Button LevelUpButton = null!;
    public UIButtonArt LevelUpButtonArt = null!;
    public UIButtonArtSpawner MinusButtonArt = null!;
    public UIButtonArtSpawner PlusButtonArt = null!;
    public SceneObject cantLevelMessage = null!;
    public SceneObject levelMaxObj = null!;
    public ZVNTextComponent cantLevelText = null!;
    public SceneObject GetMoreButton = null!;
    public Image? GetMoreBagImage;
    public SceneObject BannerAttachPoint = null!;
    public SoundClip? arrowSound;
    public SoundClip? clickSound;

    public float levelUpDuration = 0.6f;
    /// <summary>
    /// The pause between the starts of two counts, not between the end of one and the start of the
    /// next. At 0.2 the eighth statistic starts about 1.4 seconds after the first.
    /// </summary>
    public float delayBetweenStatAnimation = 0.2f;

    CharacterItem? _Wrestler;
    int prevRarity;
    int currRarity;
    /// <summary>
    /// The snapshot before the current one. It is still empty after the first Show, so AnimateStats
    /// checks its length before counting from it.
    /// </summary>
    float[] prevStats = [];
    float[] currStats = [];
    List<BuffData> prevBuffs = [];
    List<BuffData> currBuffs = [];
    LevelUpPanel? panel;
    readonly LevelUpPrices.CostTiles costTiles = new();

    public CharacterItem? wrestler => _Wrestler;
    public int setTargetLevel => Panel.Target;
    public int minTargetLevel => Panel.Min;
    public int maxTargetLevel => Panel.Max;
    public int defaultTargetLevel => Panel.Default;
    public Dictionary<int, int> LevelUpCurrencyCostDict => Panel.CurrencyCosts;
    public Dictionary<int, int> LevelUpXPCostDict => Panel.XpCosts;
    public int levelUpCost => Panel.LevelUpCost;
    public int xpCost => Panel.XpCost;
    public LevelUpState levelUpState => Panel.State;
    public bool isFirstRefresh => Panel.First;
    /// <summary>
    /// Set by AnimateStats for the length of its run. Meanwhile RefreshLevelUpState hides the
    /// slider and ReadStatsAgain leaves the snapshot alone.
    /// </summary>
    public bool isAnimating { get; private set; }

    Routine? _animateStatsRoutine;

    /// <summary>
    /// Assigning stops the routine held before, so two counts do not write to the same tiles.
    /// Assigning null is the way to stop one without starting another.
    /// </summary>
    Routine? animateStatsRoutine
    {
        get => _animateStatsRoutine;
        set
        {
            _animateStatsRoutine?.Stop();
            _animateStatsRoutine = value;
        }
    }

    public static string levelUpCurrencyID => LevelUpPrices.levelUpCurrencyID;

    /// <summary>
    /// Null when there is no UI manager or the hub screen isn't found, which is why the calls on it
    /// are conditional.
    /// </summary>
    static RosterSuperstarHubController? Hub => UIManager.InstanceOrNull?.TryGetScreen<RosterSuperstarHubController>();

    static CharacterLevelDataManager Levels => CharacterLevelDataManager.Instance;

    static QJResourceData Owned => LocalPlayer.Resources;

    /// <summary>
    /// Built on first use, because it takes scene objects and buttons that are assigned from
    /// outside after construction. Those fields must be set before anything here touches the panel,
    /// including the public properties that read from it.
    /// </summary>
    LevelUpPanel Panel =>
        panel ??= new(
            new(CostBlock, ButtonBlock, cantLevelMessage, cantLevelText, levelMaxObj, GetMoreButton),
            new(
                LevelUpButtonArt.UpdateButtonInteractivity,
                on => ButtonMinus.Interactable = on,
                on =>
                {
                    // Plus and Max both raise the target, so one switch greys them together.
                    ButtonPlus.Interactable = on;
                    MaxButtonArt.UpdateButtonInteractivity(on);
                }
            ),
            RefreshCostTiles,
            ShowTarget,
            () => LevelUpPrices.ShowMaxLabel(MaxButtonArt, maxTargetLevel)
        );

    // Set-up and showing.

    public override void Setup()
    {
        base.Setup();
        SceneObject.Get<LayoutRect>()?.Stretch();
        // The template may itself be a child of the group. It is hidden rather than destroyed, and
        // the loop below spares it, since later tiles are cloned from it.
        StatTilePrefab.SceneObject.SetActive(false);
        // ToList takes a copy of the children, so that destroying them can't disturb the
        // collection being walked.
        foreach (var child in statTileGroup.Transform.Children.ToList())
            if (child.SceneObject != StatTilePrefab.SceneObject)
                child.SceneObject.Destroy();
        // The prices stand on the cost tiles beside the button, not on it.
        LevelUpButtonArt.UpdateButtonPriceIcon(null);
        MaxButtonArt.UpdateButtonPriceIcon(null);
        statTiles = new RosterSuperstarDetailStatTileController?[StatCount];
        statTitles = new string?[StatCount];
        statIcons = new Sprite?[StatCount];
        statTitles[(int)StatType.Talent] = ZVNLocalization.Get("!!STAT_TALENT");
        statTitles[(int)StatType.Level] = ZVNLocalization.Get("!!STAT_LEVEL");
        statTitles[(int)StatType.MaxHealth] = ZVNLocalization.Get("!!STAT_HEALTH");
        for (var i = 0; i < GemStats.Length; i++)
        {
            statTitles[(int)StatType.GemRed + i] = ZVNLocalization.Get(GemStats[i].Title);
            statIcons[(int)StatType.GemRed + i] = SharedSpritesHolder.InstanceOrNull?.GetIconGemSprite(GemStats[i].Gem);
        }
        // One tile for each statistic, in their order; the trainer's skills get theirs as they are needed.
        for (var i = 0; i < StatCount; i++)
        {
            var tile = StatTilePrefab.Instantiate(statTileGroup.Transform);
            // The template was switched off above, so its clone has to be switched on.
            tile.SceneObject.SetActive(true);
            statTiles[i] = tile;
        }
    }

    public override void Populate(UIScreen.ScreenInfo? info)
    {
        var character = info?.TryGet<CharacterItem>(INFO_WRESTLER);
        // The same object arriving again changes nothing here. A refresh of the character already
        // on the page goes through Show or ReadStatsAgain instead.
        if (character is null || character == _Wrestler)
            return;
        // When an earlier character of this group is on record, he is shown first. The second Show
        // then moves his numbers into the prev fields and counts up from them. The record is
        // removed in between, so the next visit doesn't play the change again.
        if (
            EvoSequenceController.InstanceOrNull is { } evo
            && evo.TryGetPrevWrestler(character.Form.SSGroupID, out var previous)
        )
        {
            Show(previous);
            evo.RemovePromote(character.Form.SSGroupID);
        }
        Show(character);
        TopMenuController.InstanceOrNull?.SetCurrencyBars(true, true, true, xp: true);
    }

    void Show(CharacterItem character)
    {
        if (character != _Wrestler)
            Panel.First = true;
        // Has to be worked out before _Wrestler is overwritten on the next line, or he would be
        // compared with himself and the page would animate for a stranger too.
        var sameGroup = _Wrestler is not null && _Wrestler.Form.SSGroupID == character.Form.SSGroupID;
        _Wrestler = character;
        (prevRarity, prevStats, prevBuffs) = (currRarity, currStats, currBuffs);
        // The old snapshot was moved to the prev fields just above. Reading the new one any
        // earlier would lose the values that the count starts from.
        currRarity = character.Form.Rarity;
        currStats = StatsOf(character);
        currBuffs = UserBuffs(character, (int)character.Talent);
        Hub?.UpdateSimpleLevelText();
        // Stops a count still running for the previous snapshot before the tiles are filled or a
        // new count begins.
        animateStatsRoutine = null;
        if (!sameGroup)
        {
            // A character of another group has no old values worth counting from, so panel and
            // tiles are filled at once. In the other branch AnimateStats does both itself.
            RefreshLevelUpState();
            PopulateStats();
        }
        else
            animateStatsRoutine = StartRoutine(AnimateStats());
    }

    /// <summary>
    /// One value for each StatType, in that order, read from the character as he stands at the
    /// moment of the call. StatsAtTarget depends on this when it changes his level for a moment.
    /// </summary>
    static float[] StatsOf(CharacterItem character) =>
        [
            // His rating as every screen shows it, his trainers' lift and his kit's included.
            SportsCharacterItem.RatingOf(character),
            character.Level,
            character.HP,
            .. GemStats.Select(gem => (float)character.GetStat(gem.Stat)),
        ];

    /// <summary>
    /// What he gives as a trainer at the given talent, limited to buffs of the User type. Passing a
    /// later talent gives the preview. A null result becomes an empty list, so callers can count it
    /// without a check.
    /// </summary>
    static List<BuffData> UserBuffs(CharacterItem character, int talent) =>
        TrainerDataManager.Instance.GetFilteredBuff(
            TrainerDataManager.Instance.GetActiveBuffsAsTrainer(character.Form.SSGroupID, talent, sort: true),
            TrainerData.TrainerType.User
        ) ?? [];

    /// <summary>
    /// Percent buffs are held as fractions and shown as whole numbers: 0.25 becomes 25. Other buffs
    /// pass through unchanged.
    /// </summary>
    static float Scaled(BuffData buff) =>
        buff.ParamType == BuffData.BuffParamType.Percent ? buff.Value * 100 : buff.Value;

    /// <summary>His statistics as they would be at the chosen level.</summary>
    float[] StatsAtTarget(CharacterItem character)
    {
        // At the cap, or with no higher level chosen, the result equals the current values and the
        // gains come out as 0. It is a copy, so the caller doesn't hold the cached array.
        if (character.IsLevelCapped() || setTargetLevel <= character.Level)
            return [.. currStats];
        // His level is raised on the live object, read and put back. From level 10 with target 12,
        // the Level entry reads 12 and its tile shows a gain of 2. Nothing may yield or return
        // between the two assignments, or he would keep the target level.
        var level = character.Level;
        character.Level = setTargetLevel;
        var next = StatsOf(character);
        character.Level = level;
        return next;
    }

    /// <summary>Each buff's value now and at the next talent, after the eight statistics.</summary>
    (List<float> Now, List<float> Next) WithBuffs(float[] now, float[] next, IReadOnlyList<BuffData> buffsNow)
    {
        // Copies, so the additions below leave the cached arrays at eight entries. Buff j ends up
        // at index StatCount + j in both lists.
        var (current, atTarget) = (now.ToList(), next.ToList());
        var later = UserBuffs(_Wrestler!, (int)next[(int)StatType.Talent]);
        foreach (var buff in buffsNow)
        {
            current.Add(Scaled(buff));
            // Matched by BuffID and not by position, since the list for the later talent need not
            // line up with the present one. A buff missing there keeps its current value and so
            // shows no gain.
            atTarget.Add(
                later.FirstOrDefault(other => other.BuffID == buff.BuffID) is { } same ? Scaled(same) : current[^1]
            );
        }
        return (current, atTarget);
    }

    public void PopulateStats()
    {
        if (_Wrestler is not { } character || statTiles.Length != StatCount)
            return;
        // Both values are cut to whole numbers before the subtraction, so that value plus gain is
        // the number he will show afterwards. From 10.6 to 12.4 the tile shows 10 and a gain of 2,
        // where cutting the difference of 1.8 would give 1.
        var (current, next) = WithBuffs(currStats, StatsAtTarget(character), currBuffs);
        for (var i = 0; i < StatCount; i++)
            statTiles[i]
                ?.Populate(
                    statIcons[i],
                    statTitles[i],
                    (int)current[i],
                    (int)next[i] - (int)current[i],
                    false,
                    null,
                    i,
                    showName: true
                );
        for (var j = 0; j < currBuffs.Count; j++)
        {
            // Buff and tile are declared inside the loop, so each click handler keeps its own
            // pair.
            var buff = currBuffs[j];
            var tile = GetTrainerStatTileAt(j);
            if (tile is null)
                continue;
            // The tile may have been hidden by HideSpareTrainerTiles when an earlier character had
            // fewer skills.
            tile.SceneObject.SetActive(true);
            tile.Populate(
                SharedSpritesHolder.InstanceOrNull?.GetSSEnhanceTypeIcon(NewTrainerSkill),
                ZVNLocalization.Get("!!TRAINER_SKILL"),
                (int)current[StatCount + j],
                (int)next[StatCount + j] - (int)current[StatCount + j],
                buff.ParamType == BuffData.BuffParamType.Percent,
                () => OnClickTrainerSkillInfo(tile, buff),
                StatCount + j,
                showName: true
            );
        }
        HideSpareTrainerTiles();
        Hub?.UpdateLevelUpStatus();
    }

    void HideSpareTrainerTiles()
    {
        // With two buffs and three tiles, this hides the tile at index 2.
        for (var j = currBuffs.Count; j < trainerStatTiles.Count; j++)
            trainerStatTiles[j].SceneObject.SetActive(false);
    }

    // The level-up panel.

    public void RefreshLevelUpState()
    {
        // While the statistics count, the state is forced to HideSlider whatever the character's
        // own state is. AnimateStats calls this again at its end to bring the real one back.
        if (_Wrestler is { } character)
            Panel.Refresh(character, isAnimating ? LevelUpState.HideSlider : LevelUpStateView.StateOf(character));
    }

    /// <summary>The two prices of the chosen level, each against what the player owns.</summary>
    void RefreshCostTiles()
    {
        // At the cap there is no level to price: the chosen one is held to the range whose prices exist.
        if (Panel.ReadCosts())
            costTiles.Show(CostPrefab, CostGrid, levelUpCost, xpCost);
    }

    public void RefreshPanel()
    {
        if (_Wrestler is not null)
            Panel.Show();
    }

    /// <summary>
    /// The panel calls this back. It reads _Wrestler without a check, which is why
    /// RefreshLevelUpState and RefreshPanel leave the panel alone until a character is set.
    /// </summary>
    void ShowTarget() =>
        LevelUpPrices.ShowTarget(
            val_SelectedLevelCount,
            val_MaxLevelCount,
            img_CountGlow,
            setTargetLevel,
            maxTargetLevel,
            _Wrestler!.Level,
            color_Green,
            color_Gray
        );

    public void OnClickXPSliderMinus() => StepTo(setTargetLevel - 1);

    public void OnClickXPSliderPlus() => StepTo(setTargetLevel + 1);

    public void OnClickXPSliderPlusGreyed() =>
        UIToolTipController.SayWhy(ButtonPlus.SceneObject, Panel.WhyStepIsGreyed(+1));

    public void OnClickXPSliderMinusGreyed() =>
        UIToolTipController.SayWhy(ButtonMinus.SceneObject, Panel.WhyStepIsGreyed(-1));

    public void OnClickMax() => StepTo(maxTargetLevel);

    /// <summary>
    /// The buttons pass their target unchecked and the panel decides. A refused step makes no sound
    /// and leaves the tiles alone; an accepted one refills them, because their gains are measured
    /// to the target level.
    /// </summary>
    void StepTo(int target)
    {
        if (!Panel.StepTo(target))
            return;
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(arrowSound);
        PopulateStats();
    }

    public void OnClickLevelUp()
    {
        // The tests run from left to right, so payment is looked at only when a level-up is
        // allowed. CanPay is handed this method rather than LevelUp, so that a call back from it
        // goes through all the tests again.
        if (_Wrestler is not null && Panel.MayLevelUp && Panel.CanPay(OnClickLevelUp))
            LevelUp();
    }

    void LevelUp()
    {
        // The banner covers the wait for the reply. OnLevelledUp takes it down whether the
        // level-up succeeded or not.
        Hub?.ShowBanner(EvoSequenceMode.LevelUp, BannerAttachPoint);
        Panel.Send(OnLevelledUp);
    }

    void OnLevelledUp(bool success, JsonMap? data)
    {
        // The page may have been destroyed while the request was under way. The character is held
        // in a local, so the steps after the banner use the one shown when the reply came.
        if (!this.Exists() || _Wrestler is not { } shown)
            return;
        Panel.First = true;
        Panel.Min = shown.Level + 1;
        ButtonMinus.Interactable = minTargetLevel < setTargetLevel;
        void AfterBanner()
        {
            if (!success || !this.Exists())
                return;
            // Looked up again by group, because the reply may have put a new object in the
            // player's resources. If none is found the shown one is used, and Show accepts him
            // although Populate would turn the same object away. The group is the same, so the
            // count starts.
            Show(Owned.GetCharacterBySSGroupID(shown.Form.SSGroupID) ?? shown);
            GameAnalytics.Instance.TrackLeanPlumTotalTalent(forceUpdate: true);
        }
        // Without a hub there is no banner to wait for, so the follow-up runs directly.
        if (Hub is { } hub)
            hub.HideBanner(AfterBanner);
        else
            AfterBanner();
    }

    /// <summary>Each statistic counts from its old value to its new one, one after another, then the panel returns.</summary>
    IEnumerator AnimateStats()
    {
        // Must be set before the refresh on the next line, which reads it to hide the slider.
        isAnimating = true;
        RefreshLevelUpState();
        var character = _Wrestler!;
        var (to, next) = WithBuffs(currStats, StatsAtTarget(character), currBuffs);
        // Without a full earlier snapshot the statistics count from their present values, and so
        // stand still.
        var from = (prevStats.Length == StatCount ? prevStats : currStats).ToList();
        // A buff that he did not give before counts up from 0.
        foreach (var buff in currBuffs)
            from.Add(prevBuffs.FirstOrDefault(old => old.BuffID == buff.BuffID) is { } old ? Scaled(old) : 0);
        // Raised by each tile's callback when its count ends. The routine waits on it further
        // down.
        var done = 0;
        for (var i = 0; i < StatCount; i++)
        {
            var tile = statTiles[i]!;
            // Holds the whole sequence until the tile is active, so the count isn't spent on a
            // page that can't be seen.
            while (!tile.SceneObject.IsActive)
                yield return null;
            tile.AnimateOriginalValue(
                statIcons[i],
                statTitles[i],
                (int)from[i],
                (int)to[i],
                false,
                null,
                levelUpDuration,
                () => done++
            );
            yield return Wait.Seconds(delayBetweenStatAnimation);
        }
        for (var j = 0; j < currBuffs.Count; j++)
        {
            var buff = currBuffs[j];
            if (GetTrainerStatTileAt(j) is not { } tile)
            {
                // A skill without a tile has no callback, so it is counted as done here. Otherwise
                // the wait below would not end.
                done++;
                continue;
            }
            tile.SceneObject.SetActive(true);
            tile.AnimateOriginalValue(
                SharedSpritesHolder.InstanceOrNull?.GetSSEnhanceTypeIcon(NewTrainerSkill),
                ZVNLocalization.Get("!!TRAINER_SKILL"),
                (int)from[StatCount + j],
                (int)to[StatCount + j],
                buff.ParamType == BuffData.BuffParamType.Percent,
                () => OnClickTrainerSkillInfo(tile, buff),
                levelUpDuration,
                () => done++
            );
            yield return Wait.Seconds(delayBetweenStatAnimation);
        }
        HideSpareTrainerTiles();
        // With eight statistics and two trainer skills, this waits for ten finished counts. The
        // gains go on after that, so they don't appear beside numbers still moving.
        while (done < StatCount + currBuffs.Count)
            yield return null;
        for (var i = 0; i < StatCount; i++)
            statTiles[i]!.SetValue((int)to[i], (int)next[i] - (int)to[i]);
        for (var j = 0; j < currBuffs.Count && j < trainerStatTiles.Count; j++)
            trainerStatTiles[j].SetValue((int)to[StatCount + j], (int)next[StatCount + j] - (int)to[StatCount + j]);
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(arrowSound);
        Hub?.UpdateLevelUpStatus();
        // Clears the field directly, because the property's setter would call Stop on this very
        // routine before its last steps.
        _animateStatsRoutine = null;
        // Must come before the refresh, which would otherwise keep the slider hidden.
        isAnimating = false;
        RefreshLevelUpState();
        // The panel now aims at a level beyond the one just reached, and the gains follow it, as after a step of it.
        PopulateStats();
    }

    /// <summary>The tile of his j-th trainer skill, made when first asked for.</summary>
    public RosterSuperstarDetailStatTileController? GetTrainerStatTileAt(int index)
    {
        if (statTiles.Length != StatCount)
        {
            Log.Warning("Can't get trainer stat tile until regular stat tiles have ben initialized!");
            return null;
        }
        // Makes all the tiles up to the index, so asking for index 2 of an empty list creates
        // three.
        while (trainerStatTiles.Count <= index)
        {
            var tile = StatTilePrefab.Instantiate(statPowerTileGroup.Transform);
            tile.SceneObject.SetActive(true);
            trainerStatTiles.Add(tile);
        }
        return trainerStatTiles[index];
    }

    /// <summary>The bag that the next level's row offers, when it names one.</summary>
    public void OnClickGetMore()
    {
        // Level rows are keyed by the level number as text, so at level 10, with a minimum target
        // of 11, the row is "11".
        if (Levels.GetData($"{minTargetLevel}") is not { } row)
        {
            Log.Warning("level data for upsell bag not found.");
            return;
        }
        if (string.IsNullOrEmpty(row.ContextualUpsellBag))
            return;
        var info = new GrabBagInfo(new GrabBag(GrabBagDataManager.Instance.GetData(row.ContextualUpsellBag), false));
        info.GeneratePool(-1);
        UIManager.Instance.QueuePush(GrabBagScreen, new() { ["grabbag"] = info });
    }

    const string GrabBagScreen = "frontEnd_grabBag";

    public void OnClickMovesInfo(RosterSuperstarDetailStatTileController tile)
    {
        if (tile.infoButton is null || _Wrestler is not { } character)
            return;
        UIToolTipController.Instance.Show(
            tile.infoButton,
            statToolTipConfig,
            movesToolTipPrefab,
            new() { [RosterSuperstarDetailsMovesTooltip.infoCharacterItem] = character }
        );
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(clickSound);
    }

    public void OnClickTrainerSkillInfo(RosterSuperstarDetailStatTileController tile, BuffData buff)
    {
        if (tile.infoButton is null)
            return;
        UIToolTipController.Instance.Show(tile.infoButton, statToolTipConfig, buff.Desc);
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(clickSound);
    }

    /// <summary>A recovery boost puts him at that share of his health, unless he is out.</summary>
    public void SetBonusHealthRecovery(float rate)
    {
        // The share replaces his current health and is not added to it. The result is cut to a
        // whole number: 1001 at a rate of 0.5 gives 500.
        if (_Wrestler is { } character && !character.CalculateIsInjured())
            character.SetCurrentHP((int)(character.HP * rate));
    }

    public override void OnFocus()
    {
        base.OnFocus();
        RefreshLevelUpState();
        ReadStatsAgain();
        TopMenuController.InstanceOrNull?.SetCurrencyBars(true, true, true, xp: true);
    }

    /// <summary>
    /// A screen that opened over his, such as his trainers, can change his numbers while this page waits beneath it:
    /// coming back, the page reads them again, so that his rating here is the one his header shows.
    /// </summary>
    void ReadStatsAgain()
    {
        // During a count the routine works from its own copies of the numbers, so the snapshot is
        // left as it is until the count is over.
        if (_Wrestler is not { } character || isAnimating)
            return;
        var (stats, buffs) = (StatsOf(character), UserBuffs(character, (int)character.Talent));
        // Buffs are compared by their shown values, since UserBuffs may return different objects
        // for the same numbers. When nothing differs, the tiles are not touched.
        if (stats.SequenceEqual(currStats) && buffs.Select(Scaled).SequenceEqual(currBuffs.Select(Scaled)))
            return;
        (currStats, currBuffs) = (stats, buffs);
        // The prev fields stay as they were and no routine starts, so the new numbers appear at
        // once without counting.
        PopulateStats();
    }

    protected override void OnDisable()
    {
        UIToolTipController.InstanceOrNull?.CloseIfOpen();
        // Leaves out the xp bar that Populate and OnFocus asked for.
        TopMenuController.InstanceOrNull?.SetCurrencyBars(true, true, true);
    }

    public override void Cleanup()
    {
        Hub?.UpdateSimpleLevelText();
        UIToolTipController.InstanceOrNull?.CloseIfOpen();
        base.Cleanup();
    }
}
