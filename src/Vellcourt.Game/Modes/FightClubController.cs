using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// The lineup screen of a fight card, and of a feud member's squads. The slots stand in three buckets, each from a
/// slot template: a card's lineup is picked slot by slot or filled at once, shows the reward tier that its talent
/// reaches, and joins, continues or quits the card; a feud member's squads are shown, and the player's own are saved.
/// </summary>
public sealed partial class FightClubController : UIScreen
{
    public const string spriteGroup = "fightclub";

    /// <summary>The fight club of a fight card, apart from the card's hub.</summary>
    public const string PREFAB_NAME = "frontEnd_fight_club";

    /// <summary>The fight club of a feud member's squads.</summary>
    public const string FEUD_PREFAB_NAME = "frontEnd_factionfeud_fightcard";

    public const string infoFightCard = "FightCard";
    public const string infoFactionFeud = "FactionFeud";
    public const string skylinesResourcePath = "UI/Skylines/";
    const string BannerPath = "UI/Misc/FightCard_Banner";
    const int Buckets = 3;

    /// <summary>A class's place in the class counts, by the colour of its gems.</summary>
    static readonly GemType[] ClassOrder =
    [
        GemType.Black,
        GemType.Purple,
        GemType.Green,
        GemType.Red,
        GemType.Blue,
        GemType.Yellow,
    ];

    /// <summary>The slots of one slot template, with what they hold in total.</summary>
    public record struct BucketData(
        FightCardSlotTemplateData? templateData,
        int slotStartIndex,
        List<CharacterItem?> WrestlerScratchpad,
        List<AutoFillCollection> AutoFillSets
    )
    {
        public int totalTalent;
        public int wrestlerCount;
        public ZVNTextComponent? wrestlerCountText;
        public ZVNTextComponent? fillBonusText;
        public ZVNTextComponent? bucketNameText;
        public SceneObject? fillBonusEnabledObject;
        public bool needUpdate;
        public bool hasInjuredWrestlers;

        public readonly int slotLength => templateData?.SlotCount ?? 0;

        public readonly List<FightCardSlotRequirement> slotReqs => templateData?.SlotReqs ?? [];

        public readonly int freeSlots => slotLength - slotReqs.Count;

        public readonly void UpdateUI()
        {
            if (wrestlerCountText is not null)
                wrestlerCountText.Text = $"{wrestlerCount}/{slotLength}";
            if (bucketNameText is not null)
                bucketNameText.Text = templateData is null
                    ? ""
                    : ZVNLocalization.Get(templateData.Title).ToUpperInvariant();
        }

        public readonly void UpdateUIFillBonusInfo()
        {
            if (fillBonusText is null)
                return;
            fillBonusText.Text = "";
            var bonuses = templateData?.BonusIDs ?? [];
            fillBonusEnabledObject?.SetActive(bonuses.Count > 0);
            if (bonuses.Count == 0)
                return;
            fillBonusText.Text = string.Join(
                ", ",
                bonuses
                    .Select(id => Battle.BoostDataManager.Instance.GetData(id, allowNull: true))
                    .OfType<Battle.BoostData>()
                    .Select(boost => ZVNLocalization.Get(boost.Description))
            );
        }
    }

    /// <summary>The colours and art that the screen takes from its card or feud.</summary>
    public record struct Theme(
        Color primary1,
        Color primary2,
        Color secondary1,
        Color secondary2,
        string? BattleHubImageOTA,
        string? BackgroundOTAArt
    );

    public enum SlotManageClick
    {
        None,
        Manage,
        Replace,
        Close,
    }

    /// <summary>A change of menu, by the menu's name, to run once the player has left.</summary>
    public delegate void PostLeaveActionWithType(string menuType, ScreenInfo? info, string? screenName);

    /// <summary>What runs once the player has left the screen, instead of its own way out.</summary>
    public static event PostLeaveActionWithType? onPostLeaveActionWithType;

    // The layout.
    public Image? bannerImage;
    public SceneObject? timerRoot;
    public ZVNTextComponent? timerText;
    public List<Transform> bladeGrids = [];
    public FightCardCharacterTileScript heroBoxTemplate = null!;
    public List<ZVNTextComponent> bucketNameTexts = [];
    public List<ZVNTextComponent> fillBonusTexts = [];
    public List<SceneObject> fillBonusObjects = [];
    public SceneObject? bucket2Obj;
    public SceneObject? bucket3Obj;
    public List<SceneObject> miniBlitzHide = [];
    public List<SceneObject> miniBlitzShow = [];
    public ZVNTextComponent? cardTitleText;

    // The state.
    public FightCard? currentFightCard;
    public IFightClubFeud? currentFeud;
    public string ffMemberId = "";
    public bool ffMemberIsPlayer;
    public CharacterItem?[][] ffWrestlerTeams { get; set; } = [];
    public int lastKnownState;
    public string cardTitleString = "";
    public Theme theme { get; set; }

    [NotCopied]
    readonly BucketData[] mBucketData = new BucketData[Buckets];

    [NotCopied]
    CharacterItem?[] mWrestlers = [];

    [NotCopied]
    readonly List<FightCardCharacterTileScript> mWrestlerBladeScripts = [];

    public int lastKnownTalent;
    int mCurrentTier = 1;

    public bool isAutofill;
    public bool navAway;
    public bool isViewOnly;
    public bool isPreventUpdateBuckets;
    public bool isLeaveAlreadyConfirmed;
    public bool isFreePlayAvailable;
    public bool isWarInProgress;
    public bool isWrestlerInteractive;
    public bool isWrestlerAttackable;
    public bool isMiniBlitz;
    bool mLastIsJoined;
    bool mRewardRefreshOnFocus;
    bool mLastTweenAutomatically;
    public bool IsReturningHome { get; set; }
    bool mCloseOnFocus;
    bool isHomeButtonOnConfirmLeave;
    bool isQuittingOnConfirmLeave;
    bool mIsInputLock;

    public string postLeaveActionType = "";
    public ScreenInfo? postLeaveActionScreenInfo;
    public SlotManageClick mSlotManageClick;
    int mRewardCurrentUnlockedIndex;
    string strEnded = "";
    string ticketsHelpText = "";

    Routine? cardTimer;
    Routine? feudTimer;

    /// <summary>The fight club on the stack, if any.</summary>
    public static FightClubController? Current => UIManager.InstanceOrNull?.TryGetScreen<FightClubController>();

    public int CurrentRewardTier => mCurrentTier;

    public IReadOnlyList<FightCardCharacterTileScript> Blades => mWrestlerBladeScripts;

    public IReadOnlyList<BucketData> BucketsShown => mBucketData;

    public string TicketsHelpText => ticketsHelpText;

    /// <summary>Opens the fight club on a card.</summary>
    public static void Open(FightCard card) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [infoFightCard] = card });

    /// <summary>Opens the fight club on a feud member's squads.</summary>
    public static void OpenFeud(IFightClubFeud feud) =>
        UIManager.Instance.QueuePush(FEUD_PREFAB_NAME, new() { [infoFactionFeud] = feud });

    public bool IsLeaveConfirmed => isLeaveAlreadyConfirmed;

    public override void Setup()
    {
        strEnded = ZVNLocalization.Get("!!ENDED");
        for (var k = 0; k < Buckets; k++)
            mBucketData[k] = new BucketData(null, 0, [], [])
            {
                bucketNameText = bucketNameTexts.ElementAtOrDefault(k),
                fillBonusText = fillBonusTexts.ElementAtOrDefault(k),
                fillBonusEnabledObject = fillBonusObjects.ElementAtOrDefault(k),
            };
        if (bannerImage is not null)
            OnDemandPictures.Show(BannerPath, bannerImage);
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        (mLastIsJoined, isLeaveAlreadyConfirmed, mWrestlers) = (false, false, []);
        mLastTweenAutomatically = TweenAutomatically;
        timerRoot?.SetActive(true);
        currentFightCard = info.TryGet<FightCard>(infoFightCard);
        currentFeud = currentFightCard is null ? info.TryGet<IFightClubFeud>(infoFactionFeud) : null;
        IReadOnlyList<FightCardSlotTemplateData?> templates = [];
        if (currentFightCard is { } card)
        {
            if (!card.Joined)
                card.FlushOpponentHealth();
            mLastIsJoined = card.Joined;
            // A card not yet entered starts with an empty lineup, to be picked afresh.
            mWrestlers = card.Joined ? [.. card.Characters] : new CharacterItem?[card.Characters.Count];
            templates = card.Slots ?? [];
            UpdateFreePlays();
            var data = card.Data;
            theme = new Theme(
                data.PrimaryColor_1,
                data.PrimaryColor_2,
                data.SecondaryColor_1,
                data.SecondaryColor_2,
                data.BattleHubImageOTA,
                data.BackgroundOTAArt
            );
            InitFightCardButtons();
            if (!card.Joined && QuestFeature.InstanceOrNull is { } quests)
                foreach (var quest in card.League.QuestsWithDifficulty.ElementAtOrDefault(card.difficulty) ?? [])
                    quests
                        .PVEProgressionData.GetQuestDictInNewList(card.difficulty, quest, false)
                        ?.Remove("clearfirsttime");
            ShowTicketPrice(card);
            cardTitleString = card.League.Name;
        }
        else if (currentFeud is { } feud)
        {
            lastKnownState = feud.State;
            (ffMemberId, ffMemberIsPlayer) = (feud.MemberId, feud.MemberIsPlayer);
            // The screen works on copies: the member's own squads change only through a save.
            ffWrestlerTeams = [.. feud.MemberTeams.Select(team => team.ToArray())];
            if (memberNameText is not null)
                memberNameText.Text = ZVNLocalization.Get("!!FF_MEMBERNAME").Replace("<member>", feud.MemberName);
            if (warScoreText is not null)
                warScoreText.Text = feud.WarScore.ToString(CultureInfo.InvariantCulture);
            templates = feud.Slots;
            theme = new Theme(feud.Primary1, feud.Primary2, feud.Secondary1, feud.Secondary2, feud.BattleHubArt, null);
            feudTimer = StartRoutine(FeudTimer());
            isViewOnly = CheckIfJoined();
            cardTitleString = feud.MemberName;
        }
        if (cardTitleText is not null)
            cardTitleText.Text = cardTitleString;
        ApplyTheme();
        for (var k = 0; k < Buckets; k++)
            mBucketData[k] = mBucketData[k] with { templateData = null };
        foreach (var template in templates.OfType<FightCardSlotTemplateData>())
            if (template.Tier is >= 1 and <= Buckets)
            {
                mBucketData[template.Tier - 1] = mBucketData[template.Tier - 1] with { templateData = template };
                mBucketData[template.Tier - 1].UpdateUIFillBonusInfo();
            }
        isMiniBlitz =
            templates.Count >= 3 && templates[0]?.SlotCount is null or 0 && templates[2]?.SlotCount is null or 0;
        if (isMiniBlitz)
            SetMiniBlitzLayout();

        if (currentFightCard is { } shown)
        {
            UpdateOppClassCount();
            StartFightCardTutorial();
            RefreshTicketCount();
            cardTimer = StartRoutine(CardTimer());
            if (
                shown.Joined
                && (shown.CheckAllWrestlersInjured() || shown.GetNextUnlockedQuestIndex() >= shown.League.Quests.Count)
            )
                FightClubResultsScript.WaitAndShow(shown, isQuit: false);
        }
        else if (currentFeud is { } feud)
            feud.StartLineupTutorial(feud.State);

        PopulateBlades();
        UpdateBuckets(forceUpdate: true);
        RefreshReward();
        if (JUMultiplayer.InstanceOrNull is { } dispatcher)
        {
            dispatcher.onGetAllCharacters += OnWrestlerGetAll;
            dispatcher.onEvoWrestler += OnWrestlerUpdated;
        }
        if (PlayerInfoScript.InstanceOrNull is not null)
            PlayerInfoScript.Resources.onCharacterUpdated += OnWrestlerUpdated;
        Analytics.QJAnalyticsManager.Instance.TriggerInterstitialForLeanPlum("trigger.interstitial_fight_card", "", "");
        if (currentFightCard is not null && !PlayerInfoScript.Profile.GauntletRulesFirstTime)
        {
            PlayerInfoScript.Profile.GauntletRulesFirstTime = true;
            PlayerInfoScript.Instance.SaveQJ();
            OnClickHelp();
        }
        return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        base.PostPush();
        SetTopBar();
    }

    void SetTopBar()
    {
        BottomMenuController.InstanceOrNull?.SetTitle(
            cardTitleString.Length > 0 ? cardTitleString : "!!NAV_TITLE_FIGHT_CLUB",
            showBackButton: true,
            showMissionButton: true
        );
        TopMenuController.InstanceOrNull?.SetCurrencyBars(sc1: false, sc2: false, hc: true, fct: true, sim: true);
    }

    public override void PostTween()
    {
        base.PostTween();
        UpdateBuckets(forceUpdate: true);
    }

    public override IEnumerator PopRoutine()
    {
        SetInputLock(false);
        mAutoFillRout?.Stop();
        mAutoFillRout = null;
        Unsubscribe();
        return base.PopRoutine();
    }

    protected override void OnDestroy()
    {
        SetInputLock(false);
        Unsubscribe();
        base.OnDestroy();
    }

    void Unsubscribe()
    {
        if (JUMultiplayer.InstanceOrNull is { } dispatcher)
        {
            dispatcher.onGetAllCharacters -= OnWrestlerGetAll;
            dispatcher.onEvoWrestler -= OnWrestlerUpdated;
        }
        if (PlayerInfoScript.InstanceOrNull is not null)
            PlayerInfoScript.Resources.onCharacterUpdated -= OnWrestlerUpdated;
    }

    public override void OnFocus()
    {
        base.OnFocus();
        // A card entered from here and since left, played out or ended, has nothing more to show here.
        if (currentFightCard is { Joined: false } && mLastIsJoined)
        {
            Close();
            return;
        }
        SetTopBar();
        hideOnFocusLost = false;
        TweenAutomatically = mLastTweenAutomatically;
        if (currentFeud is not null)
            RedrawFactionFeudData();
        if (mRewardRefreshOnFocus)
        {
            mRewardRefreshOnFocus = false;
            RefreshReward();
        }
        if (mCloseOnFocus)
        {
            mCloseOnFocus = false;
            isLeaveAlreadyConfirmed = true;
            TopMenuController.InstanceOrNull?.OnClickHome();
        }
        PopulateBlades();
        RefreshAllTiles();
        if (isPreventUpdateBuckets)
            isPreventUpdateBuckets = false;
        else
            UpdateBuckets(forceUpdate: true);
        var total = GetCurrentTotalTalent().ToString(CultureInfo.InvariantCulture);
        if (currentFightCard is not null && totalTeamTalentText is not null && total != "0")
            totalTeamTalentText.Text = total;
        if (currentFeud is not null && totalFeudTeamPower is not null)
            totalFeudTeamPower.Text = total;
    }

    /// <summary>Feud mode: a change of the feud's phase while the screen was covered closes it.</summary>
    public void RedrawFactionFeudData()
    {
        if (currentFeud is not { } feud)
            return;
        if (feud.State == lastKnownState)
            InitFactionFeudButtons();
        else
            Close();
    }

    /// <summary>Builds one tile a slot, bucket by bucket, from the lineup.</summary>
    public void PopulateBlades()
    {
        if (currentFightCard is { } card)
        {
            if (card.Joined)
                mWrestlers = [.. card.Characters];
        }
        else if (currentFeud is not null)
        {
            var emptied = false;
            var flat = new List<CharacterItem?>();
            foreach (var team in ffWrestlerTeams)
                for (var i = 0; i < team.Length; i++)
                {
                    if (team[i] is { IsLockedByFightCard: true })
                        (team[i], emptied) = (null, true);
                    flat.Add(team[i]);
                }
            mWrestlers = [.. flat];
            if (emptied && ffMemberIsPlayer)
                SavePlayerRoster();
        }
        var counter = 0;
        for (var k = 0; k < Buckets; k++)
        {
            mBucketData[k] = mBucketData[k] with { slotStartIndex = counter };
            var bucket = mBucketData[k];
            bucket2Obj?.SetActive(mBucketData[1].slotLength > 0);
            bucket3Obj?.SetActive(mBucketData[2].slotLength > 0);
            for (var j = 0; j < bucket.slotLength; j++)
            {
                var slot = counter + j;
                if (slot >= mWrestlerBladeScripts.Count)
                {
                    var grid = bladeGrids.ElementAtOrDefault(k) ?? bladeGrids.FirstOrDefault();
                    if (grid is null)
                        break;
                    var tile = heroBoxTemplate.Instantiate(grid);
                    tile.SceneObject.Name = $"Slot_{slot}";
                    tile.SetActive(true);
                    tile.onClickRPS = tile.ShowRPSPopup;
                    mWrestlerBladeScripts.Add(tile);
                }
                var blade = mWrestlerBladeScripts[slot];
                if (currentFightCard is { } shown)
                {
                    blade.currentFightCard = shown;
                    blade.isDefaultClickEnabled = !shown.Joined;
                }
                else
                    blade.isDefaultClickEnabled = ffMemberIsPlayer && currentFeud?.IsPlayerTeamSet == false;
                blade.Populate(
                    mWrestlers.ElementAtOrDefault(slot),
                    false,
                    slot,
                    true,
                    bucket.slotReqs.ElementAtOrDefault(j)
                );
            }
            counter += bucket.slotLength;
        }
        if (mWrestlers.Length < counter)
            Array.Resize(ref mWrestlers, counter);
    }

    /// <summary>Recounts the buckets that changed, then the total, the class counts, the tier and the buttons.</summary>
    public void UpdateBuckets(bool forceUpdate)
    {
        var recomputed = false;
        // Only the player's own lineup stands for his characters as they are now; another member's stays his own.
        var ownLineup = currentFightCard is not null || ffMemberIsPlayer;
        for (var k = 0; k < Buckets; k++)
        {
            ref var bucket = ref mBucketData[k];
            if (!forceUpdate && !bucket.needUpdate)
                continue;
            (bucket.wrestlerCount, bucket.totalTalent) = (0, 0);
            for (var s = 0; s < bucket.slotLength; s++)
            {
                var character = mWrestlerBladeScripts.ElementAtOrDefault(bucket.slotStartIndex + s)?.Wrestler;
                if (character is not null && ownLineup)
                    character = PlayerInfoScript.Resources.GetCharacterBySSGroupID(character.Form.SSGroupID);
                if (character is null)
                    continue;
                bucket.wrestlerCount++;
                bucket.totalTalent += character.Talent;
            }
            bucket.UpdateUI();
            bucket.needUpdate = false;
            recomputed = true;
        }
        FightCardTierData? reached = null;
        if (recomputed)
        {
            var total = GetCurrentTotalTalent();
            var counts = new int[ClassOrder.Length];
            foreach (var blade in mWrestlerBladeScripts)
                if (
                    blade.Wrestler is { } character
                    && Array.IndexOf(ClassOrder, character.GetMainGemType()) is >= 0 and var index
                )
                    counts[index]++;
            if (currentFightCard is { TotalTalent: > 0, Joined: true } joined)
                total = joined.TotalTalent;
            if (currentFightCard is not null && totalTeamTalentText is not null)
                totalTeamTalentText.Text = total.ToString(CultureInfo.InvariantCulture);
            else if (currentFeud is not null && totalFeudTeamPower is not null)
            {
                totalFeudTeamPower.Text = total.ToString(CultureInfo.InvariantCulture);
                UpdateFeudMultipliers(total);
            }
            for (var i = 0; i < classNumHelpText.Count && i < counts.Length; i++)
                classNumHelpText[i].Text = counts[i].ToString(CultureInfo.InvariantCulture);
            if (currentFightCard is { } card)
            {
                // The tier that the talent reaches; where the player picks the tier, the lineup is measured against it.
                reached = Features.FeatureGateManager.IsFeatureActive(Features.FeatureGate.gate_fightcard_reward_tiers)
                    ? card.TierData
                    : card.Tiers.Find(tier => tier.MinTalent <= total && total <= tier.MaxTalent);
                if (reached is not null)
                {
                    var span = Math.Max(1, reached.MaxTalent - reached.MinTalent);
                    ShowProgress((float)(total - reached.MinTalent) / span);
                    if (val_NextTierPower is not null)
                        val_NextTierPower.Text = ZVNLocalization
                            .Get("!!FC_NEXT_RWEARD_TIER_AT")
                            .Replace("<val1>", (reached.MaxTalent + 1).ToString(CultureInfo.InvariantCulture));
                }
            }
            if (total > 0)
                lastKnownTalent = total;
        }
        var previous = mCurrentTier;
        UpdateTierCount(reached);
        UpdateJoinSaveButtonStatus();
        if (mCurrentTier != previous)
            RefreshReward();
    }

    /// <summary>The fill bar and its key, at a fraction of the way through a range.</summary>
    void ShowProgress(float fraction)
    {
        fraction = Math.Clamp(fraction, 0, 1);
        fillBar?.SlideTo(fraction);
    }

    public void RefreshAllTiles()
    {
        foreach (var blade in mWrestlerBladeScripts)
            if (blade.Wrestler is { } character && (currentFightCard is not null || ffMemberIsPlayer))
                blade.Populate(
                    PlayerInfoScript.Resources.GetCharacterBySSGroupID(character.Form.SSGroupID),
                    false,
                    blade.Slot,
                    blade.IsMiniMode,
                    blade.fightCardReqData
                );
    }

    public void OnWrestlerGetAll()
    {
        foreach (var blade in mWrestlerBladeScripts)
            blade.Populate(
                blade.Wrestler is { } shown ? PlayerInfoScript.Resources.GetCharacter(shown.Form.ID) : null,
                false,
                blade.Slot,
                blade.IsMiniMode,
                blade.fightCardReqData
            );
        UpdateBuckets(forceUpdate: true);
    }

    public void OnWrestlerUpdated(CharacterItem character)
    {
        if (
            mWrestlerBladeScripts.Find(blade => blade.Wrestler?.Form.SSGroupID == character.Form.SSGroupID) is { } blade
        )
        {
            blade.Populate(character, false, blade.Slot, blade.IsMiniMode, blade.fightCardReqData);
            UpdateBuckets(forceUpdate: true);
        }
    }

    public void OnPlayerInventoryUpdate(bool _) => RefreshTicketCount();

    public void SetMiniBlitzLayout()
    {
        foreach (var hidden in miniBlitzHide)
            hidden.SetActive(false);
        foreach (var shown in miniBlitzShow)
            shown.SetActive(true);
    }

    public void SetBGs(bool _) { }

    public int GetCurrentTotalTalent() => mBucketData.Sum(bucket => bucket.totalTalent);

    public int GetBucketIndex(int slot) =>
        Array.FindIndex(
            mBucketData,
            bucket => bucket.slotStartIndex <= slot && slot < bucket.slotStartIndex + bucket.slotLength
        );

    public int GetSlotIndexByWrestlerGroup(string groupId) =>
        mWrestlerBladeScripts.FindIndex(blade => blade.Wrestler?.Form.SSGroupID == groupId);

    public List<string> GetSelectedWrestlerIdList() =>
        [.. mWrestlerBladeScripts.Select(blade => blade.Wrestler?.Form.ID).OfType<string>()];

    /// <summary>What a slot may choose from: the player's characters, and those that a poster he holds would sign.</summary>
    public List<CharacterItem> GetWrestlerListForEntry() => EntryCandidates();

    /// <summary>The player's characters, and those that a poster he holds would sign.</summary>
    public static List<CharacterItem> EntryCandidates()
    {
        var list = new List<CharacterItem>(PlayerInfoScript.Resources.Characters);
        foreach (var (poster, count) in PlayerInfoScript.Resources.Posters)
            if (count > 0 && poster.CharacterToRecruit is { } recruit)
                list.Add(CharacterItem.Create().Populate(recruit.ID));
        return list;
    }

    public int GetWrestlerIdsFromBlades(out List<string> ids, out List<CharacterItem> characters)
    {
        ids = [.. mWrestlerBladeScripts.Select(blade => blade.Wrestler?.Form.ID ?? "")];
        characters = [.. mWrestlerBladeScripts.Select(blade => blade.Wrestler).OfType<CharacterItem>()];
        return characters.Count;
    }

    /// <summary>The characters placed so far, in slot order.</summary>
    public IEnumerable<CharacterItem> PlacedCharacters() => mWrestlers.OfType<CharacterItem>();

    /// <summary>Writes a pick into the lineup, taking the character out of any other slot.</summary>
    public void PlaceInLineup(int slot, CharacterItem? character)
    {
        if (slot >= mWrestlers.Length)
            Array.Resize(ref mWrestlers, slot + 1);
        for (var i = 0; i < mWrestlers.Length; i++)
            if (i != slot && character is not null && mWrestlers[i]?.Form.SSGroupID == character.Form.SSGroupID)
            {
                mWrestlers[i] = null;
                mWrestlerBladeScripts.ElementAtOrDefault(i)?.Populate(null, false, i, true, null);
            }
        mWrestlers[slot] = character;
        if (currentFeud is not null)
        {
            var index = 0;
            foreach (var team in ffWrestlerTeams)
                for (var i = 0; i < team.Length; i++, index++)
                    team[i] = mWrestlers.ElementAtOrDefault(index);
        }
    }

    /// <summary>After a pick: the buckets recount, and a card's team follows the lineup.</summary>
    public void OnLineupChanged()
    {
        for (var k = 0; k < Buckets; k++)
            mBucketData[k].needUpdate = true;
        UpdateBuckets(forceUpdate: false);
        if (currentFightCard is { Joined: false } card)
            card.SetLineup(mWrestlers);
        navAway = true;
    }

    public bool canEnterMap =>
        currentFightCard is { Joined: true } card
        && !card.CheckAllWrestlersInjured()
        && card.GetNextUnlockedQuestIndex() < card.League.Quests.Count;

    public void SetInputLock(bool locked)
    {
        if (mIsInputLock == locked)
            return;
        mIsInputLock = locked;
        if (locked)
            InputLock.Lock();
        else
            InputLock.Unlock();
    }

    public void preventUpdateBuckets() => isPreventUpdateBuckets = true;

    public string GetCardTitle() => cardTitleString;

    public bool IsAutofill() => isAutofill;

    public void SetAutofill(bool value) => isAutofill = value;

    IEnumerator CardTimer()
    {
        while (true)
        {
            if (currentFightCard is not { } card)
            {
                if (timerText is not null)
                    timerText.Text = strEnded;
                yield break;
            }
            var left = card.GetTimeRemaining();
            if (timerText is not null)
                timerText.Text = PlayerInfoScript.BuildSeasonDaysString((int)Math.Min(left, int.MaxValue));
            if (left <= 0)
            {
                if (!card.Joined)
                    yield break;
                SetInputLock(true);
                while (UIManager.Instance.IsChangingScreens)
                    yield return null;
                (isHomeButtonOnConfirmLeave, isQuittingOnConfirmLeave) = (true, false);
                OnConfirmLeaveClose();
                FightClubResultsScript.WaitAndShow(card, isQuit: false);
                SetInputLock(false);
                yield break;
            }
            yield return Wait.Seconds(1);
        }
    }

    IEnumerator FeudTimer()
    {
        bool? inProgress = null;
        while (currentFeud is { } feud)
        {
            var now = VQUtils.ServerTimeUtc;
            var (toStart, toEnd) = ((feud.StartTime - now).TotalSeconds, (feud.EndTime - now).TotalSeconds);
            var war = toEnd > 0 && toStart <= 0;
            if (inProgress != war)
            {
                inProgress = isWarInProgress = war;
                InitFactionFeudButtons();
            }
            if (feudTimerInfo is not null)
                feudTimerInfo.Text =
                    toStart > 0 ? ZVNLocalization.Get("!!STARTS_IN")
                    : toEnd > 0 ? ZVNLocalization.Get("!!ENDS")
                    : "";
            if (feudTimer2 is not null)
                feudTimer2.Text = PlayerInfoScript.BuildSeasonDaysString(
                    (int)
                        Math.Max(
                            0,
                            toStart > 0 ? toStart
                                : toEnd > 0 ? toEnd
                                : 0
                        )
                );
            yield return Wait.Seconds(1);
        }
    }
}

/// <summary>
/// What the fight club shows and does for a feud member's squads: the feud fills it, and the screen reads it on every
/// redraw and asks it to save.
/// </summary>
public interface IFightClubFeud
{
    string MemberId { get; }
    bool MemberIsPlayer { get; }
    string MemberName { get; }
    int WarScore { get; }

    /// <summary>The member's squads, one array of characters a squad.</summary>
    IReadOnlyList<CharacterItem?[]> MemberTeams { get; }

    IReadOnlyList<FightCardSlotTemplateData> Slots { get; }
    int MinSuperstarsRequired { get; }
    Color Primary1 { get; }
    Color Primary2 { get; }
    Color Secondary1 { get; }
    Color Secondary2 { get; }
    string? BattleHubArt { get; }
    string? BackgroundArt { get; }
    DateTime StartTime { get; }
    DateTime EndTime { get; }

    /// <summary>The feud's phase now; a change while the screen is covered closes it.</summary>
    int State { get; }

    bool IsPlayerTeamSet { get; }

    /// <summary>The player is a member of the team that is searching or of the one it is matched with.</summary>
    bool IsPlayerInMatchup { get; }

    /// <summary>The war-score multiplier that a lineup of this power earns.</summary>
    float Multiplier(int power);

    /// <summary>The multiplier of a power, the next one up, and the talent range of the current one.</summary>
    (float Current, float Next, int Min, int Max, bool Top) Multipliers(int power);

    /// <summary>Sends the player's squads; the callback hears whether the server kept them.</summary>
    void SaveLineup(IReadOnlyList<CharacterItem?[]> teams, int totalTalent, bool autofill, Action<bool> done);

    void StartLineupTutorial(int state);

    /// <summary>Opens the feud's modal popup with the fight club's arguments ("modalMode" and the rest).</summary>
    void OpenModal(UIScreen.ScreenInfo info);
}
