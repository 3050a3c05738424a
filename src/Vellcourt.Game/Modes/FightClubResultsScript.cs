/*
 * Ends a fight card and shows how it went, through two separate ways in. The static WaitAndShow
 * starts a routine on the UIManager that waits for menus and screens to settle, checks that the
 * card is still joined, sends the analytics and raises the complete screen. As a popup, the class
 * reads a card and a quit flag from its ScreenInfo in PushRoutine, fills in tiles, portraits and
 * totals, and animates the prize list. A quit card is left during that push, any other card when
 * the player clicks continue.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// The end of a fight card that is over, quit or can no longer be played: once the front end has settled, the card's
/// end is counted and the complete screen comes up. The class is also the results popup of a run.
/// </summary>
public sealed class FightClubResultsScript : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_fight_card_results";
    public const string currentFightCardKey = "currentFightCard";
    public const string isQuitKey = "isQuit";
    const float RevealFill = 0.22f;
    const float MaxListHeight = 395;

    /// <summary>
    /// Static, so there is one waiting routine for the whole game and not one per popup. It runs on
    /// the UIManager and therefore outlives the screen that asked for it.
    /// </summary>
    static Routine? coDoDisplayResultsScreen;

    public ZVNTextComponent resultHeadlineText = null!;
    public ZVNTextComponent matchesWonText = null!;
    public ZVNTextComponent hpLeftText = null!;
    public ZVNTextComponent totalTalentText = null!;
    public ZVNTextComponent increaseTalentText = null!;
    public Image? OTAEventLogo;
    public List<Image> wrestlerPortraits = [];
    public List<Image> Colorize1 = [];
    public List<Image> Colorize2 = [];
    public List<Image> Colorize3 = [];
    public List<Image> Colorize4 = [];
    public Transform rewardTileRoot = null!;
    public FightClubRewardsTileScript rewardTilePrefab = null!;
    public ScrollView prizesScroller = null!;
    public LayoutElement? prizesLayoutElement;
    public UITweenController? headerTween;

    /// <summary>How long the popup's own entrance runs before the header plays.</summary>
    public float introTweenLength = Motion.EnterSeconds;

    /// <summary>Holds the list at its bottom, where the first bouts are, whatever the player scrolls.</summary>
    public bool lockScrollerToBottom;

    // Parts of the popup that a season's look may dress; the results leave them as drawn.
    public ZVNTextComponent? pointsEarnedText;
    public Image? skylineImage;
    public Image? skylineGenericImage;
    public Image? tiledBorderImage;
    public Material? desatMat;
    public int mCurrentTier;
    public int mCurrentTalentMin;
    public int mCurrentTalentMax;
    public int mCurrentRewardsDataIndex;
    public LeagueData? mCurrentLeague;
    public string mBossSS = "";

    [NotCopied]
    readonly List<FightCardTierData> mTiersData = [];

    public FightCard? currentFightCard { get; private set; }
    public bool isQuit { get; private set; }
    /// <summary>
    /// The index of the next bout to fight, which is also the number of bouts won: 3 means that
    /// bouts 0, 1 and 2 are done. It is -1 while there is no card, and every tile without a state
    /// of its own is then locked.
    /// </summary>
    public int mRewardCurrentUnlockedIndex { get; private set; } = -1;
    public FightCardTierData? mTierRewardsData { get; private set; }

    [NotCopied]
    List<QuestData> mQuests = [];

    /// <summary>
    /// Tiles by row from the top, kept so that a later fill uses them again and instantiates only
    /// the rows that are lacking.
    /// </summary>
    [NotCopied]
    readonly List<FightClubRewardsTileScript> mTiles = [];

    /// <summary>
    /// The collected tiles and the next match, in row order and so from the latest bout down to the
    /// first. Rebuilt at each fill and handed to the reveal animation.
    /// </summary>
    [NotCopied]
    readonly List<FightClubRewardsTileScript> mActiveTiles = [];

    public IReadOnlyList<FightClubRewardsTileScript> Tiles => mTiles;

    /// <summary>Shows the end of the card once nothing else is on its way; a second call replaces a waiting one.</summary>
    public static void WaitAndShow(FightCard? card, bool isQuit = false)
    {
        if (card is null || UIManager.InstanceOrNull is not { } stack)
            return;
        coDoDisplayResultsScreen?.Stop();
        coDoDisplayResultsScreen = stack.StartRoutine(DoWaitAndShow(card, isQuit));
    }

    /// <summary>
    /// Raises the complete screen and not this popup. A quit card counts as complete too, and only
    /// isQuit tells the two endings apart.
    /// </summary>
    public static void Show(FightCard card, bool isQuit) =>
        FightCardCompleteScreen.RaiseFightCardComplete(card, isComplete: true, isQuit);

    static IEnumerator DoWaitAndShow(FightCard card, bool isQuit)
    {
        var stack = UIManager.Instance;
        if (stack.MenuRecoveryInProgress)
        {
            Log.Info(
                "Do not continue to recover previous UI screens. FC has ended and results screen will now display instead."
            );
            stack.StopRecoverPreviousScreens();
        }
        if (MainMenuController.InstanceOrNull is { } home)
            home.QuestMapDirectJumpInProcess = false;
        // Checked again on each frame until both are still. A missing bottom menu counts as not
        // changing, since null does not equal true.
        while (BottomMenuController.InstanceOrNull?.IsMenuChanging() == true || stack.IsChangingScreens)
            yield return null;
        // The card may have been left during the wait. The routine then ends without analytics or
        // a screen, so that an ending is not counted for a card that is no longer joined.
        if (!card.Joined)
            yield break;
        card.SendFightCardEndAnalytics(isQuit);
        Show(card, isQuit);
        yield return Wait.Seconds(0.2f);
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        titleString = ZVNLocalization.Get("!!NAV_TITLE_FIGHT_CLUB");
        currentFightCard = info.TryGet<FightCard>(currentFightCardKey);
        isQuit = info.TryGet<bool>(isQuitKey);
        rewardTilePrefab.SetActive(false);
        mRewardCurrentUnlockedIndex = -1;
        if (currentFightCard is { } card)
        {
            // The quests, tier data and unlocked index must be set before PopulateTiles, which
            // reads all three from the fields.
            mQuests = card.League.Quests;
            mTierRewardsData = card.TierData;
            mRewardCurrentUnlockedIndex = card.GetNextUnlockedQuestIndex();
            Tint(Colorize1, card.Data.PrimaryColor_1);
            Tint(Colorize2, card.Data.PrimaryColor_2);
            Tint(Colorize3, card.Data.SecondaryColor_1);
            Tint(Colorize4, card.Data.SecondaryColor_2);
            if (OTAEventLogo is not null)
            {
                OTAEventLogo.SetActive(card.Data.BattleHubImageOTA is { Length: > 0 });
                OnDemandPictures.Show(card.Data.BattleHubImageOTA, OTAEventLogo);
            }
            PopulateTiles(card);
            // Empty slots are dropped, so the portraits close up: a lineup of A, empty, B fills
            // portraits 0 and 1 and hides the rest.
            var placed = card.Characters.OfType<Characters.CharacterItem>().ToList();
            for (var i = 0; i < wrestlerPortraits.Count; i++)
            {
                wrestlerPortraits[i].SetActive(i < placed.Count);
                if (i < placed.Count)
                    OnDemandPictures.Show(placed[i].PortraitTextureBig, wrestlerPortraits[i]);
            }
            matchesWonText.Text = mRewardCurrentUnlockedIndex.ToString(CultureInfo.InvariantCulture);
            resultHeadlineText.Text = ZVNLocalization.Get(
                mRewardCurrentUnlockedIndex == card.League.Quests.Count
                    ? "!!FC_RESULTS_WELL_DONE"
                    : "!!FC_RESULTS_NOT_BAD"
            );
            // The card's own total is used when it is positive; otherwise the talent of the
            // characters still placed is added up.
            var talent = card.TotalTalent is > 0 and var total ? total : placed.Sum(character => character.Talent);
            totalTalentText.Text = talent.ToString(CultureInfo.InvariantCulture);
            // The talent still lacking for the next tier, which begins one above this tier's
            // maximum: 1200 - 1150 + 1 = 51. At 1201 the result is 0 and the text is hidden.
            // Without tier data the maximum counts as 0, so any positive talent hides it.
            var needed = (card.TierData?.MaxTalent ?? 0) - talent + 1;
            increaseTalentText.SetActive(needed >= 1);
            increaseTalentText.Text = ZVNLocalization
                .Get("!!FC_RESULTS_CALLOUT_NEXT_TIER")
                .Replace("{0}", needed.ToString(CultureInfo.InvariantCulture));
            // Health is summed over the whole team before dividing, so a character with more
            // health weighs more. Halves round to the even number: 50 of 400 is 12.5 and shows as
            // 12%.
            var (hp, max) = (
                placed.Sum(character => character.CalculateCurrentHP()),
                placed.Sum(character => character.HP)
            );
            // With nobody placed there is no health to speak of.
            hpLeftText.Text = max <= 0 ? "--" : $"{Math.Round(100.0 * hp / max, MidpointRounding.ToEven):0}%";
            // Comes after the tiles, portraits and totals, so that they show the card as it stood
            // before it was left. When the card was not quit, leaving waits for OnClickContinue.
            if (isQuit && (card.GetTimeRemaining() <= 0 || card.Joined))
                FightCardExit.Leave(card, isQuit: true, closeHub: false);
            var name = card.League.Name is { Length: > 0 } league ? league : "!!NAV_TITLE_FIGHT_CLUB";
            titleString = $"{ZVNLocalization.Get(name)}: {ZVNLocalization.Get("!!FC_TIER")} {card.Tier}";
        }
        prizesScroller.VerticalPosition = 0;
        if (mTiles.Count > 0)
            StartRoutine(
                FightClubProgress.Animate(
                    this,
                    prizesScroller,
                    mActiveTiles,
                    mTiles.Count,
                    mRewardCurrentUnlockedIndex,
                    RevealFill,
                    MaxListHeight
                )
            );
        if (headerTween is not null)
            StartRoutine(PlayHeader(headerTween));
        return base.PushRoutine(info);
    }

    IEnumerator PlayHeader(UITweenController header)
    {
        // Reset before the wait, so that the header stands at its starting pose while the popup
        // comes in.
        header.ResetToBeginning();
        yield return Wait.Seconds(introTweenLength);
        header.Play();
    }

    static void Tint(List<Image> images, Color color)
    {
        foreach (var image in images)
            image.Color = color;
    }

    /// <summary>The position of the tier of that number among the card's tiers, or -1.</summary>
    public int GetRewardsIndex(int tier) => mTiersData.FindIndex(row => row.Tier == tier);

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (lockScrollerToBottom)
            prizesScroller.VerticalPosition = 0;
        // The list is as tall as its content up to the cap: content of 300 gives 300, and content
        // of 520 gives 395 and scrolls. Measured at each update because the content's size follows
        // from the layout.
        prizesLayoutElement?.MinHeight = Math.Min(
            rewardTileRoot.SceneObject.Get<LayoutRect>()?.Size.Y ?? 0,
            MaxListHeight
        );
    }

    void PopulateTiles(FightCard card)
    {
        var items = mTierRewardsData?.Items ?? [];
        var quests = mQuests;
        mActiveTiles.Clear();
        for (var p = 0; p < items.Length; p++)
        {
            // Rows run from the top while bouts run from the bottom: with five items, row 0 shows
            // bout 4 and row 4 shows bout 0.
            var q = items.Length - 1 - p;
            var tile = p < mTiles.Count ? mTiles[p] : rewardTilePrefab.Instantiate(rewardTileRoot);
            if (p >= mTiles.Count)
                mTiles.Add(tile);
            tile.SetActive(true);
            tile.SceneObject.Name = $"Match_{q}";
            tile.Populate(
                q,
                items[q].FirstOrDefault().reward,
                card.Data.SecondaryColor_1,
                card.Joined,
                ZVNLocalization.Get(quests.ElementAtOrDefault(q)?.LevelName ?? "")
            );
            // Only for a tile that has no state yet. With index 2 on a joined card, bouts 0 and 1
            // are collected, 2 is the next match and later ones are locked; if the card is not
            // joined, bout 2 is locked as well.
            if (tile.state == FightClubRewardsTileScript.State.Unset)
                tile.state =
                    mRewardCurrentUnlockedIndex == -1 ? FightClubRewardsTileScript.State.Locked
                    : q == mRewardCurrentUnlockedIndex && card.Joined ? FightClubRewardsTileScript.State.NextMatch
                    : q < mRewardCurrentUnlockedIndex ? FightClubRewardsTileScript.State.Collected
                    : FightClubRewardsTileScript.State.Locked;
            if (tile.state is FightClubRewardsTileScript.State.NextMatch or FightClubRewardsTileScript.State.Collected)
                mActiveTiles.Add(tile);
            tile.SetVisualState(tile.state);
        }
    }

    public void OnClickContinue()
    {
        // A quit card was dealt with in PushRoutine, so only the screen has to go. Otherwise the
        // card is left first, and Leave is passed along as the callback.
        if (isQuit || currentFightCard is not { } card)
            Leave();
        else
            FightCardExit.Leave(card, isQuit, closeHub: false, Leave);
    }

    void Leave()
    {
        // With the play hub on the stack, the pop names the hub's type and not this popup's;
        // without it, only the popup closes.
        if (UIManager.Instance.TryGetScreen<PlayHubStandaloneScreen>() is { } hub)
            UIManager.Instance.QueuePop(hub.GetType());
        else
            CloseScreen();
    }

    public override void Back()
    {
        // Ignored while screens are changing, so that a second press does not queue another pop on
        // top of one under way.
        if (UIManager.InstanceOrNull is not { IsChangingScreens: true })
            Leave();
    }
}
