using Vellcourt.Economy;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

/// <summary>
/// What a player does between season games, each from home back to home, by taps: a cash pack bought through the billing
/// sheet, a pull of the scouts' draw, a mission claimed, a tower floor played. Each says what it is about to pay for
/// before the tap that pays (<see cref="Errands.Attempt"/>), and what the screen then showed as owned
/// (<see cref="Errands.Shown"/>), so that a run that kills the game can hold the server to both.
/// </summary>
public sealed partial class Pilot
{
    /// <summary>From home, the store's cash packs: the smallest bought through the billing sheet, then home.</summary>
    [Step("buy-pack")]
    public void BuyPack()
    {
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
        Tap("Missions");
        Settle();
        var screen = UIManager.Instance.TryGetScreen<MissionMainController>()!;
        var before = ClaimableMilestones(screen);
        if (before.Count > 0 && IsReachable("Claim"))
        {
            // Which tile's Claim is tapped is seen afterwards: the milestone that is no longer claimable.
            Errands.Attempt(Options.Output, Errands.Claim);
            Tap("Claim");
            SettleUntil(
                () => ClaimableMilestones(screen).Count < before.Count,
                "the claimed mission to leave its prize"
            );
            var claimed = before.Except(ClaimableMilestones(screen)).Select(claim => (claim, 1));
            Errands.Shown(Options.Output, Errands.Claim, PlayerInfoScript.Resources.HardCurrency, [.. claimed]);
        }
        GoHome();
    }

    /// <summary>The milestones that the missions' tiles offer to claim, as event/milestone.</summary>
    static List<string> ClaimableMilestones(MissionMainController screen) =>
        [
            .. from tile in screen.Tiles
            let cell = tile.CellData
            where cell is { claimable: true, MSClaimableEntry: not null }
            select $"{cell.Event.ID}/{cell.MSClaimableEntry!.MilestoneNumID}",
        ];

    /// <summary>From home, the running tower's open floor played to its results, and home again.</summary>
    [Step("tower-game")]
    public void PlayTowerGame(string how = "best")
    {
        OpenTower();
        Errands.Attempt(Options.Output, Errands.Tower);
        var match = PlayTowerFloor(how);
        Errands.Shown(Options.Output, Errands.Tower, PlayerInfoScript.Resources.HardCurrency, [(match.Quest, 1)]);
        GoHome();
    }
}
