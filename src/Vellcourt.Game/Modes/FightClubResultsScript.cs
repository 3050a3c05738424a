using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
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

    static Routine? coDoDisplayResultsScreen;

    public ZVNTextComponent resultHeadlineText = null!;
    public ZVNTextComponent matchesWonText = null!;
    public ZVNTextComponent hpLeftText = null!;
    public ZVNTextComponent totalTalentText = null!;
    public ZVNTextComponent increaseTalentText = null!;
    public Image? OTAEventLogo;
    public List<Image> wrestlerPortraits = [];
    public Transform rewardTileRoot = null!;
    public FightClubRewardsTileScript rewardTilePrefab = null!;

    public FightCard? currentFightCard { get; private set; }
    public bool isQuit { get; private set; }
    public int mRewardCurrentUnlockedIndex { get; private set; } = -1;

    [NotCopied]
    readonly List<FightClubRewardsTileScript> mTiles = [];

    public IReadOnlyList<FightClubRewardsTileScript> Tiles => mTiles;

    /// <summary>Shows the end of the card once nothing else is on its way; a second call replaces a waiting one.</summary>
    public static void WaitAndShow(FightCard? card, bool isQuit = false)
    {
        if (card is null || UIManager.InstanceOrNull is not { } stack)
            return;
        coDoDisplayResultsScreen?.Stop();
        coDoDisplayResultsScreen = stack.StartRoutine(DoWaitAndShow(card, isQuit));
    }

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
        while (BottomMenuController.InstanceOrNull?.IsMenuChanging() == true || stack.IsChangingScreens)
            yield return null;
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
        if (currentFightCard is { } card)
        {
            mRewardCurrentUnlockedIndex = card.GetNextUnlockedQuestIndex();
            if (OTAEventLogo is not null)
            {
                OTAEventLogo.SetActive(card.Data.BattleHubImageOTA is { Length: > 0 });
                OnDemandPictures.Show(card.Data.BattleHubImageOTA, OTAEventLogo);
            }
            PopulateTiles(card);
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
            var talent = card.TotalTalent is > 0 and var total ? total : placed.Sum(character => character.Talent);
            totalTalentText.Text = talent.ToString(CultureInfo.InvariantCulture);
            var needed = (card.TierData?.MaxTalent ?? 0) - talent + 1;
            increaseTalentText.SetActive(needed >= 1);
            increaseTalentText.Text = ZVNLocalization
                .Get("!!FC_RESULTS_CALLOUT_NEXT_TIER")
                .Replace("{0}", needed.ToString(CultureInfo.InvariantCulture));
            var (hp, max) = (
                placed.Sum(character => character.CalculateCurrentHP()),
                placed.Sum(character => character.HP)
            );
            // With nobody placed there is no health to speak of.
            hpLeftText.Text = max <= 0 ? "--" : $"{Math.Round(100.0 * hp / max, MidpointRounding.ToEven):0}%";
            if (isQuit && (card.GetTimeRemaining() <= 0 || card.Joined))
                FightCardExit.Leave(card, isQuit: true, closeHub: false);
            var name = card.League.Name is { Length: > 0 } league ? league : "!!NAV_TITLE_FIGHT_CLUB";
            titleString = $"{ZVNLocalization.Get(name)}: {ZVNLocalization.Get("!!FC_TIER")} {card.Tier}";
        }
        return base.PushRoutine(info);
    }

    void PopulateTiles(FightCard card)
    {
        var tier = card.TierData;
        var items = tier?.Items ?? [];
        var quests = card.League.Quests;
        for (var p = 0; p < items.Length; p++)
        {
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
            if (tile.state == FightClubRewardsTileScript.State.Unset)
                tile.state =
                    mRewardCurrentUnlockedIndex == -1 ? FightClubRewardsTileScript.State.Locked
                    : q == mRewardCurrentUnlockedIndex && card.Joined ? FightClubRewardsTileScript.State.NextMatch
                    : q < mRewardCurrentUnlockedIndex ? FightClubRewardsTileScript.State.Collected
                    : FightClubRewardsTileScript.State.Locked;
            tile.SetVisualState(tile.state);
        }
    }

    public void OnClickContinue()
    {
        if (isQuit || currentFightCard is not { } card)
            Leave();
        else
            FightCardExit.Leave(card, isQuit, closeHub: false, Leave);
    }

    void Leave()
    {
        if (UIManager.Instance.TryGetScreen<PlayHubStandaloneScreen>() is { } hub)
            UIManager.Instance.QueuePop(hub.GetType());
        else
            CloseScreen();
    }

    public override void Back()
    {
        if (UIManager.InstanceOrNull is not { IsChangingScreens: true })
            Leave();
    }
}
