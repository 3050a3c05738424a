/*
 * Drives the gear screens of one level 5 character against a server whose state each test sets up
 * first, through grants or direct database updates. The client keeps its own copy of roster and
 * stock, so a change made on the server shows only after RequestGetWrestlers or RefreshCurrency.
 * Most tests go from Grant to OpenFlyout, tap a slot or equip-all, and pick up the resulting popup
 * with Top. Host.Settle runs between an action and the checks on it. The tier popup and its
 * presentation are pushed directly, without the flyout.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server;
using Vellcourt.Server.Items;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Characters;

/// <summary>The gear screens over a player's own screen: a slot's piece, equip-all's plan, the tier popup and its show.</summary>
public sealed class GearScreenTests : OnlineTest
{
    const string Group = "SS_ACD_01";
    readonly CharacterItem character;

    /// <summary>
    /// Tables, recipes and managers are set up before the UI starts. The level is then written to
    /// the database, and only the roster request after it brings that level to the client, so the
    /// character is looked up last.
    /// </summary>
    public GearScreenTests()
    {
        LoadTables();
        Load(RecipeDataManager.Instance);
        Spawn<PlayerInfoScript>();
        Spawn<CurrencyManager>();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
        OnServer(player =>
            player.Db.Execute(
                $"UPDATE roster_characters SET level = 5 WHERE player_id = {player.Id} AND group_id = {Group}"
            )
        );
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
        character = PlayerInfoScript.Resources.GetCharacterBySSGroupID(Group)!;
    }

    /// <summary>
    /// Adds to the stock on the server and then refreshes the client, so both sides agree when it
    /// returns. Amounts add up: granting one roll twice leaves two.
    /// </summary>
    void Grant(params (string Id, int Amount)[] items)
    {
        OnServer(player => player.Inventory.Grant([.. items.Select(item => new ItemAmount(item.Id, item.Amount))]));
        Assert.True(Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);
    }

    /// <summary>
    /// Pushes the hub for the character held by the test and returns its gear flyout. The hub can
    /// be fetched only once the queued push has been settled.
    /// </summary>
    CharacterGearFlyout OpenFlyout()
    {
        UIManager.Instance.QueuePush(
            RosterSuperstarHubController.PREFAB_NAME,
            new() { [RosterSuperstarHubController.infoCurrentCharacter] = character }
        );
        Host.Settle();
        var hub = UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()!;
        hub.OnClickGearFlyout();
        Host.Settle();
        return hub.gearFlyout;
    }

    /// <summary>
    /// The type must match exactly, so this fails if another screen lies on top, even one derived
    /// from T.
    /// </summary>
    T Top<T>()
        where T : UIScreen => Assert.IsType<T>(UIManager.Instance.TopScreen());

    [Fact]
    public void Equip_all_plans_the_slots_in_order_that_the_stock_covers_and_tells_of_those_left_out()
    {
        // Slot 0 takes two rolls of tape, slot 2's headband is made from two and slot 4 takes three: three rolls cover
        // only the first. Slot 1 takes laces.
        Grant(("Gear_Tape", 3), ("Gear_Laces", 1));
        var flyout = OpenFlyout();
        flyout.OnTapEquipAll();
        Host.Settle();
        var popup = Top<GearEquipAllController>();
        Assert.Equal([0, 1], popup.slotIndicesToEquip);
        Assert.True(popup.NotAllCraftableBlock.IsActiveSelf);
        Assert.True(popup.actionButton.SceneObject.IsActiveSelf);
        // Both planned pieces are in stock and nothing has to be crafted, so the plain action
        // button shows and the one with a price stays hidden.
        Assert.False(popup.purchaseButton.SceneObject.IsActiveSelf);

        popup.OnClickCraft();
        Host.Settle();
        Assert.Null(UIManager.Instance.TryGetScreen<GearEquipAllController>());
        Assert.Equal([true, true, false, false, false, false], character.GearSlotState);
        // Slot 0 took two of the three rolls. The one left over is too few for slot 2 or slot 4.
        Assert.Equal(1, PlayerInfoScript.Resources.GetCurrencyAmount("Gear_Tape"));
        Assert.False(InputLock.IsLocked());
    }

    [Fact]
    public void Equip_all_crafts_what_is_missing_first_and_prices_the_crafts_in_coins()
    {
        // Slot 0 takes two of the four rolls, slot 2's headband is made from the other two, and slot 4 is left out.
        Grant(("Gear_Tape", 4), ("SoftCurrency", 500));
        var flyout = OpenFlyout();
        // He owns no headband, but the rolls for one are there, so the slot offers a craft.
        Assert.Equal(GearSlotState.GEAR_CRAFT, flyout.GearSlotControllers[2]!.State);
        flyout.OnTapEquipAll();
        Host.Settle();
        var popup = Top<GearEquipAllController>();
        Assert.Equal([0, 2], popup.slotIndicesToEquip);
        // Only the headband has to be crafted, so the hundred coins are the price of that one
        // craft.
        Assert.Equal(("SoftCurrency", 100), popup.Price);
        Assert.True(popup.purchaseButton.SceneObject.IsActiveSelf);
        // The cost counts rolls fitted as they are together with rolls used up in crafting: two
        // for slot 0 and two for the headband.
        Assert.Equal(4, popup.gearCosts["Gear_Tape"]);

        // The grant was added to whatever he had before, so the check below goes by the difference
        // and not by a fixed balance.
        var coins = PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency");
        popup.OnClickCraft();
        Host.Settle();
        Assert.Equal([true, false, true, false, false, false], character.GearSlotState);
        Assert.Equal(coins - 100, PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency"));
        // The crafted headband went straight into its slot, so neither rolls nor headband remain
        // in stock.
        Assert.Equal((0, 0), (Owned("Gear_Tape"), Owned("Gear_Headband")));
    }

    /// <summary>
    /// Reads the client's count, which can lag behind the server's until the next refresh.
    /// </summary>
    static int Owned(string id) => PlayerInfoScript.Resources.GetCurrencyAmount(id);

    [Fact]
    public void A_slot_that_takes_two_rolls_says_so_while_one_is_all_he_has_and_equips_once_he_has_both()
    {
        Grant(("Gear_Tape", 1));
        var flyout = OpenFlyout();
        flyout.GearSlotControllers[0]!.OnTap();
        Host.Settle();
        var screen = Top<GearEquipController>();
        Assert.Equal("Have 1 / 2", screen.val_Count.Text);
        Assert.False(screen.equipButton.isInteractive);

        Grant(("Gear_Tape", 1));
        // The grant updates the client's stock, and the open screen is then filled again from it.
        screen.PopulateGear();
        Host.Settle();
        Assert.Equal("Have 2 / 2", screen.val_Count.Text);
        Assert.True(screen.equipButton.isInteractive);
    }

    [Fact]
    public void A_refused_craft_plays_nothing_and_keeps_the_screen_on_the_part_and_a_drill_down_climbs_back()
    {
        Grant(("Gear_Tape", 2));
        var flyout = OpenFlyout();
        flyout.GearSlotControllers[2]!.OnTap();
        Host.Settle();
        var screen = Top<GearEquipController>();
        Assert.Equal(GearEquipController.PopupMode.MODE_CRAFT, screen.Mode);
        Assert.True(screen.craftButton.SceneObject.IsActiveSelf);
        var tape = Assert.Single(screen.gearCraftTileList);
        // Two rolls cover the recipe, so there is nothing to look for below this tile.
        Assert.False(tape.Explorable);

        // The rolls went elsewhere meanwhile: the server turns the craft down for want of parts.
        OnServer(player => player.Call.Get<Wallet>().Set("Gear_Tape", 0));
        // No refresh has run since the wallet was emptied, so the client still counts two rolls
        // and lets the tap through. The refusal therefore comes from the server.
        screen.OnTapCraft();
        Host.Settle();
        Assert.Equal(0, Owned("Gear_Headband"));
        Assert.Equal(GearEquipController.PopupMode.MODE_CRAFT, screen.Mode);
        // The path still holds the headband alone, so the refusal neither drilled down nor dropped
        // the part.
        Assert.Single(screen.RecipeGears);
        Assert.False(InputLock.IsLocked());
        Assert.Equal(-8001, (int?)ErrorOf(13000));

        // With no tape the roll is missing: its tile drills into it, and the path's first step climbs back.
        Assert.True(Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);
        screen.PopulateGear();
        Host.Settle();
        var missing = Assert.Single(screen.gearCraftTileList);
        Assert.True(missing.Explorable);
        missing.ExploreGear();
        Host.Settle();
        // The amount the recipe asks for goes down with the part: the roll is opened as two
        // needed, not one.
        Assert.Equal(("Gear_Tape", 2), (screen.TopGear!.CurrencyID, screen.TopGear.requiredAmount));
        Assert.True(screen.pathArea.IsActiveSelf);
        // Index 0 is the start of the path, here the headband. Back there the path has a single
        // step, and its area is hidden.
        screen.PopGear(0);
        Host.Settle();
        Assert.Equal("Gear_Headband", screen.TopGear!.CurrencyID);
        Assert.False(screen.pathArea.IsActiveSelf);
    }

    [Fact]
    public void A_part_short_of_stock_is_found_by_its_plus_and_one_that_can_be_made_now_refreshes_the_screen_by_its_wrench()
    {
        // The second tier's jersey is made of two wristbands (three rolls of tape each) and a headband (two rolls):
        // four rolls make the headband now, and the wristbands want more.
        OnServer(player =>
            player.Db.Execute(
                $"UPDATE roster_characters SET level = 12, gear_level = 2 WHERE player_id = {player.Id} AND group_id = {Group}"
            )
        );
        // The new level and gear level were written to the database only, and the client has to
        // fetch them before the hub is opened.
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
        Grant(("Gear_Tape", 4));
        OpenFlyout().GearSlotControllers[5]!.OnTap();
        Host.Settle();
        var screen = Top<GearEquipController>();
        // Looks the tile up in the current list on each call, so checks after a refresh do not
        // read a tile kept from before it.
        RosterSuperstarGearCraftTileScript Tile(string id) =>
            screen.gearCraftTileList.Single(tile => tile.CurrencyID == id);
        var (wristbands, headband) = (Tile("Gear_Wristband"), Tile("Gear_Headband"));
        // Two wristbands take 2 x 3 = 6 rolls and he has four, so they show the plus. The
        // headband's two are covered, so it shows the wrench.
        Assert.Equal((true, false), (wristbands.obj_AddStack.IsActive, wristbands.obj_CraftStack.IsActive));
        Assert.Equal((false, true), (headband.obj_AddStack.IsActive, headband.obj_CraftStack.IsActive));

        Press(wristbands.obj_AddStack);
        Host.Settle();
        Assert.Equal("Gear_Wristband", Top<FindItemController>().target?.GetItemID());
        Top<FindItemController>().CloseScreen();
        Host.Settle();

        // Two more rolls came meanwhile: the wrench's refresh shows that the wristbands can be made now too.
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("Gear_Tape", 6, null);
        Press(Tile("Gear_Headband").obj_CraftStack);
        Host.Settle();
        Assert.Same(screen, Top<GearEquipController>());
        // Six rolls are just enough for the two wristbands. Together with the headband they would
        // take eight, so the tile is judged by its own part alone.
        Assert.True(Tile("Gear_Wristband").obj_CraftStack.IsActive);
    }

    /// <summary>
    /// Raises the click on the button directly, which would work on a hidden mark too, so the mark
    /// is first checked to be showing.
    /// </summary>
    static void Press(SceneObject mark)
    {
        Assert.True(mark.IsActive, $"{mark.Name} is hidden");
        mark.Get<Vellcourt.Engine.Ui.Button>()!.Clicked.Raise();
    }

    [Fact]
    public void The_tier_popup_sends_one_upgrade_however_often_it_is_tapped_and_shows_max_at_the_top_tier()
    {
        // Fills slots 0 to 5 straight in the database, one row for each value of the JSON array. A
        // tier upgrade needs the slots filled, and equipping them one by one is not what is tested
        // here.
        OnServer(player =>
            player.Db.Execute(
                $"INSERT INTO gear_slots (player_id, unique_id, slot) SELECT player_id, unique_id, s.value FROM roster_characters, json_each('[0,1,2,3,4,5]') s WHERE player_id = {player.Id} AND group_id = {Group}"
            )
        );
        Grant(("SoftCurrency", 2000));
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
        // Looked up again after the fetch, so that the popup gets the character with his slots
        // filled.
        var filled = PlayerInfoScript.Resources.GetCharacterBySSGroupID(Group)!;
        Assert.True(filled.CanUpgradeGear());
        UIManager.Instance.QueuePush(
            GearLevelUpController.PREFAB_NAME,
            new() { [GearLevelUpController.infoCharacter] = filled }
        );
        Host.Settle();
        var popup = Top<GearLevelUpController>();
        Assert.Equal(("1", "2"), (popup.val_CurrentTier.Text, popup.val_NextTier.Text));
        Assert.True(popup.costButton.IsActiveSelf);
        Assert.Contains("Offense", popup.val_GearDesc[0]!.Text, StringComparison.Ordinal);
        Assert.True(popup.gearDescGroups[0]!.IsActive, "benefit row shown");
        // A row can be active and still be squeezed to nothing by the layout, so its height is
        // checked as well.
        Assert.True(
            ((Vellcourt.Engine.Ui.LayoutRect)popup.gearDescGroups[0]!.Transform).Height > 0,
            "benefit row has height"
        );

        var coins = Owned("SoftCurrency");
        // The two taps come with no settling between them, so the second lands before the first
        // has been seen through.
        popup.OnTapUpgrade();
        popup.OnTapUpgrade();
        Host.Settle();
        // One upgrade costs 2000, so a second one would show here or in the gear level, which must
        // be 2 and not 3.
        Assert.Equal(coins - 2000, Owned("SoftCurrency"));
        var raised = PlayerInfoScript.Resources.GetCharacterBySSGroupID(Group)!;
        Assert.Equal(2, raised.GearLevel);
        Assert.Null(UIManager.Instance.TryGetScreen<GearLevelUpController>());

        // Gear level 3 is the top tier. It is set directly and fetched again, so the popup has no
        // next tier to show and no button to pay or to upgrade for free.
        OnServer(player =>
            player.Db.Execute(
                $"UPDATE roster_characters SET gear_level = 3 WHERE player_id = {player.Id} AND group_id = {Group}"
            )
        );
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
        UIManager.Instance.QueuePush(
            GearLevelUpController.PREFAB_NAME,
            new() { [GearLevelUpController.infoCharacter] = PlayerInfoScript.Resources.GetCharacterBySSGroupID(Group) }
        );
        Host.Settle();
        var top = Top<GearLevelUpController>();
        Assert.Equal(ZVNLocalization.Get("!!MAX"), top.val_NextTier.Text);
        Assert.False(top.costButton.IsActiveSelf || top.freeButton.IsActiveSelf);
    }

    [Fact]
    public void The_tier_presentation_shows_the_completed_pieces_and_closes_itself_after_five_seconds()
    {
        var info = new UIScreen.ScreenInfo();
        // The last id belongs to no piece, so its tile must stay hidden, while the repeated tape
        // fills two tiles.
        string[] pieces = ["Gear_Tape", "Gear_Laces", "Gear_Headband", "Gear_Wristband", "Gear_Tape", "NoSuchPiece"];
        // The screen's keys count from 1, so the piece at index 0 goes under the prefix followed
        // by 1.
        for (var i = 0; i < pieces.Length; i++)
            info[UpgradeSequenceController.infoCurrencyPrefix + (i + 1)] = pieces[i];
        UIManager.Instance.QueuePush(UpgradeSequenceController.PREFAB_NAME, info);
        Host.Run(0.1f);
        var show = Assert.IsType<UpgradeSequenceController>(
            UIManager.Instance.GetScreen(UpgradeSequenceController.PREFAB_NAME)
        );
        Assert.Equal([true, true, true, true, true, false], show.tiles.Select(tile => tile.Shown));
        // With the 0.1 seconds already run this makes 4.7, just short of five, so the show is
        // still up. One more second takes it to 5.7 and past its end.
        Host.Run(4.6f);
        Assert.NotNull(UIManager.Instance.GetScreen(UpgradeSequenceController.PREFAB_NAME));
        Host.Run(1);
        Host.Settle();
        Assert.Null(UIManager.Instance.GetScreen(UpgradeSequenceController.PREFAB_NAME));
    }
}
