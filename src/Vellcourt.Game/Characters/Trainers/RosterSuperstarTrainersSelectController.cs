/*
 * Lists who can fill a trainer slot and passes the choice back to the slot tile that opened it.
 * RefreshTrainerList turns owned characters and unowned ones into TrainerTileData rows, gives each
 * a state, groups them by state and hands them to the scroller. A tap on an owned row is held in
 * selectedTile, may raise a warning, and ends in PerformSelectTrainer or CancelSelectTrainer; a
 * tap on a loot row opens the loot's detail page. Changes of filter or order go through Refresh,
 * which hides the list, rebuilds it and shows it again. PushRoutine has to set the trainee and the
 * slot's trainer before the first rebuild, since the row states depend on both.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;
using Effect = Vellcourt.Characters.BuffData.BuffEffectType;
using GemModifier = Vellcourt.Puzzle.GemModifier;
using GemType = Vellcourt.Puzzle.GemType;

namespace Vellcourt.Characters;

/// <summary>
/// The list from which a trainer slot is filled: the player's players who can train, each marked with how he stands
/// towards this trainee, then players still to win from a loot event who would help. A filter by kind of buff and an
/// order by talent sit above it; the filter and the order are kept until the game closes.
/// </summary>
public sealed class RosterSuperstarTrainersSelectController : PopupContentScreen
{
    /// <summary>
    /// The names form the localisation keys in LabelOf, and the numbers serve as button indexes in
    /// the dropdown, so renaming or reordering members reaches beyond this enum.
    /// </summary>
    public enum FilterType
    {
        All,
        Move_Generate,
        Move_Destroy,
        Move_Damage,
        Move_Charge,
        Gem_Modifier,
        Gem_Defense,
        Gem_Damage,
        Move_StatusEffect,
        /// <summary>
        /// Not a filter but the end of the loops over the filters, so it has to stay last.
        /// </summary>
        Count,
    }

    public const string PREFAB_NAME = "frontEnd_ss_trainers_select";
    public const string ON_BOARDING_BLOCK_ID = "Trainer_Set";

    /// <summary>The two trainers that the lesson on trainers puts first, the latter at the very top.</summary>
    public const string TutorialTrainerFirst = "SS_ACD_03";
    public const string TutorialTrainerSecond = "SS_ACD_02";

    public UITweenController? FilterRefresh_Show;
    public UITweenController? FilterRefresh_Hide;
    public ZVNTextComponent mFilterTypeText = null!;
    public Transform? trsSortOrder;
    public Transform goSortDropdownRoot = null!;
    public UITweenController? SortDropdown_Show;
    public UITweenController? SortDropdown_Hide;
    public ScrollerController trainerScrollerController = null!;
    public SceneObject goEmptyText = null!;

    /// <summary>The portrait material whose coloured and grey copies the rows' portraits take.</summary>
    public Material? mMatSource;

    [NotCopied]
    Material? mMatRegular,
        mMatGrayscale;

    /// <summary>
    /// Static, so a new instance of the popup opens with the filter and order last chosen.
    /// </summary>
    public static FilterType mFilterType { get; private set; } = FilterType.All;
    public static bool mReverseSort { get; private set; }

    /// <summary>
    /// The rows in the order shown once RefreshTrainerList is done; while it runs they stand in the
    /// order built.
    /// </summary>
    [NotCopied]
    readonly List<TrainerTileData> trainerTileList = [];

    /// <summary>
    /// The slot tile that opened the list and that receives the choice.
    /// </summary>
    [NotCopied]
    RosterSuperstarTrainerTileController? trainerTile;

    [NotCopied]
    CharacterItem? mWrestler;

    /// <summary>
    /// The trainer the slot showed when the list opened. His row becomes Current and is exempt from
    /// the filter.
    /// </summary>
    [NotCopied]
    CharacterItem? mTrainer;

    /// <summary>
    /// Set while a choice is pending, and taps on rows are ignored until it is null again. Every
    /// way out of the warning must therefore clear it.
    /// </summary>
    [NotCopied]
    TrainerTileData? selectedTile;

    [NotCopied]
    GachaDetailInfo? gacha_info;
    /// <summary>
    /// The loot last tapped, kept because the details may arrive later, in a callback that isn't
    /// told which loot they were asked for.
    /// </summary>
    string gacha_id = "";
    /// <summary>
    /// The first holds whether the dropdown is open; the other two turn away taps while a tween
    /// runs, so that two changes can't overlap.
    /// </summary>
    bool mSortDropDown_Open,
        mSortInTransition,
        mFilterInTransition;

    public CharacterItem? CURRENT_WRESTLER => mWrestler;
    public IReadOnlyList<TrainerTileData> Rows => trainerTileList;

    static QJResourceData Resources => LocalPlayer.Resources;

    /// <summary>
    /// Gem_Damage, for example, looks up !!TRAINER_SORT_GEM_DAMAGE. The invariant upper case keeps
    /// the key the same under every system language.
    /// </summary>
    public static string LabelOf(FilterType filter) =>
        ZVNLocalization.Get("!!TRAINER_SORT_" + filter.ToString().ToUpperInvariant());

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        trainerTile = info.TryGet<RosterSuperstarTrainerTileController>(
            RosterSuperstarTrainerTileController.INFO_TRAINER_TILE
        );
        mTrainer = trainerTile?.selectedTrainer;
        // The hub's current character comes first; the slot's own controller supplies the trainee
        // when the hub gives none.
        mWrestler =
            UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()?.currentCharacter
            ?? trainerTile?.trainerCtrl?.wrestler;
        PopulateDropdownMenu();
        PopulateMaterials();
        RefreshFilter();
        trainerScrollerController.Reset(false);
        SetTitle("!!TRAINERS_SELECT");
        return base.PushRoutine(info);
    }

    protected override void OnUpdate()
    {
        // Repeated on each update, so a tutorial that starts while the list is already open locks
        // the scrolling too.
        if (TutorialController.InstanceOrNull?.IsAnyTutorialActive() == true)
            trainerScrollerController.myScroller.Enabled = false;
    }

    public void PopulateDropdownMenu()
    {
        // Clears the buttons of an earlier opening, which would otherwise stand beside the new
        // ones.
        goSortDropdownRoot.DestroyAllChildren();
        for (var filter = FilterType.All; filter < FilterType.Count; filter++)
        {
            var tile = Templates
                .Instantiate(SortTypeTileScript.PREFAB_NAME, goSortDropdownRoot)
                .Get<SortTypeTileScript>()!;
            tile.SceneObject.Name = "Filter" + filter;
            // OnClickSortType casts this number straight back to a FilterType, so it must be the
            // enum value and not a position on screen.
            tile.ButtonIndex = (int)filter;
            tile.SortName.Text = LabelOf(filter);
            tile.OnClickCallback = OnClickSortType;
            tile.SetSelected(filter == mFilterType);
        }
    }

    /// <summary>A coloured and a grey copy of the portrait material: players still to win show grey.</summary>
    public void PopulateMaterials()
    {
        if (mMatSource is null)
            return;
        (mMatRegular, mMatGrayscale) = (mMatSource.Copy(), mMatSource.Copy());
        mMatRegular.SetFloat(SaturationProperty, 1);
        mMatGrayscale.SetFloat(SaturationProperty, 0);
    }

    const string SaturationProperty = "_Saturation";

    public void RefreshFilter()
    {
        RefreshTrainerList();
        mFilterTypeText.Text = LabelOf(mFilterType);
        // The angle turns about the z axis and is given in radians: 270 degrees is about 4.71, and
        // 90 degrees, for the reversed order, about 1.57.
        if (trsSortOrder is not null)
            trsSortOrder.LocalRotation = Quaternion.CreateFromYawPitchRoll(
                0,
                0,
                (mReverseSort ? 90 : 270) * MathF.PI / 180
            );
    }

    public void RefreshTrainerList()
    {
        trainerTileList.Clear();
        // Used to keep the trainee out of his own list; the row states below are worked out
        // against mWrestler.
        var trainee = trainerTile?.trainerCtrl?.wrestler ?? mWrestler;
        var trainers = TrainerDataManager.Instance;
        var candidates = Resources
            .Characters.Where(character =>
                trainers.GetTrainerBuffList(character, TrainerData.TrainerType.User).Count > 0
            )
            .ToList();
        // Sorting comes before grouping, and PullTrainers keeps the order it finds, so talent
        // decides the order within each state. List.Sort isn't stable, so players of equal talent
        // may change places.
        candidates.Sort(Ordered);
        foreach (var candidate in candidates)
        {
            if (!candidate.isTrainer || candidate.Form.ID == trainee?.Form.ID)
                continue;
            // The trainer now in the slot passes any filter, so the player still sees whom he
            // would replace.
            var current = mTrainer is not null && mTrainer.Form.ID == candidate.Form.ID;
            if (!current && mFilterType != FilterType.All && !IsBuffAvailable(candidate, mFilterType))
                continue;
            // target_ss has to be set here, before UpdateStateAndBuffList reads it to tell a free
            // trainer from a busy one.
            var row = new TrainerTileData(candidate)
            {
                DataPopulateCallback = DrawRow,
                target_ss = string.IsNullOrEmpty(candidate.TraineeID)
                    ? null
                    : Resources.GetCharacter(candidate.TraineeID),
            };
            row.onClick += OnClickTrainerTile;
            row.UpdateStateAndBuffList(mWrestler);
            // Comes after UpdateStateAndBuffList, which resets the state. If X is in this slot and
            // Y in another slot of the same trainee, X becomes Current and Y SetInAnotherSlot;
            // testing for Current first keeps X from being marked like Y.
            if (current)
                (row.state, row.target_ss) = (TrainerData.TrainerState.Current, mWrestler);
            else if (mWrestler is not null && candidate.TraineeID == mWrestler.Form.ID)
                row.state = TrainerData.TrainerState.SetInAnotherSlot;
            trainerTileList.Add(row);
        }

        var previews = GetNotOwnedSSList(candidates);
        previews.Sort(Ordered);
        var lootOf = CharacterSelectUtils.GetAvailableWrestlerListInLoot();
        foreach (var preview in previews)
        {
            if (mFilterType != FilterType.All && !IsBuffAvailable(preview, mFilterType))
                continue;
            var row = new TrainerTileData(preview) { bPreview = true, DataPopulateCallback = DrawRow };
            // Leaves a preview at NotAvailable, which isn't among the states gathered below. Only
            // those raised to Loot can reach the list.
            row.UpdateStateAndBuffList(mWrestler);
            if (
                lootOf.TryGetValue(preview.Form.SSGroupID, out var loot)
                && Resources.GetCharacterBySSGroupID(preview.Form.SSGroupID) is null
            )
            {
                (row.state, row.LootID) = (TrainerData.TrainerState.Loot, loot);
                // Loot rows lead to the loot's page instead of filling the slot.
                row.onClick += OnClickGetInLoot;
            }
            trainerTileList.Add(row);
        }
        // Must run after the states are set, since it turns Available into NoEffect, and before
        // PullTrainers, which drops loot rows by their effectiveness.
        UpdateBuffEffectiveness();
        var ordered = new List<TrainerTileData>();
        // This array is the order on screen, from top to bottom. A state missing from it, such as
        // NoBuff, drops its rows from the list.
        foreach (
            var state in new[]
            {
                TrainerData.TrainerState.Current,
                TrainerData.TrainerState.Available,
                TrainerData.TrainerState.Set,
                TrainerData.TrainerState.InTrain,
                TrainerData.TrainerState.Loot,
                TrainerData.TrainerState.NoEffect,
                TrainerData.TrainerState.SetInAnotherSlot,
            }
        )
            PullTrainers(ordered, trainerTileList, state);
        // Each call puts its row at the very top, so the trainer moved last ends up first.
        if (TutorialController.InstanceOrNull?.IsBlockActive(ON_BOARDING_BLOCK_ID) == true)
        {
            ToFront(ordered, TutorialTrainerFirst);
            ToFront(ordered, TutorialTrainerSecond);
        }
        // The same list object is refilled, so a caller holding Rows sees the new order.
        trainerTileList.Clear();
        trainerTileList.AddRange(ordered);
        trainerScrollerController.SetData(trainerTileList);
        trainerScrollerController.Reset(false);
        goEmptyText.SetActive(trainerTileList.Count == 0);

        static void ToFront(List<TrainerTileData> rows, string groupID)
        {
            // FindIndex gives -1 when no row belongs to the group, and the list then stays as it
            // is.
            if (rows.FindIndex(row => row.wrestler.Form.SSGroupID == groupID) is >= 0 and var at)
            {
                var row = rows[at];
                rows.RemoveAt(at);
                rows.Insert(0, row);
            }
        }
    }

    /// <summary>
    /// Negating the result turns the order round and leaves ties at 0.
    /// </summary>
    static int Ordered(CharacterItem a, CharacterItem b) =>
        mReverseSort ? -WrestlerComparer.Talent(a, b) : WrestlerComparer.Talent(a, b);

    /// <summary>The rows of one state in the order built; loot rows only when they would help.</summary>
    public static void PullTrainers(
        List<TrainerTileData> result,
        IEnumerable<TrainerTileData> rows,
        TrainerData.TrainerState state
    ) =>
        result.AddRange(
            rows.Where(row => row.state == state && (state != TrainerData.TrainerState.Loot || row.fEffectiveness > 0))
        );

    public void UpdateBuffEffectiveness()
    {
        foreach (var row in trainerTileList)
        {
            row.fEffectiveness = TrainerDataManager.Instance.GetBuffEffectiveness(row.wrestler, mWrestler);
            // Only free trainers are moved down. Current and busy ones keep their state even
            // without an effect, and loot rows are left for PullTrainers to drop.
            if (row.fEffectiveness <= 0 && row.state == TrainerData.TrainerState.Available)
                row.state = TrainerData.TrainerState.NoEffect;
        }
    }

    /// <summary>Superstars the player lacks who could train, each at his best, as his poster signs him.</summary>
    public static List<CharacterItem> GetNotOwnedSSList(IReadOnlyCollection<CharacterItem> owned)
    {
        var list = new List<CharacterItem>();
        var trainers = TrainerDataManager.Instance;
        foreach (var group in SSGroupDataManager.Instance.DatabaseArray)
        {
            // The list passed in holds only owned players with trainer buffs, so the resources are
            // asked as well; otherwise an owned player without such buffs could pass as lacking.
            if (
                group.InventoryPortraitState == SSGroupData.PortraitState.Excluded
                || owned.Any(character => character.Form.SSGroupID == group.ID)
                || Resources.GetCharacterBySSGroupID(group.ID) is not null
            )
                continue;
            // There is no character to ask yet, so the buffs are looked up by group at the highest
            // talent for trainers on the player's side.
            var buffs = trainers.GetFilteredBuff(
                trainers.GetActiveBuffsAsTrainer(group.ID, MiscParams.PlayerSideTrainerTalentMax, sort: true),
                TrainerData.TrainerType.User
            );
            // A group is skipped without a buff for the player's side, a poster that names a
            // wrestler, or data for that wrestler, since a row couldn't be built or would offer
            // nothing.
            if (
                buffs.Count == 0
                || PosterDataManager.Instance.GetPosterBySSGroupId(group.ID) is not { WrestlerID.Length: > 0 } poster
                || CharacterDataManager.Instance.GetData(poster.WrestlerID, allowNull: true) is not { } form
            )
                continue;
            // A character made just for the preview; it isn't added to the player's resources
            // here. Maxing him out puts his talent and buffs at their best for the sort and the
            // filter.
            var character = CharacterItem.Create().Populate(form, 0);
            character.MaxOutWrestler();
            list.Add(character);
        }
        return list;
    }

    /// <summary>Whether one of the candidate's buffs as a trainer is of the filter's kind.</summary>
    public static bool IsBuffAvailable(CharacterItem candidate, FilterType filter)
    {
        // A candidate without buffs fails every filter, All included, which is why callers test
        // for All themselves before asking.
        var buffs = TrainerDataManager.Instance.GetActiveBuffAsTrainer(candidate, sort: true);
        return buffs.Count > 0 && buffs.Any(buff => Matches(buff, filter));
    }

    /// <summary>
    /// One buff can match several filters: a Buff of GemDamageAndMoveEffectImprove on red counts as
    /// both Move_Damage and Gem_Damage. The type separates the two gem filters, as GemDamage on red
    /// is Gem_Damage when it is a Buff and Gem_Defense when it is a DebuffOpponent.
    /// Move_StatusEffect takes a range of the effect enum, so it depends on the order of that
    /// enum's members, and one inserted between the two ends would join it.
    /// </summary>
    static bool Matches(BuffData buff, FilterType filter)
    {
        var (type, effect, gem) = (buff.Type, buff.Effect, buff.Gem);
        var isBuff = type == BuffData.BuffType.Buff;
        var moveEffect =
            effect is Effect.MoveEffectImprove or Effect.MoveActiveEffectImprove or Effect.MovePassiveEffectImprove;
        return filter switch
        {
            FilterType.All => true,
            FilterType.Move_Generate => effect == Effect.Generate && isBuff,
            FilterType.Move_Destroy => effect == Effect.GemDestroy && isBuff,
            FilterType.Move_Damage => isBuff
                && (
                    effect
                        is Effect.MoveHealImprove
                            or Effect.MoveStealImprove
                            or Effect.MoveBleedImprove
                            or Effect.MoveSubmissionDamage
                            or Effect.MoveSubmissionTurn
                            or Effect.GemDamageAndMoveEffectImprove
                    || (moveEffect && gem != GemType.None)
                ),
            FilterType.Move_Charge => effect == Effect.StartCharge && isBuff,
            FilterType.Gem_Modifier => (
                effect == Effect.GemEffectImprove
                && buff.ModGemType
                    is GemModifier.Multiplier
                        or GemModifier.Strike
                        or GemModifier.Block
                        or GemModifier.Heal
                        or GemModifier.Power
            )
                || effect == Effect.MoveStealGemImprove,
            FilterType.Gem_Defense => type == BuffData.BuffType.DebuffOpponent
                && gem != GemType.None
                && (effect is Effect.GemDamage or Effect.GemDamageAndMoveEffectImprove || moveEffect),
            FilterType.Gem_Damage => isBuff
                && effect is Effect.GemDamage or Effect.GemDamageAndMoveEffectImprove
                && (gem != GemType.None || buff.ModGemType != GemModifier.None),
            FilterType.Move_StatusEffect => effect >= Effect.TauntTurns && effect <= Effect.DodgeBaseDmg,
            _ => false,
        };
    }

    // Choosing.

    void DrawRow(ScrollerTileCellView cell, ScrollerDataBase data, SceneObject tileObject)
    {
        // Inactive children are searched too, so a cell whose tile is hidden still gets its
        // content.
        if (
            data is TrainerTileData row
            && tileObject.GetInChildren<TrainerTileController>(includeInactive: true) is { } tile
        )
            tile.Populate(row);
    }

    public void OnClickTrainerTile(TrainerTileData row)
    {
        // A second tap while the warning is open must not swap the row the player is being asked
        // about.
        if (selectedTile is not null)
            return;
        selectedTile = row;
        ConfirmSelectTrainer();
    }

    public void ConfirmSelectTrainer()
    {
        if (selectedTile is not { } row)
            return;
        // A trainer who trains nobody is taken at once, as is anyone when the player has switched
        // this warning off.
        if (
            RosterSuperstarTrainerTileController.IsSwitchedOff(QJPlayerData.DisableWarningType.TrainerInActiveContract)
            || row.target_ss is null
        )
        {
            PerformSelectTrainer();
            return;
        }
        // Both answers end in a method that clears selectedTile, so the list accepts taps again.
        // The last callback stores whether the warning should stay away in future.
        SimplePopupController.Instance.ShowWarning(
            ZVNLocalization.Get("!!TRAINER_ACTIVE_CONTRACT_TITLE"),
            ZVNLocalization
                .Get("!!TRAINER_ACTIVE_CONTRACT_DESC")
                .Replace("<ss1>", (trainerTile?.trainerCtrl?.wrestler ?? mWrestler)?.Form.Name ?? "")
                .Replace("<ss2>", row.target_ss.Form.Name),
            PerformSelectTrainer,
            CancelSelectTrainer,
            off =>
                RosterSuperstarTrainerTileController.SwitchOff(
                    QJPlayerData.DisableWarningType.TrainerInActiveContract,
                    off
                )
        );
    }

    public void PerformSelectTrainer()
    {
        // The slot gets the trainer before the popup closes, and selectedTile is cleared last, so
        // further taps are ignored until Back returns.
        if (selectedTile is { } row)
            trainerTile?.OnTrainerSelected(row.wrestler);
        Back();
        selectedTile = null;
    }

    /// <summary>
    /// The list stays open for another choice.
    /// </summary>
    public void CancelSelectTrainer() => selectedTile = null;

    public void OnClickGetInLoot(TrainerTileData row)
    {
        if (selectedTile is not null || string.IsNullOrEmpty(row.LootID))
            return;
        // Stored before the request, because OnGetGachaDetails reads it whenever the answer comes.
        gacha_id = row.LootID;
        // Details already held are used at once, without a request.
        if (GachaManager.Instance.Exist(gacha_id) is { } known)
        {
            gacha_info = known;
            OnGetGachaDetails(true, null);
        }
        else
            GachaManager.Instance.GetGachaDetails(OnGetGachaDetails);
    }

    /// <summary>
    /// Reached both straight from a tap and as the callback of the request. The details come from
    /// GachaManager by id, and data goes unread. On failure nothing happens and the list stays
    /// open.
    /// </summary>
    public void OnGetGachaDetails(bool success, object? data)
    {
        if (!success)
            return;
        gacha_info ??= GachaManager.Instance.Exist(gacha_id);
        if (GachaEventDataManager.Instance.GetData(gacha_id, allowNull: true) is not { } gacha)
            return;
        // Played only once the event's data has been found, so a failed lookup doesn't send the
        // list away with nothing to follow it.
        OutroTween?.Play();
        UIManager.Instance.QueuePush(
            GachaDetailController.PREFAB_NAME,
            new()
            {
                ["eventStatus"] = new GachaEventStatus(gacha, Active: true, LimitedTimeGacha: false),
                ["eventInfo"] = gacha_info,
            }
        );
    }

    // The filter and the order.

    public void OnClickFilterDropdownOpen()
    {
        // This method both opens and closes the dropdown, so a tap during the movement would
        // reverse a state not yet settled.
        if (mSortInTransition)
            return;
        mSortInTransition = true;
        var tween = mSortDropDown_Open ? SortDropdown_Hide : SortDropdown_Show;
        // Fixed before the tween starts, so Opened sets the state this tap asked for.
        var opening = !mSortDropDown_Open;
        if (opening)
            RefreshSortButtonsSelected();
        // Active in both directions while the tween plays; Opened hides it again when it was
        // closing.
        goSortDropdownRoot.SceneObject.SetActive(true);
        // Without a tween the end is reached at once. If Opened were not called, mSortInTransition
        // would stay set and block every later tap.
        if (tween is null)
            Opened();
        else
            tween.PlayWithCallback(Opened);

        void Opened()
        {
            (mSortDropDown_Open, mSortInTransition) = (opening, false);
            goSortDropdownRoot.SceneObject.SetActive(opening);
        }
    }

    public void RefreshSortButtonsSelected()
    {
        foreach (var tile in goSortDropdownRoot.SceneObject.GetAllInChildren<SortTypeTileScript>(includeInactive: true))
            tile.SetSelected(tile.ButtonIndex == (int)mFilterType);
    }

    public void OnClickSortType(int index)
    {
        if (mFilterInTransition)
            return;
        // An open dropdown is closed by the same toggle; when it is already closed the call would
        // open it, hence the test.
        if (mSortDropDown_Open)
            OnClickFilterDropdownOpen();
        mFilterType = (FilterType)index;
        Refresh();
    }

    public void OnClickFilter()
    {
        if (mFilterInTransition)
            return;
        // Steps through the filters and wraps round: after Move_StatusEffect, number 8, comes
        // Count, number 9, which becomes All.
        mFilterType = mFilterType + 1 >= FilterType.Count ? FilterType.All : mFilterType + 1;
        Refresh();
    }

    public void OnClickOrder()
    {
        if (mFilterInTransition)
            return;
        mReverseSort = !mReverseSort;
        Refresh();
    }

    void Refresh()
    {
        // Set before the tween and cleared in OnFilterHidden, so filter and order taps in between
        // are ignored.
        mFilterInTransition = true;
        // The label and the arrow change at once, without waiting for the list to hide.
        RefreshFilter();
        if (FilterRefresh_Hide is null)
            OnFilterHidden();
        else
            FilterRefresh_Hide.PlayWithCallback(OnFilterHidden);
    }

    /// <summary>
    /// Rebuilds the rows and returns to the top while the list is hidden, then lets it show again.
    /// </summary>
    void OnFilterHidden()
    {
        mFilterInTransition = false;
        RefreshTrainerList();
        trainerScrollerController.Reset(false);
        FilterRefresh_Show?.Play();
    }

    /// <summary>For the lesson on trainers: the tile of the first listed player of one of the groups named, by ':'.</summary>
    public SceneObject? GetOnBoardingTrainerTarget(string target, out string name)
    {
        name = "";
        // The order of the names counts before the order of the list: with "A:B", a tile of A is
        // taken even when one of B stands above it. Only tiles present in the scroller's container
        // are searched, not every row.
        foreach (var groupID in target.Split(':'))
        foreach (var tile in trainerScrollerController.GetContainerRoot.GetAllInChildren<TrainerTileController>())
        {
            if (tile.GetTrainerData?.wrestler.Form.SSGroupID != groupID)
                continue;
            name = tile.GetTrainerData.wrestler.Form.Name;
            return tile.GetButtonObject;
        }
        // The caller then gets null and an empty name.
        Log.Warning("Couldn't find a target trainer tile in tutorial!!");
        return null;
    }

    /// <summary>For tests and the gallery: restores the filter and order the game starts with.</summary>
    internal static void ResetFilter() => (mFilterType, mReverseSort) = (FilterType.All, false);
}

/// <summary>One candidate of the trainer list, with how he stands towards the trainee.</summary>
public sealed class TrainerTileData(CharacterItem wrestler) : ScrollerDataBase
{
    public CharacterItem wrestler { get; } = wrestler;
    /// <summary>
    /// The player this candidate is training, or null when he is free; the warning before a choice
    /// names him.
    /// </summary>
    public CharacterItem? target_ss { get; set; }
    public bool bPreview { get; init; }
    public string LootID { get; set; } = "";
    /// <summary>
    /// Stays at 1 until UpdateBuffEffectiveness has measured it against the trainee.
    /// </summary>
    public float fEffectiveness { get; set; } = 1;
    public TrainerData.TrainerState state { get; set; } = TrainerData.TrainerState.NoBuff;
    public List<BuffData>? list { get; private set; }

    public event Action<TrainerTileData>? onClick;

    public bool HasOnClick => onClick is not null;

    public void OnClick() => onClick?.Invoke(this);

    /// <summary>
    /// Works out the state from target_ss and bPreview, so both must be set before the call. It
    /// starts the state afresh, so anything more specific, such as Current or Loot, has to be
    /// assigned afterwards.
    /// </summary>
    public void UpdateStateAndBuffList(CharacterItem? trainee)
    {
        state = TrainerData.TrainerState.NoBuff;
        var trainers = TrainerDataManager.Instance;
        // Kept after the first call, so a row that is updated again doesn't gather its buffs anew.
        list ??= trainers.GetFilteredBuff(
            trainers.GetActiveBuffAsTrainer(wrestler, sort: true),
            TrainerData.TrainerType.User
        );
        if (bPreview)
        {
            state = TrainerData.TrainerState.NotAvailable;
            return;
        }
        state = TrainerData.TrainerState.Available;
        // Being busy counts before having no buffs: a trainer with an empty list who trains
        // someone else is InTrain, not NoBuff.
        if (target_ss is not null)
            state =
                target_ss.Form.ID == trainee?.Form.ID ? TrainerData.TrainerState.Set : TrainerData.TrainerState.InTrain;
        else if (list.Count == 0)
            state = TrainerData.TrainerState.NoBuff;
    }
}

/// <summary>The list with its filter and order above it.</summary>
static class RosterSuperstarTrainersSelectTemplate
{
    /// <summary>
    /// Room for four rows and the three gaps between them: rows of 100 with gaps of 10 would make
    /// 430.
    /// </summary>
    const float ListHeight = 4 * TrainerTileController.Height + 3 * Theme.Gap;
    const float TightGap = 4;

    /// <summary>
    /// Into fills the controller's fields while the page is built, so an element removed here
    /// leaves its field unset. The note for an empty list and the dropdown start hidden, and the
    /// controller shows them when needed.
    /// </summary>
    [Template(RosterSuperstarTrainersSelectController.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<RosterSuperstarTrainersSelectController>(
            "!!TRAINERS_SELECT",
            popup =>
                [
                    Row(
                            Button(
                                    "FilterDropdown",
                                    popup.OnClickFilterDropdownOpen,
                                    ButtonStyle.Secondary,
                                    Icon("Filter", 20),
                                    Label("", Theme.Small).Grow().Into(out popup.mFilterTypeText)
                                )
                                .Grow(),
                            IconButton("NextFilter", "ChevronRight", popup.OnClickFilter, ButtonStyle.Quiet)
                                .Size(Theme.ControlHeight),
                            // The arrow alone turns with the order: pointing right at rest, it points down for
                            // the best first and up when reversed.
                            IconButton(
                                "Order",
                                Icon("ArrowRight", 24).Into(out popup.trsSortOrder),
                                popup.OnClickOrder,
                                ButtonStyle.Quiet
                            )
                        )
                        .Gap(Theme.Gap),
                    Stack(
                            CellList(TrainerTileController.PREFAB_NAME, TrainerTileController.Height)
                                .Fill()
                                .Into(out popup.trainerScrollerController),
                            Label("!!TRAINERS_NONE", Theme.Note).Centred().Fill().Hidden().Into(out popup.goEmptyText),
                            Grid(Theme.PopupWidth / 3 - Theme.Gap, Theme.ControlHeight)
                                .Gap(TightGap)
                                .On(Theme.Navy, Theme.PanelRadius)
                                .Pad(Theme.Gap)
                                .Dock(Alignment.Top)
                                .Hidden()
                                .Into(out popup.goSortDropdownRoot)
                        )
                        .Height(ListHeight),
                ]
        );
}
