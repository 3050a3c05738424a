using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

/// <summary>
/// What a player does between season games, each from home back to home, by taps: a cash pack bought through the billing
/// sheet, a pull of the scouts' draw, a mission claimed, the city depot's supplies collected, a tower floor played. Each says what it is about to pay for
/// before the tap that pays (<see cref="Errands.Attempt"/>), and what the screen then showed as owned
/// (<see cref="Errands.Shown"/>), so that a run that kills the game can hold the server to both.
/// </summary>
public sealed partial class Pilot
{
    /// <summary>
    /// From home, on along the season (<see cref="PlayOn"/>) through the buttons that stand before the next game and
    /// their prompts, until that game is played or the seasons are done; then home.
    /// </summary>
    [Step("season-game")]
    public void PlaySeasonGame()
    {
        for (var steps = 0; PlayOn() is var done && !IsGame(done) && done != SeasonsDone; steps++)
            if (steps == MostStepsToAGame)
                throw new PilotException($"{MostStepsToAGame} steps along the season came to no game.");
        GoHome();
    }

    /// <summary>More buttons than stand before any game: a claim, the playoffs' start, the next season.</summary>
    const int MostStepsToAGame = 8;

    static bool IsGame(string done) => done.EndsWith(" coins", StringComparison.Ordinal);

    /// <summary>
    /// Home as a player finds it before an errand: a notice that came over it on the way back from a game, such as a
    /// new rank's, is put away first, as he would put it away.
    /// </summary>
    void ClearHome()
    {
        Settle();
        // A notice that home has begun to show, such as a poster's signing, comes over it a moment later: it is let
        // come, and put away below.
        for (var waited = 0f; waited < NoticeSeconds && IsNoticeComing; waited += 0.1f)
            Run(0.1f);
        for (var steps = 0; UIManager.Instance.TopScreen()?.m_PrefabShortName != UIManager.MainMenuRoot; steps++)
        {
            if (steps == 6)
                throw new PilotException("Six steps did not put away what stood over home.");
            if (!CloseNotice())
                Back();
            Settle();
        }
    }

    /// <summary>The longest that a notice which home has begun to show takes to come over it.</summary>
    const float NoticeSeconds = 5;

    static bool IsNoticeComing => GameNoticeManager.InstanceOrNull?.isShowingNotice == true && MainMenuStackRoot.isTop;

    /// <summary>From home, the store's cash packs: the smallest bought through the billing sheet, then home.</summary>
    [Step("buy-pack")]
    public void BuyPack()
    {
        ClearHome();
        Tap("Store");
        Settle();
        Tap("Currency");
        Settle();
        // The packs are listed largest first: the last is the smallest.
        Tap("Buy#4");
        WaitFor("BillingSheet");
        Errands.Attempt(Options.Output, Errands.Pack);
        Tap("Confirm");
        WaitFor("OfferResultListPopup");
        Settle();
        Errands.Shown(Options.Output, Errands.Pack, PlayerInfoScript.Resources.HardCurrency, []);
        GoHome();
    }

    /// <summary>
    /// From home, the store's scouts' draw pulled once, when the cash shown pays for it, and its results turned over and
    /// left; then home.
    /// </summary>
    [Step("pull")]
    public void PullOnce()
    {
        ClearHome();
        Tap("Store");
        Settle();
        var store = UIManager.Instance.TryGetScreen<StoreMain>()!;
        var tile =
            store.gachaTiles.FirstOrDefault(view => view.data?.EventId == Errands.Draw)
            ?? throw new PilotException($"The store shows no tile for {Errands.Draw}.");
        Tap(tile.tileButton.SceneObject);
        WaitFor("PullOne");
        Settle();
        if (PlayerInfoScript.Resources.HardCurrency >= Errands.PullPrice)
        {
            Errands.Attempt(Options.Output, Errands.Pull);
            Tap("PullOne");
            WaitFor("Continue");
            var drawn = UIManager.Instance.TryGetScreen<GachaResultController>()!.Rewards;
            Errands.Shown(
                Options.Output,
                Errands.Pull,
                PlayerInfoScript.Resources.HardCurrency,
                [.. drawn.Select(reward => (reward.GetItemID(), reward.Amount))]
            );
            Tap("Continue");
            Settle();
        }
        GoHome();
    }

    /// <summary>From home, the missions: the first mission that has a prize to claim is claimed on its tile; then home.</summary>
    [Step("claim-mission")]
    public void ClaimMission()
    {
        ClearHome();
        Tap("Missions");
        Settle();
        var screen = UIManager.Instance.TryGetScreen<MissionMainController>()!;
        var before = ClaimableMilestones(screen);
        if (before.Count > 0 && IsReachable("Claim"))
        {
            // Which tile's Claim is tapped is seen afterwards: the milestone that is no longer claimable.
            Errands.Attempt(Options.Output, Errands.Claim);
            Tap("Claim");
            ClaimAnswered(screen, before.Count);
            var claimed = before.Except(ClaimableMilestones(screen)).Select(claim => (claim, 1));
            Errands.Shown(Options.Output, Errands.Claim, PlayerInfoScript.Resources.HardCurrency, [.. claimed]);
        }
        GoHome();
    }

    /// <summary>How long a claim's tile may keep its prize after Claim was tapped before it is tapped again.</summary>
    const float ClaimAgainSeconds = 10;

    /// <summary>
    /// Waits for a tile to give up the prize that was claimed. When the tiles stay as they were, with the game settled,
    /// a player taps Claim again, and so does this, once.
    /// </summary>
    void ClaimAnswered(MissionMainController screen, int claimable)
    {
        var tapped = Time.RealPrecise;
        var again = true;
        RunUntil(
            () =>
            {
                if (ClaimableMilestones(screen).Count < claimable)
                    return true;
                if (
                    again
                    && Time.RealPrecise - tapped > ClaimAgainSeconds
                    && Settling.IsSettled
                    && IsReachable("Claim")
                )
                {
                    Options.Output.WriteLine("The claim went unanswered: tapped Claim again.");
                    Tap("Claim");
                    again = false;
                }
                return false;
            },
            "the claimed mission to leave its prize",
            2 * ClaimAgainSeconds + 10
        );
        Settle();
    }

    /// <summary>The milestones that the missions' tiles offer to claim, as event/milestone.</summary>
    static List<string> ClaimableMilestones(MissionMainController screen) =>
        [
            .. from tile in screen.Tiles
            let cell = tile.CellData
            where cell is { claimable: true, MSClaimableEntry: not null }
            select $"{cell.Event.ID}/{cell.MSClaimableEntry!.MilestoneNumID}",
        ];

    /// <summary>The city's lot that holds the supply depot, which makes supplies from the first launch.</summary>
    const string DepotSlot = "Slot_10_02";

    /// <summary>
    /// From home, with the city map chosen as home first when it is not yet, an hour later: the depot's supplies
    /// collected from its ring; then home.
    /// </summary>
    [Step("collect-job")]
    public void CollectJob()
    {
        ClearHome();
        if (Sight.Find(DepotSlot).Count == 0)
        {
            Tap("Settings");
            Tap("CityHome");
            Settle();
            WaitFor(DepotSlot);
            GoHome();
        }
        Skip(TimeSpan.FromHours(1));
        Run(2);
        Settle();
        Tap(DepotSlot);
        WaitFor("BuildingMenuView");
        // The ring holds its buttons back for a moment after it opens, against a tap meant for the map.
        Run(1.5f);
        Errands.Attempt(Options.Output, Errands.Collect);
        Tap("BuildingMenuButton_Collect");
        Settle();
        Errands.Shown(
            Options.Output,
            Errands.Collect,
            PlayerInfoScript.Resources.HardCurrency,
            [(Errands.Supplies, City.CityScreens.Owned(Errands.Supplies))]
        );
        GoHome();
    }

    /// <summary>From home, the running tower's open floor played to its results when its try is free, and home again.</summary>
    [Step("tower-game")]
    public void PlayTowerGame(string how = "best")
    {
        ClearHome();
        OpenTower();
        // A retry costs coins, which the run holds the server to as the season games show them: only a free try is
        // played.
        if (Sight.Find("Play").Count == 0)
        {
            GoHome();
            return;
        }
        Errands.Attempt(Options.Output, Errands.Tower);
        var match = PlayTowerFloor(how);
        Errands.Shown(Options.Output, Errands.Tower, PlayerInfoScript.Resources.HardCurrency, [(match.Quest, 1)]);
        GoHome();
    }
}
