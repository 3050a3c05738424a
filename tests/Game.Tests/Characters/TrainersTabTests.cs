/*
 * Drives the slots of the trainers tab and checks what each slot shows against what the server's
 * roster and wallet then hold. A test first seats trainers with Seat and fills the wallet with
 * Hold, then calls OpenTab, so that the tab opens on that state. OnTrainerSelected only changes
 * the choice in the tab; OnClickSet, ConfirmSet and ConfirmUnset are the steps that act on the
 * contracts. Host.Settle comes after them, before Slots and Held read the outcome from the server.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using Vellcourt.Ui;
using ZVNCore;
using ServerRoster = Vellcourt.Server.Roster.Roster;
using Warning = Vellcourt.Players.QJPlayerData.DisableWarningType;

namespace Game.Tests.Characters;

/// <summary>The trainers tab's slots, driven as the player drives them, against a real server.</summary>
public sealed class TrainersTabTests : OwnRosterTest
{
    /// <summary>
    /// The wallet key that Hold fills and Held reads; the break costs in the tables are expected to
    /// be charged in it.
    /// </summary>
    const string Coins = "SoftCurrency";
    /// <summary>
    /// The cast by group ID: Trainee owns the opened tab, Assigned is his trainer where one is
    /// seated and a free one elsewhere, Other is a second trainee or a free candidate, and Busy is
    /// the trainer seated with Other.
    /// </summary>
    const string Trainee = "SS_ACD_01";
    const string Assigned = "SS_ACD_02";
    const string Other = "SS_ACD_03";
    const string Busy = "SS_ACD_04";

    /// <summary>
    /// With both warnings turned off, OnClickSet is expected to carry the choice through with no
    /// question left to answer. The flags sit in an array indexed by the enum's number, hence the
    /// casts.
    /// </summary>
    public TrainersTabTests()
    {
        PlayerInfoScript.Profile.DisableWarnings[(int)Warning.SetTrainer] = true;
        PlayerInfoScript.Profile.DisableWarnings[(int)Warning.SetNoBuffEffectTrainer] = true;
    }

    /// <summary>
    /// Reads the cost from the player's record at the moment of the call, so the expected sums
    /// follow the tables and not fixed numbers.
    /// </summary>
    static int Break(string group) => Mine(group).Form.ContractBreakCost;

    /// <summary>
    /// Asks the server's wallet, so a balance checked here is what was really charged and not what
    /// the screen shows.
    /// </summary>
    int Held(string item) => OnServer(player => player.Call.Get<Wallet>()[item]);

    /// <summary>
    /// Gives one entry for each slot in slot order, a trainer's group ID or an empty string for a
    /// free slot. First throws if the server's roster holds nobody of the group.
    /// </summary>
    string[] Slots(string group) =>
        OnServer(player =>
            Vellcourt.Server.Trainers.TrainerSlots.Of(
                player.Call.Get<ServerRoster>().All().First(c => c.GroupId == group),
                player.Call.Server.Tables
            )
        );

    /// <summary>The trainees' slots as the server and the records start: each a trainer in his first slot.</summary>
    void Seat(params (string Trainee, string Trainer)[] seats)
    {
        // The update is keyed by the trainee's form ID, so a trainee may appear once in a call: a
        // second pair for him makes ToDictionary throw. Here the IDs are those of forms, while
        // Slots answers with group IDs.
        var changes = seats.ToDictionary(
            seat => Mine(seat.Trainee).Form.ID,
            seat => new List<string> { Mine(seat.Trainer).Form.ID, "", "" }
        );
        // A refused update stops the test here, before a later check could fail for a reason that
        // has nothing to do with the tab.
        Assert.True(
            Link.Send((session, done) => Multiplayer.Multiplayer.UpdateTrainers(session, changes, done)).Success
        );
    }

    RosterSuperstarTrainersController OpenTab()
    {
        var tab = Templates
            .Instantiate(RosterSuperstarTrainersController.PREFAB_NAME)
            .Get<RosterSuperstarTrainersController>()!;
        tab.Setup();
        // The tab takes its wrestler from a dictionary under INFO_WRESTLER; Setup runs before it,
        // and Settle after it, so callers get a tab that has come to rest.
        tab.Populate(new() { [RosterSuperstarTrainersController.INFO_WRESTLER] = Mine(Trainee) });
        Host.Settle();
        return tab;
    }

    /// <summary>A candidate's row in the trainer picker holds the whole of his tile, frame and stars inside it.</summary>
    [Fact]
    public void A_trainer_candidate_s_tile_lies_whole_inside_his_row()
    {
        var row = Templates.Instantiate(TrainerTileController.PREFAB_NAME).Get<TrainerTileController>()!;
        ((Vellcourt.Engine.Ui.LayoutRect)row.Transform).Width = 440; // as wide as the picker's list
        // The width is set before the row is filled, and the rectangles are read only after
        // Settle, so that both are measured in the layout of the picker's width.
        row.Populate(new TrainerTileData(Mine(Other)) { state = TrainerData.TrainerState.Available });
        Host.Settle();
        var outer = ((Vellcourt.Engine.Ui.LayoutRect)row.Transform).ScreenRect;
        var tile = (
            (Vellcourt.Engine.Ui.LayoutRect)row.WrestlerTileRoot.GetInChildren<WrestlerTileScript>()!.Transform
        ).ScreenRect;
        // Y is the lower edge and Top the upper one, so the tile's Top must not exceed the row's.
        Assert.True(
            tile.X >= outer.X && tile.Y >= outer.Y && tile.Right <= outer.Right && tile.Top <= outer.Top,
            $"His tile {tile} reaches out of his row {outer}."
        );
    }

    /// <summary>
    /// A seated trainer's tile reads his talent as a trainer, with neither his stars nor his level: it is his coaching
    /// that counts in the slot, not how far he has come as a player.
    /// </summary>
    [Fact]
    public void A_seated_trainer_shows_his_talent_without_his_level_or_stars()
    {
        Seat((Trainee, Assigned));
        // Seat fills the first of the three places, so the seated trainer is in tile 0.
        var tile = OpenTab().TrainerTiles[0].wrestlerTile!;
        Assert.Equal($"{Mine(Assigned).Talent}", tile.mTextTalent!.Text);
        Assert.False(tile.LevelRoot!.IsActive, $"his tile still reads \"{tile.val_Level?.Text}\"");
        Assert.False(tile.RarityRoot!.IsActive);
    }

    [Fact]
    public void Replacing_a_trainer_by_one_who_trains_another_pays_both_breaks_and_moves_him_in_one_request()
    {
        // Busy already trains Other, so giving him to Trainee ends two contracts: Assigned's with
        // Trainee and Busy's with Other.
        Seat((Trainee, Assigned), (Other, Busy));
        Hold((Coins, 10_000));
        var slot = OpenTab().TrainerTiles[0];
        Assert.Equal(RosterSuperstarTrainerTileController.State.Filled, slot.state);
        Assert.True(slot.unsetButton.IsActiveSelf);

        slot.OnTrainerSelected(Mine(Busy));
        // IsUnset is true while a choice is shown but not yet set, so nCost is still only a quote
        // for both breaks.
        Assert.True(slot.IsUnset());
        Assert.Equal(Break(Assigned) + Break(Busy), slot.nCost);
        Assert.Equal($"{slot.nCost}", slot.setCostLabel.Text);

        slot.OnClickSet();
        Host.Settle();
        // Busy takes the place that Assigned held, and Other is left with three empty slots, since
        // a trainer serves one trainee at a time.
        Assert.Equal([Busy, "", ""], Slots(Trainee));
        Assert.All(Slots(Other), seat => Assert.Equal("", seat));
        Assert.Equal(10_000 - Break(Assigned) - Break(Busy), Held(Coins));
        Assert.Equal(Busy, slot.setTrainer?.Form.SSGroupID);
        Assert.False(slot.IsUnset());
        Assert.True(slot.unsetButton.IsActiveSelf);
    }

    [Theory]
    [InlineData("portrait")]
    [InlineData("pill")]
    [InlineData("middle")]
    public void A_tap_anywhere_on_a_free_trainer_s_row_of_the_picker_picks_him(string where)
    {
        var slot = OpenTab().TrainerTiles[0];
        slot.OnClick();
        Host.Settle();
        // Takes the first row whose trainer is free; a row without data gives null and is passed
        // over.
        var row = Sight
            .Find(nameof(TrainerTileController))
            .Select(found => found.Get<TrainerTileController>()!)
            .First(tile => tile.GetTrainerData?.state == TrainerData.TrainerState.Available);
        var spot = where switch
        {
            "portrait" => Area(row.WrestlerTileRoot.SceneObject),
            "pill" => Area(row.AvailableObject),
            _ => Area(row.tBuff.SceneObject),
        };

        // The button events carry no position, so the pointer has to be moved first; press and
        // release then both land on the chosen spot.
        Input.Report(new InputEvent.PointerMoved(spot.Center));
        Input.Report(new InputEvent.PointerButton(true));
        Input.Report(new InputEvent.PointerButton(false));
        Host.Settle();
        Assert.Equal(row.GetTrainerData!.wrestler.Form.SSGroupID, slot.selectedTrainer?.Form.SSGroupID);
        // The pick also closes the picker, with no further tap.
        Assert.Null(UIManager.Instance.TryGetScreen<RosterSuperstarTrainersSelectController>());
    }

    /// <summary>The picker's order button stands still while its arrow turns: down for the best first, up reversed.</summary>
    [Fact]
    public void The_pickers_order_turns_its_arrow_and_not_its_button()
    {
        OpenTab().TrainerTiles[0].OnClick();
        Host.Settle();
        var popup = UIManager.Instance.TryGetScreen<RosterSuperstarTrainersSelectController>()!;
        var button = popup
            .SceneObject.SelfAndDescendants(includeInactive: false)
            .Single(found => found.Name == "Order");
        var arrow = popup.trsSortOrder!;
        // Turns the unit X vector by the arrow's own rotation, so Y tells where it points: a
        // quarter turn clockwise takes (1, 0, 0) to (0, -1, 0), which is down, and one the other
        // way gives 1, up.
        System.Numerics.Vector3 Pointing() =>
            System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, arrow.LocalRotation);

        Assert.NotSame(button.Transform, arrow);
        Assert.Equal(-1, Pointing().Y, 3);
        popup.OnClickOrder();
        Host.Settle();
        Assert.Equal(1, Pointing().Y, 3);
        Assert.Equal(System.Numerics.Quaternion.Identity, button.Transform.LocalRotation);
        // The order lasts as long as the game: it goes back as it was for the tests after.
        popup.OnClickOrder();
        Host.Settle();
        Assert.Equal(-1, Pointing().Y, 3);
    }

    /// <summary>
    /// Gives a piece's rectangle on the screen, the space the pointer is moved in. The cast throws
    /// for a piece that has no layout rectangle.
    /// </summary>
    static Vellcourt.Engine.Rect Area(SceneObject piece) =>
        ((Vellcourt.Engine.Ui.LayoutRect)piece.Transform).ScreenRect;

    /// <summary>
    /// A set button names the contract's currency whether it costs anything or not: a slot that showed a free choice
    /// before showed the next one's "Set Free" without its coin, where a fresh slot showed it.
    /// </summary>
    [Fact]
    public void A_slot_s_set_button_shows_the_contract_s_currency_for_each_choice()
    {
        Seat((Other, Busy));
        var slot = OpenTab().TrainerTiles[0];
        // One slot goes through all three choices, so that each label follows another. Assigned
        // and Other are free; Busy trains Other, and the empty cost stands for his break, which is
        // worked out from his contract.
        foreach (var (trainer, cost) in new[] { (Assigned, "!!FREE"), (Other, "!!FREE"), (Busy, "") })
        {
            slot.OnTrainerSelected(Mine(trainer));
            Host.Settle();
            Assert.Equal(cost == "" ? $"{Break(Busy)}" : ZVNLocalization.Get(cost), slot.setCostLabel.Text);
            Assert.True(slot.setCostIcon.SceneObject.IsActive, $"choosing {trainer} shows no currency");
            Assert.NotNull(slot.setCostIcon.Sprite);
        }
    }

    [Fact]
    public void A_free_trainer_costs_nothing_and_his_removal_pays_his_break()
    {
        Hold((Coins, 10_000));
        var slot = OpenTab().TrainerTiles[0];
        Assert.Equal(RosterSuperstarTrainerTileController.State.Empty, slot.state);

        slot.OnTrainerSelected(Mine(Assigned));
        Assert.Equal(ZVNLocalization.Get("!!FREE"), slot.setCostLabel.Text);
        slot.OnClickSet();
        Host.Settle();
        Assert.Equal([Assigned, "", ""], Slots(Trainee));
        Assert.Equal(10_000, Held(Coins));

        // Setting a free trainer left the 10,000 untouched; ending his contract is what takes his
        // break cost from it.
        slot.ConfirmUnset();
        Host.Settle();
        Assert.All(Slots(Trainee), seat => Assert.Equal("", seat));
        Assert.Equal(10_000 - Break(Assigned), Held(Coins));
        Assert.Equal(RosterSuperstarTrainerTileController.State.Empty, slot.state);
        // The player's own record of the trainer must let go of the trainee too, not just the
        // server's slots.
        Assert.Equal("", Mine(Assigned).TraineeID);
    }

    /// <summary>
    /// Two breaks in two currencies are each weighed against their own: plenty of coins do not pay for cash that the
    /// player lacks, and nothing is sent.
    /// </summary>
    [Fact]
    public void Break_costs_in_two_currencies_are_each_checked_in_their_own_and_a_shortfall_sends_nothing()
    {
        Seat((Trainee, Assigned), (Other, Busy));
        // Busy's break now costs 5 in cash against a balance of 0, while Assigned's stays in coins
        // and is covered by the 10,000. Adding both up in one currency would let the choice
        // through.
        var cash = CurrencyDataManager.Instance.GetData("HardCurrency");
        (Mine(Busy).Form.ContractBreakCurrency, Mine(Busy).Form.ContractBreakCost) = (cash, 5);
        Hold((Coins, 10_000));
        Hold(("HardCurrency", 0));
        var slot = OpenTab().TrainerTiles[0];

        slot.OnTrainerSelected(Mine(Busy));
        slot.ConfirmSet();
        Host.Settle();
        Assert.Equal([Assigned, "", ""], Slots(Trainee));
        Assert.Equal([Busy, "", ""], Slots(Other));
        Assert.Equal(10_000, Held(Coins));
        Assert.True(slot.IsUnset(), "the choice waits for the player to find the cash");
    }

    [Fact]
    public void A_trainer_taken_into_another_slot_leaves_his_own_until_that_slot_chooses_someone_else()
    {
        Seat((Trainee, Assigned));
        var tab = OpenTab();
        var (first, second) = (tab.TrainerTiles[0], tab.TrainerTiles[1]);

        // Nothing is set in this test, so the trainer's move from the first slot to the second and
        // back happens within the tab alone.
        second.OnTrainerSelected(Mine(Assigned));
        Assert.Null(first.selectedTrainer);
        Assert.Equal(RosterSuperstarTrainerTileController.State.Empty, first.state);

        second.OnTrainerSelected(Mine(Other));
        Assert.Equal(Assigned, first.selectedTrainer?.Form.SSGroupID);
        Assert.Equal(RosterSuperstarTrainerTileController.State.Filled, first.state);
        // The selected trainers come in slot order, and the empty third slot adds no entry.
        Assert.Equal([Assigned, Other], tab.GetSelectedTrainers().Select(trainer => trainer.Form.SSGroupID));
    }
}
