/*
 * Shows a lineup of characters in three buckets, either for a fight card or for a feud member's
 * squads, and keeps it current while the screen is on the stack. Open and OpenFeud queue a push
 * whose ScreenInfo carries the card or the feud; PushRoutine reads it, sets theme, templates and
 * timers, draws the tiles and buckets and subscribes to character and inventory changes. OnFocus
 * brings the screen up to date on each return, guided by one-shot flags, and may close it.
 * PopRoutine and OnDestroy drop the subscriptions and release the input lock, so a handler added
 * in PushRoutine needs its counterpart in Unsubscribe.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Players;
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
    public const string infoFactionFeudMemberWarScore = "FactionFeudMemberWarScore";

    // The feud screens say whose team the member is of; the lineup is drawn the same either way.
    public const string infoFactionFeudMemberAllianceName = "FactionFeudMemberAllianceName";
    public const string infoIsOpponentFactionFeudMember = "IsOpponentFactionFeudMember";
    public const string CardBackground = "UI/Backgrounds/BG_Clouds";
    public const string FeudBackground = "UI/Backgrounds/BG_FeudMap";
    public const string skylinesResourcePath = "UI/Skylines/";
    const string BannerPath = "UI/Misc/FightCard_Banner";
    /// <summary>
    /// Also the highest template tier that is drawn: a template of Tier n goes to index n - 1, so
    /// tier 1 fills index 0 and tier 3 fills index 2.
    /// </summary>
    const int Buckets = 3;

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

    /// <summary>The talent slider's key is put away as the screen comes in, and shown once it stands.</summary>
    public UITweenController? resetSliderKey;
    public UITweenController? revealSliderKey;

    /// <summary>Brings in the one-bucket layout of a small card.</summary>
    public UITweenController? miniBlitzLayoutTween;

    // The state.
    public FightCard? currentFightCard;
    /// <summary>
    /// PushRoutine looks for a feud only when the ScreenInfo holds no card, so a push leaves at
    /// most one of the two set, and the card wins if both were passed.
    /// </summary>
    public IFightClubFeud? currentFeud;
    public string ffMemberId = "";
    public bool ffMemberIsPlayer;
    public CharacterItem?[][] ffWrestlerTeams { get; set; } = [];
    /// <summary>
    /// The feud's phase as it stood at the push. RedrawFactionFeudData compares the live phase with
    /// it to decide between redrawing and closing.
    /// </summary>
    public int lastKnownState;
    public string cardTitleString = "";
    public Theme theme { get; set; }

    [NotCopied]
    readonly BucketData[] mBucketData = new BucketData[Buckets];

    /// <summary>
    /// One entry for each of the card's Characters, in the same order, with null for an empty slot.
    /// The push builds a new array, so setting an entry here does not write to the card's own list.
    /// For a feud the push leaves it empty, and the squads stand in ffWrestlerTeams.
    /// </summary>
    [NotCopied]
    CharacterItem?[] mWrestlers = [];

    [NotCopied]
    readonly List<FightCardCharacterTileScript> mWrestlerBladeScripts = [];

    public int lastKnownTalent;
    int mCurrentTier = 1;

    public bool isAutofill;
    public bool navAway;
    public bool isViewOnly;
    /// <summary>
    /// Good for one return only: the next OnFocus that gets as far as the buckets skips their
    /// update and clears the flag, and the focus after that updates them again.
    /// </summary>
    public bool isPreventUpdateBuckets;
    public bool isLeaveAlreadyConfirmed;
    public bool isFreePlayAvailable;
    public bool isWarInProgress;
    public bool isWrestlerInteractive;
    public bool isWrestlerAttackable;
    public bool isMiniBlitz;
    /// <summary>
    /// Whether the card was joined when the screen last took note. LeavesOnFocus sets it against
    /// the live Joined: true here and false on the card means that the card was left in between.
    /// </summary>
    bool mLastIsJoined;
    bool mRewardRefreshOnFocus;
    bool mLastTweenAutomatically;
    public bool IsReturningHome { get; set; }
    bool mCloseOnFocus;
    bool isHomeButtonOnConfirmLeave;
    bool isQuittingOnConfirmLeave;
    /// <summary>
    /// Whether this screen holds the shared input lock at the moment, so that SetInputLock can pair
    /// each Lock with a single Unlock.
    /// </summary>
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

    /// <summary>
    /// Opens the fight club on a feud member's squads, with the name of his team and his war score in it when they are
    /// known.
    /// </summary>
    public static void OpenFeud(
        IFightClubFeud feud,
        string? allianceName = null,
        int? warScore = null,
        bool isOpponent = false
    )
    {
        var info = new ScreenInfo { [infoFactionFeud] = feud };
        // Optional values get a key only when they are known. The score is tested for null and not
        // for zero, so a war score of 0 is still passed on.
        if (allianceName is not null)
            info[infoFactionFeudMemberAllianceName] = allianceName;
        if (warScore is { } score)
            info[infoFactionFeudMemberWarScore] = score;
        if (isOpponent)
            info[infoIsOpponentFactionFeudMember] = true;
        UIManager.Instance.QueuePush(FEUD_PREFAB_NAME, info);
    }

    public bool IsLeaveConfirmed => isLeaveAlreadyConfirmed;

    /// <summary>
    /// Ties each bucket to its texts and fill bonus object by position. ElementAtOrDefault lets a
    /// layout list fewer than three of them, which leaves null in the bucket. The templates come
    /// later, in PushRoutine, which replaces only that part of the bucket.
    /// </summary>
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

    /// <summary>
    /// Not an iterator: the whole body runs as soon as the method is called, and only the base's
    /// routine is stepped through afterwards. The tiles, buckets and subscriptions are therefore in
    /// place before the entrance that the base returns begins.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        (mLastIsJoined, isLeaveAlreadyConfirmed, mWrestlers) = (false, false, []);
        // Kept so that OnFocus can put the value back, whatever it was changed to while the screen
        // was up.
        mLastTweenAutomatically = TweenAutomatically;
        timerRoot?.SetActive(true);
        currentFightCard = info.TryGet<FightCard>(infoFightCard);
        currentFeud = currentFightCard is null ? info.TryGet<IFightClubFeud>(infoFactionFeud) : null;
        IReadOnlyList<FightCardSlotTemplateData?> templates = [];
        if (currentFightCard is { } card)
        {
            if (!card.Joined)
                card.FlushOpponentHealth();
            GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground(CardBackground);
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
            // Only for a card not yet entered: takes the "clearfirsttime" entry out of the
            // progress of each quest at the card's difficulty. A difficulty outside the league's
            // list yields null and so an empty loop, and a quest without a progress dictionary is
            // passed over.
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
            GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground(FeudBackground);
            lastKnownState = feud.State;
            (ffMemberId, ffMemberIsPlayer) = (feud.MemberId, feud.MemberIsPlayer);
            // The screen works on copies: the member's own squads change only through a save.
            ffWrestlerTeams = [.. feud.MemberTeams.Select(team => team.ToArray())];
            if (memberNameText is not null)
                memberNameText.Text = ZVNLocalization.Get("!!FF_MEMBERNAME").Replace("<member>", feud.MemberName);
            var warScore = info.TryGet<int>(infoFactionFeudMemberWarScore);
            if (warsScore is not null)
                warsScore.Text = warScore.ToString(CultureInfo.InvariantCulture);
            templates = feud.Slots;
            theme = new Theme(feud.Primary1, feud.Primary2, feud.Secondary1, feud.Secondary2, feud.BattleHubArt, null);
            feudTimer = StartRoutine(FeudTimer());
            isViewOnly = CheckIfJoined();
            // The player's own squads are titled so from the start, as the feud's buttons title them once drawn.
            cardTitleString = IsOwnSquads ? ZVNLocalization.Get("!!FF_YOUR_LINEUP") : feud.MemberName;
        }
        if (cardTitleText is not null)
            cardTitleText.Text = cardTitleString;
        ApplyTheme();
        // The templates are cleared first, so that a tier missing from this card or feud does not
        // keep the template of an earlier push. The with expression keeps the texts and objects
        // that Setup tied to the bucket.
        for (var k = 0; k < Buckets; k++)
            mBucketData[k] = mBucketData[k] with { templateData = null };
        // Null templates are dropped by OfType and tiers outside 1 to 3 are skipped, which keeps
        // the index in range. If two templates share a tier, the later one in the list stands.
        foreach (var template in templates.OfType<FightCardSlotTemplateData>())
            if (template.Tier is >= 1 and <= Buckets)
            {
                mBucketData[template.Tier - 1] = mBucketData[template.Tier - 1] with { templateData = template };
                mBucketData[template.Tier - 1].UpdateUIFillBonusInfo();
            }
        // A small card has slots only in its middle template. This goes by position in the list
        // and not by Tier, and a null template counts as having no slots: slot counts of 0, 3, 0
        // give the small layout, while 1, 3, 0 or a list of only two templates do not.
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
            // A joined card can already be over when it is opened: nobody is fit to fight, or the
            // next bout lies past the last one, as index 5 does with five quests. WaitAndShow
            // waits for the screen changes to finish, so this push still runs to its end beneath
            // it.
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
        // Each handler added here is taken off again in Unsubscribe. One that is missing there
        // would go on being called on a screen that has gone.
        if (JUMultiplayer.InstanceOrNull is { } dispatcher)
        {
            dispatcher.onProcessInventoryUpdate += OnPlayerInventoryUpdate;
            dispatcher.onGetAllCharacters += OnWrestlerGetAll;
            dispatcher.onEvoWrestler += OnWrestlerUpdated;
        }
        if (PlayerInfoScript.InstanceOrNull is not null)
            PlayerInfoScript.Resources.onCharacterUpdated += OnWrestlerUpdated;
        GameAnalytics.Instance.TriggerInterstitialForLeanPlum("trigger.interstitial_fight_card", "", "");
        resetSliderKey?.Play(playSounds: false, doNotDisableInput: true);
        // Despite its name, the flag is true once the rules have been shown. It is set and saved
        // before the help opens, so the help comes up by itself a single time for the profile, and
        // for cards only.
        if (currentFightCard is not null && !PlayerInfoScript.Profile.GauntletRulesFirstTime)
        {
            PlayerInfoScript.Profile.GauntletRulesFirstTime = true;
            PlayerInfoScript.Instance.SaveQJ();
            OnClickHelp();
        }
        return base.PushRoutine(info);
    }

    /// <summary>A card entered from here and since left, played out or ended, has nothing more to show here.</summary>
    bool LeavesOnFocus => currentFightCard is { Joined: false } && mLastIsJoined;

    protected override void ShowTitle()
    {
        // OnFocus is about to close the screen in this case, so the menus are left as they are
        // rather than titled for a card that is over.
        if (LeavesOnFocus)
            return;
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
        // Drawn once already in PushRoutine, and forced again now that the entrance has ended and
        // the tiles stand in their final places.
        UpdateBuckets(forceUpdate: true);
        revealSliderKey?.Play(playSounds: false, doNotDisableInput: true);
    }

    /// <summary>
    /// The lock is released and the autofill stopped before the screen goes, since a routine still
    /// running would go on filling a lineup that is no longer shown.
    /// </summary>
    public override IEnumerator PopRoutine()
    {
        SetInputLock(false);
        mAutoFillRout?.Stop();
        mAutoFillRout = null;
        Unsubscribe();
        return base.PopRoutine();
    }

    /// <summary>
    /// Covers a screen that is destroyed without being popped. Running after PopRoutine does no
    /// harm: SetInputLock returns when nothing is locked, and removing a handler that is not
    /// subscribed has no effect.
    /// </summary>
    protected override void OnDestroy()
    {
        SetInputLock(false);
        Unsubscribe();
        base.OnDestroy();
    }

    /// <summary>
    /// The instances are looked up with InstanceOrNull because either of them may be gone before
    /// this screen when the game is torn down.
    /// </summary>
    void Unsubscribe()
    {
        if (JUMultiplayer.InstanceOrNull is { } dispatcher)
        {
            dispatcher.onProcessInventoryUpdate -= OnPlayerInventoryUpdate;
            dispatcher.onGetAllCharacters -= OnWrestlerGetAll;
            dispatcher.onEvoWrestler -= OnWrestlerUpdated;
        }
        if (PlayerInfoScript.InstanceOrNull is not null)
            PlayerInfoScript.Resources.onCharacterUpdated -= OnWrestlerUpdated;
    }

    /// <summary>
    /// The order matters: the check for a card that was left comes first and returns, so that
    /// nothing below draws it. The one-shot flags follow, each cleared before it is acted on, and
    /// the talent totals come last, after the tiles and buckets have been redrawn.
    /// </summary>
    public override void OnFocus()
    {
        base.OnFocus();
        if (LeavesOnFocus)
        {
            Close();
            return;
        }
        GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground(
            currentFightCard is not null ? CardBackground : FeudBackground
        );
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
            // The leave is marked as confirmed before the home click, so that whatever the click
            // sets off can already read it from IsLeaveConfirmed.
            isLeaveAlreadyConfirmed = true;
            TopMenuController.InstanceOrNull?.OnClickHome();
        }
        PopulateBlades();
        RefreshAllTiles();
        if (isPreventUpdateBuckets)
            isPreventUpdateBuckets = false;
        else
            UpdateBuckets(forceUpdate: true);
        // For a card, a total of "0" leaves the text as it was. For a feud, the total is written
        // even when it is zero, together with the multiplier that the feud gives for that talent.
        var total = GetCurrentTotalTalent().ToString(CultureInfo.InvariantCulture);
        if (currentFightCard is not null && totalTeamTalentText is not null && total != "0")
            totalTeamTalentText.Text = total;
        if (currentFeud is { } feud)
        {
            SetText(totalFeudTeamPower, total);
            SetText(totalTeamTalentText2, total);
            var multiplier = "x" + Decimal(feud.Multiplier(GetCurrentTotalTalent()));
            SetText(warScoreMultiplier, multiplier);
            SetText(warScoreFleetMultiplier, multiplier);
        }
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

    /// <summary>
    /// The reverse of the test in PushRoutine that brings up the results: with five quests, an
    /// index of 4 still lets the player onto the map and an index of 5 does not.
    /// </summary>
    public bool canEnterMap =>
        currentFightCard is { Joined: true } card
        && !card.CheckAllWrestlersInjured()
        && card.GetNextUnlockedQuestIndex() < card.League.Quests.Count;

    /// <summary>
    /// Repeated calls with the same value do nothing: true, true, false makes one Lock and one
    /// Unlock. Calling InputLock directly from this class would upset that pairing.
    /// </summary>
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
}
