/*
 * Checks gear from three sides: the shipped track data, the state worked out on the client for
 * each slot, and the server requests that fill slots and raise the tier. The constructor builds a
 * local character with the form of one that the server's roster holds, so both sides speak of the
 * same one. Own changes only the client's stock, which the state tests read, while Grant and Stock
 * work on the server's wallet, which the request tests use.
 */
using Vellcourt.Characters;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Items;

/// <summary>Gear slots as the tracks ship them, the state that each slot shows, and filling them through the server.</summary>
public sealed class GearTests : OnlineTest
{
    readonly string formId;
    readonly CharacterItem character;

    public GearTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        // The form comes from the server's roster, because the gear requests name a character by
        // form ID and are refused for one that the player does not own.
        formId = OnServer(player => player.Call.Get<Vellcourt.Server.Roster.Roster>().All()[0].FormId);
        character = CharacterItem.Create();
        character.Form = CharacterDataManager.Instance.GetData(formId)!;
        character.UpdateCharacter(new() { ["ID"] = formId, ["GearLevel"] = 1 });
        // The server test reads the results of its requests from this same object, so it has to be
        // in the player's local roster.
        PlayerInfoScript.Resources.Characters.Add(character);
    }

    static CharacterGearDataManager Tracks => CharacterGearDataManager.Instance;

    /// <summary>
    /// Looked up again on each use, so it follows the character's current gear level.
    /// </summary>
    CharacterGearData Tier => Tracks.GetData(character.Form.SSGroupID, character.GearLevel)!;

    GearSlotState State(int slot) => Tracks.GetGearSlotState(character, slot);

    static void Own(string id, int amount) => PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(id, amount, null);

    int Stock(string id) => OnServer(player => player.Call.Get<Wallet>()[id]);

    [Fact]
    public void Every_slot_of_the_shipped_tracks_names_owned_kinds_of_gear_and_real_boosts()
    {
        Assert.Empty(TakeErrors());
        // Tiers marked as the maximum level are left out. The check for a non-empty list matters,
        // since Assert.All passes on an empty one.
        var slots = Tracks.DatabaseArray.Where(tier => !tier.MaxLevel).SelectMany(tier => tier.Slots).ToList();
        Assert.NotEmpty(slots);
        Assert.All(
            slots,
            slot =>
            {
                Assert.True(slot.IsDataActive());
                Assert.Equal("Gear", slot.GearCurrency!.GetCurrencyData()!.CurrencyCategory);
                Assert.True(slot.GetGearAbsoluteOffenseBoost() + slot.GetGearAbsoluteDefenseBoost() > 0);
            }
        );
        var benefit = Tier.Slots[0].GetGearBenefitDescription(character, 0);
        Assert.True(!benefit.Contains("!!", StringComparison.Ordinal), benefit);
        // The expected text holds a backslash followed by the letter n, not a real line break.
        Assert.Equal("<color=white><b>+ </b></color>15 Offense\\n<color=white><b>+ </b></color>4 Gear Power", benefit);
        Assert.Equal(15, Tier.Slots[0].GetGearAbsoluteOffenseBoost());
        Assert.Equal(0, Tier.Slots[0].GetGearAbsoluteDefenseBoost());
        // Doubling the boost and comparing with 60 pins it at 30 for slot 5 of the second tier.
        Assert.Equal(60, Tracks.GetData(character.Form.SSGroupID, 2)!.Slots[5].GetGearAbsoluteOffenseBoost() * 2);
        // A slot without data answers with null or an empty list instead of throwing.
        Assert.Null(new GearSlot().GearCurrency);
        Assert.Null(new GearSlot().Unlock);
        Assert.Empty(new GearSlot().GearBoosts);
        Assert.Equal(0, StackCountManager.Instance.GetStackCount(GearFeature.STACK_ID));
    }

    [Fact]
    public void A_slot_shows_whether_its_gear_is_on_hand_craftable_or_missing_and_whether_it_is_locked()
    {
        // The craft states depend on recipes, so their table has to be loaded before the first
        // state is asked for.
        Load(RecipeDataManager.Instance);
        // Slot 0 takes two rolls of tape, slot 2 a headband (made from two rolls), slot 3 a wristband from level 3.
        Own("Gear_Tape", 0);
        Assert.Equal(GearSlotState.GEAR_FIND, State(0));
        Assert.Equal(GearSlotState.GEAR_FIND, State(2));
        Own("Gear_Tape", 2);
        // The same two rolls satisfy slot 0 directly but only count as material for slot 2, hence
        // equip for one and craft for the other.
        Assert.Equal(GearSlotState.GEAR_EQUIP, State(0));
        Assert.Equal(GearSlotState.GEAR_CRAFT, State(2));
        Own("Gear_Wristband", 1);
        // The level lock does not hide the stock: a locked slot still tells equip, craft and find
        // apart.
        Assert.Equal(GearSlotState.GEAR_LOCKED_EQUIP, State(3));
        Own("Gear_Wristband", 0);
        Own("Gear_Tape", 3);
        Assert.Equal(GearSlotState.GEAR_LOCKED_CRAFT, State(3));
        Own("Gear_Tape", 0);
        Assert.Equal(GearSlotState.GEAR_LOCKED_FIND, State(3));
        // The tier's slots run from 0 to 5, so 6 and -1 lie outside it and read as find rather
        // than throwing.
        Assert.Equal(GearSlotState.GEAR_FIND, State(6));
        Assert.Equal(GearSlotState.GEAR_FIND, State(-1));

        character.UpdateCharacter(
            new()
            {
                ["ID"] = formId,
                ["GearSlots"] = new JsonList { false, false, false, true },
            }
        );
        // A filled slot reads as equipped ahead of everything else: the level is still too low and
        // no wristband or tape is left.
        Assert.Equal(GearSlotState.GEAR_EQUIPPED, State(3));

        var pip = new GearPipTile
        {
            empty = new("empty"),
            equipable = new("equipable"),
            craftable = new("craftable"),
            filled = new("filled"),
        };
        foreach (
            var (state, shown) in new[]
            {
                (GearSlotState.GEAR_EQUIP, pip.equipable),
                (GearSlotState.GEAR_CRAFT, pip.craftable),
                (GearSlotState.GEAR_EQUIPPED, pip.filled),
                (GearSlotState.GEAR_LOCKED_EQUIP, pip.empty),
                (GearSlotState.GEAR_FIND, pip.empty),
            }
        )
        {
            // One pip goes through all the states, so each call must also switch off the mark that
            // the previous state left on. Locked and find states both show the empty mark.
            pip.SetPipState(state);
            Assert.Equal(
                [shown],
                new[] { pip.empty, pip.equipable, pip.craftable, pip.filled }.Where(mark => mark!.IsActiveSelf)
            );
        }
    }

    bool Send(Action<MessageCallback> request) => Link.Await(request).Success;

    [Fact]
    public void The_server_fills_open_slots_with_owned_gear_and_raises_the_tier_once_all_are_filled()
    {
        var server = GearFeature.Instance.Server;
        OnServer(player =>
            player.Inventory.Grant([
                new("Gear_Tape", 5),
                new("Gear_Laces", 3),
                new("Gear_Headband", 1),
                new("Gear_Wristband", 1),
            ])
        );

        // Slot 0 takes two of the five rolls, which leaves three.
        Assert.True(Send(done => server.GearEquip(formId, 0, done)));
        Assert.True(character.GearSlotState[0]);
        Assert.Equal(3, Stock("Gear_Tape"));
        // Each refusal has its own code: -7003 for a slot already filled, -7004 for slot 3 below
        // its level, and -7007 for a tier whose slots are not all filled.
        Assert.False(Send(done => server.GearEquip(formId, 0, done)));
        Assert.Equal(-7003, (int?)ErrorOf(GearServerController.GEAR_EQUIP_MSG));
        Assert.False(Send(done => server.GearEquip(formId, 3, done)));
        Assert.Equal(-7004, (int?)ErrorOf(GearServerController.GEAR_EQUIP_MSG));
        Assert.False(Send(done => server.GearLevelUpgrade(formId, done)));
        Assert.Equal(-7007, (int?)ErrorOf(GearServerController.GEAR_LEVEL_UPGRADE_MSG));

        // Raises the level straight in the database, past the level 3 that slot 3 asks for, so the
        // next request can fill it.
        OnServer(player =>
            player.Db.Execute(
                $"UPDATE roster_characters SET level = 5 WHERE player_id = {player.Id} AND form_id = {formId}"
            )
        );
        // One request fills the five remaining slots and uses up exactly what is left: three rolls
        // of tape, three laces, the headband and the wristband.
        Assert.True(Send(done => server.GearMultiEquip(formId, [1, 2, 3, 4, 5], done)));
        Assert.All(character.GearSlotState, Assert.True);
        Assert.Equal(
            (0, 0, 0, 0),
            (Stock("Gear_Tape"), Stock("Gear_Laces"), Stock("Gear_Headband"), Stock("Gear_Wristband"))
        );

        // Read just before the upgrade, so the difference of 2000 is the cost of the upgrade
        // alone. The new tier starts with all its slots open.
        var coins = Stock("SoftCurrency");
        Assert.True(Send(done => server.GearLevelUpgrade(formId, done)));
        Assert.Equal(2, character.GearLevel);
        Assert.All(character.GearSlotState, Assert.False);
        Assert.Equal(coins - 2000, Stock("SoftCurrency"));
        Assert.False(Send(done => server.GearMultiEquip(formId, [0, 0], done)));
        Assert.False(Send(done => server.GearEquip("NotOwned", 0, done)));
    }

    [Fact]
    public void A_slot_that_takes_two_of_a_piece_is_craftable_only_when_both_missing_units_can_be_made()
    {
        Load(RecipeDataManager.Instance);
        character.UpdateCharacter(new() { ["ID"] = formId, ["GearLevel"] = 2 });
        // Tier 2's slot 1 takes two wristbands; a wristband is made from three rolls of tape.
        Own("Gear_Wristband", 1);
        Own("Gear_Tape", 3);
        // With one wristband in stock only one is missing, and three rolls make it. With none in
        // stock both are missing and need six rolls, so three are not enough and the slot falls
        // back to find.
        Assert.Equal(GearSlotState.GEAR_CRAFT, State(1));
        Own("Gear_Wristband", 0);
        Assert.Equal(GearSlotState.GEAR_FIND, State(1));
        Own("Gear_Tape", 6);
        // The totals cover both missing units: 2 x 3 = 6 rolls of tape and 2 x 100 = 200 coins.
        // The recipe is listed once with a count of 2, not twice.
        Tracks.GetGearSlotStateWithCraft(character, 1, null, out var gear, out var nonGear, out var recipes);
        Assert.Equal(6, gear["Gear_Tape"]);
        Assert.Equal(200, nonGear["SoftCurrency"]);
        Assert.Equal(("Craft_Gear_Wristband", 2), (recipes.Single().Recipe.ID, recipes.Single().Count));
    }

    [Fact]
    public void Filling_no_slots_at_all_is_answered_with_the_character_and_charges_nothing()
    {
        var coins = Stock("SoftCurrency");
        // An empty list is a success and not an error, unlike an empty craft chain.
        Assert.True(Send(done => GearFeature.Instance.Server.GearMultiEquip(formId, [], done)));
        Assert.Equal(coins, Stock("SoftCurrency"));
        Assert.All(character.GearSlotState, Assert.False);
    }
}
