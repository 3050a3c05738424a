/*
 * Exercises owned kit end to end: the tests add pieces straight to the server's store, send the
 * client's own requests, then compare the client's weapons and character with what the server
 * holds. A piece added this way reaches the client only once the owned list is requested, so that
 * request comes before a test reads the client's weapons. The constructor prepares one red
 * character on the client whose form the server's player owns, and the equip tests send that
 * form's id. Refusals are checked on both sides, to show that they change nothing.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Server.Weapons;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Items;

/// <summary>Owned kit, carrying it, throwing it away, feeding it and a bigger bag, through the client's requests.</summary>
public sealed class WeaponServerTests : OnlineTest
{
    readonly string formId;
    readonly CharacterItem character;

    public WeaponServerTests()
        : base(typeof(Prizes))
    {
        LoadGates("weapons");
        LoadTables();
        Spawn<PlayerInfoScript>();
        // A red player, whom the red kit fits.
        var forms = CharacterDataManager.Instance;
        // The form is chosen from the characters the server says the player owns, because
        // equipping for a form he does not own is refused. With no red one among them, First
        // throws and the tests stop here.
        formId = OnServer(player =>
            player
                .Call.Get<Vellcourt.Server.Roster.Roster>()
                .All()
                .First(owned => forms.GetData(owned.FormId)!.GetCharacterClass() == GemType.Red)
                .FormId
        );
        // The tests count kit of their own: the new player's starter bag goes.
        OnServer(player => player.Db.Execute($"DELETE FROM weapons WHERE player_id = {player.Id}"));
        // The client needs its own character with the same form, since the equip tests expect the
        // server's answer to show up on this very object.
        character = CharacterItem.Create();
        character.Form = forms.GetData(formId)!;
        PlayerInfoScript.Resources.Characters.Add(character);
    }

    static WeaponFeature Feature => WeaponFeature.Instance;

    /// <summary>
    /// Waits for the request's callback and gives back only whether it succeeded, so the client's
    /// state can be checked on the next line.
    /// </summary>
    bool Send(Action<MessageCallback> request) => Link.Await(request).Success;

    /// <summary>
    /// Bypasses the client on purpose: the returned unique id is valid on the server at once, but
    /// the client's weapons do not contain it yet.
    /// </summary>
    string Own(string weaponId, int variant = 0) => OnServer(player => OwnedWeapons.Add(player, weaponId, variant));

    [Fact]
    public void Saved_sets_hold_placeholders_that_the_owned_list_fills_and_unowned_ids_are_dropped()
    {
        var ball = Own("Kit_LuckyBall", 3);
        // The set is read before any owned weapon is known, so both ids, even the one that nobody
        // owns, get a placeholder and the length is 2.
        character.UpdateCharacter(new() { ["ID"] = formId, ["Weapons"] = new JsonList([ball, "gone"]) });
        // Held on to so that the later Same check proves the placeholder is filled in place. Code
        // that already points at it then sees the real weapon and variant.
        var placeholder = character.WeaponSet![0];
        Assert.Equal(2, character.WeaponSet.Length);

        // A favorite for an id that is not owned, to show that loading the owned list clears it
        // from the profile as well as from the set.
        PlayerInfoScript.Profile.SetFavoriteWeapon("gone", true);
        Assert.True(Send(Feature.ServerController.GetWeaponsOwned));
        Assert.True(Feature.WeaponsLoaded);
        Assert.Same(placeholder, Assert.Single(character.WeaponSet!));
        Assert.Equal(("Kit_LuckyBall", 3), (placeholder.Weapon.ID, placeholder.VariantNo));
        Assert.False(PlayerInfoScript.Profile.IsFavoriteWeapon("gone"));
        Assert.Null(Feature.GetWeaponByUniqueID("gone"));
        Assert.Contains(TakeErrors(), error => error.Contains("owned weapon not found for uid: gone"));
    }

    [Fact]
    public void Equipping_goes_through_the_server_and_comes_back_on_the_character()
    {
        var (ball, spare, towel) = (Own("Kit_LuckyBall"), Own("Kit_LuckyBall"), Own("Kit_TeamTowel"));
        Assert.True(Send(Feature.ServerController.GetWeaponsOwned));
        Assert.True(Send(done => Feature.ServerController.WeaponEquip(formId, ball, done)));
        // With the stock weapon ruled out, this can only be the piece that was equipped, and it is
        // the same object as in the client's weapons, not a copy.
        Assert.Same(Feature.Weapons[ball], character.GetEquippedWeapon(useStockWeapon: false));
        Assert.Same(character, Feature.GetCharacterWithWeapon(Feature.Weapons[ball]));
        Assert.Equal([ball], Feature.GetEquippedWeaponUniqueIds());
        Assert.Same(Feature.Weapons[towel], Feature.GetFirstWeapon("Kit_TeamTowel"));
        // Both balls are of this kind and the other one was added first, yet the lookup gives the
        // spare while the first is being carried.
        Assert.Same(Feature.Weapons[spare], Feature.GetFirstWeapon("Kit_LuckyBall"));

        // A second piece replaces the first: a character carries one at a time.
        Assert.True(Send(done => Feature.ServerController.WeaponEquip(formId, spare, done)));
        Assert.Equal([spare], character.WeaponSet!.Select(weapon => weapon.UniqueID));

        // The yellow towel is not made for a red player, whatever the client sends.
        Assert.False(Send(done => Feature.ServerController.WeaponEquip(formId, towel, done)));
        Assert.Equal(-2905, (int?)ErrorOf(12101));
        // An unknown piece and a character that is not owned are refused too. After all three
        // refusals the spare is still carried and the server still has no holder for the towel.
        Assert.False(Send(done => Feature.ServerController.WeaponEquip(formId, "not mine", done)));
        Assert.False(Send(done => Feature.ServerController.WeaponEquip("NotOwned", ball, done)));
        Assert.Equal([spare], character.WeaponSet!.Select(weapon => weapon.UniqueID));
        Assert.Null(OnServer(player => OwnedWeapons.Find(player, towel))!.Holder);

        // The spare is being carried when it is dropped, so the drop has to take it off the
        // character as well as out of the server's store.
        Assert.True(Send(done => Feature.ServerController.WeaponDrop(spare, done)));
        Assert.Empty(character.WeaponSet!);
        Assert.DoesNotContain(OnServer(player => OwnedWeapons.All(player)), weapon => weapon.UniqueId == spare);
    }

    [Fact]
    public void The_select_grid_lists_his_class_of_kit_equips_the_piece_tapped_and_ticks_the_one_he_carries()
    {
        var (ball, spare, _) = (Own("Kit_LuckyBall"), Own("Kit_LuckyBall", 2), Own("Kit_TeamTowel"));
        Assert.True(Send(Feature.ServerController.GetWeaponsOwned));
        Templates.Instantiate(Vellcourt.Ui.UiManagersTemplate.Path);
        var grid = Templates
            .Instantiate(WeaponSelectFlyoutController.GRID_PREFAB_NAME)
            .Get<WeaponSelectFlyoutController>()!;
        grid.ReferenceCharacter = () => character;
        var equipped = 0;
        grid.Initialize(character, null, () => equipped++);

        // The red balls only, and neither ticked while he carries nothing.
        var tiles = grid.gridLayout!.Children.Select(child => child.SceneObject.GetInChildren<WeaponSelectorTile>()!)
            .ToList();
        // Both sides are sorted, because the grid's own order is not what is tested here. The
        // yellow towel must be missing.
        Assert.Equal(new[] { ball, spare }.Order(), tiles.Select(tile => tile.Weapon!.UniqueID).Order());
        Assert.All(tiles, tile => Assert.False(tile.IsSelected));

        tiles.Single(tile => tile.Weapon!.UniqueID == spare).weaponTile.OnTap();
        // The tap sends the equip request, so the result is there only after the host has run. The
        // callback given to Initialize marks that moment.
        Host.RunUntil(() => equipped == 1);
        Assert.Equal(spare, character.GetEquippedWeapon(useStockWeapon: false)?.UniqueID);
        grid.RefreshGird();
        // The tiles are gathered again after the refresh rather than reusing the earlier list. The
        // query is lazy and runs inside the assertion below.
        var ticked = grid.gridLayout.Children.Select(child => child.SceneObject.GetInChildren<WeaponSelectorTile>()!);
        Assert.Equal([spare], ticked.Where(tile => tile.IsSelected).Select(tile => tile.Weapon!.UniqueID));
    }

    [Fact]
    public void Feeding_kit_spends_it_for_xp_up_to_the_top_level_and_updates_the_carried_piece()
    {
        var ball = Own("Kit_LuckyBall");
        var food = Enumerable.Range(0, 3).Select(_ => Own("Kit_Clipboard")).ToArray();
        Assert.True(Send(Feature.ServerController.GetWeaponsOwned));
        Assert.True(Send(done => Feature.ServerController.WeaponEquip(formId, ball, done)));
        // Taken before feeding, as the character's talent is expected to rise with the level of
        // the piece he carries.
        var talent = character.Talent;

        Assert.True(Send(done => Feature.ServerController.WeaponUpgrade(ball, [food[0], food[1]], done)));
        var upgraded = Feature.Weapons[ball];
        Assert.Equal(180, upgraded.Xp);
        // The character must hold the very object that the client's weapons now list. If the
        // upgrade swapped only one of them, his talent would be worked out from the old XP.
        Assert.Same(upgraded, character.GetEquippedWeapon(useStockWeapon: false));
        Assert.True(character.Talent > talent);
        var left = OnServer(player => OwnedWeapons.All(player)).Select(weapon => weapon.UniqueId).ToList();
        Assert.Equal([ball, food[2]], left);

        // Food that is gone, worn, or the piece itself is refused, and nothing is spent.
        Assert.False(Send(done => Feature.ServerController.WeaponUpgrade(ball, [food[0]], done)));
        Assert.False(Send(done => Feature.ServerController.WeaponUpgrade(ball, [ball], done)));
        // The same piece named twice must not count double. The whole request is refused, so the
        // food is still there and two pieces remain.
        Assert.False(Send(done => Feature.ServerController.WeaponUpgrade(ball, [food[2], food[2]], done)));
        Assert.Equal(2, OnServer(player => OwnedWeapons.All(player)).Count);
    }

    int Coins() => OnServer(player => player.Call.Get<Vellcourt.Server.Items.Wallet>()["SoftCurrency"]);

    [Fact]
    public void Feeding_grants_and_charges_what_the_preview_shows_up_to_the_top_level_and_nothing_when_short()
    {
        var sneakers = Own("Kit_RookieSneakers");
        // A piece of its own kind counts half again; a piece sharing nothing counts as it is.
        var (twin, other) = (Own("Kit_RookieSneakers"), Own("Kit_LuckyBall"));
        Assert.True(Send(Feature.ServerController.GetWeaponsOwned));
        // The preview is worked out on the client, before the request. The server must then arrive
        // at the same 90 XP and the same price by itself.
        var (gained, total) = WeaponUpgradePreview.Gain(
            Feature.Weapons[sneakers],
            [Feature.Weapons[twin], Feature.Weapons[other]]
        );
        Assert.Equal((90, 90), (gained, total));
        // Priced before feeding, because the cost depends on the XP the sneakers have at that
        // point.
        var cost = WeaponUpgradePreview.Cost(Feature.Weapons[sneakers], gained);
        var coins = Coins();
        Assert.True(Send(done => Feature.ServerController.WeaponUpgrade(sneakers, [twin, other], done)));
        Assert.Equal(90, Feature.Weapons[sneakers].Xp);
        Assert.Equal(coins - cost, Coins());

        // Food worth far more than the top level takes fills it to the top, and only that much is paid for.
        var feast = Own("Kit_Clipboard");
        // Written straight into the table, which the client does not see, so the owned list is
        // requested again before the next preview.
        OnServer(player =>
            player.Db.Execute($"UPDATE weapons SET xp = 50000 WHERE player_id = {player.Id} AND unique_id = {feast}")
        );
        Assert.True(Send(Feature.ServerController.GetWeaponsOwned));
        var eater = Feature.Weapons[sneakers];
        (gained, _) = WeaponUpgradePreview.Gain(eater, [Feature.Weapons[feast]]);
        var top = WeaponLevelDataManager.Instance.GetXPToReachLevel(eater.Weapon.MaxLevel, eater.Weapon.XpCurve);
        // The sneakers already have 90 XP, so only the rest up to the top can be gained, however
        // much the food is worth.
        Assert.Equal(top - 90, gained);
        (cost, coins) = (WeaponUpgradePreview.Cost(eater, gained), Coins());
        // The purse was read just before this grant of exactly the cost, so paying the right price
        // brings it back to that same amount.
        OnServer(player => player.Inventory.Grant("SoftCurrency", cost));
        Assert.True(Send(done => Feature.ServerController.WeaponUpgrade(sneakers, [feast], done)));
        Assert.Equal(top, Feature.Weapons[sneakers].Xp);
        Assert.True(Feature.Weapons[sneakers].AtMaxLevel);
        Assert.Equal(coins, Coins());
        // At the top level there is nothing left to gain, and feeding is refused instead of eating
        // the food for no XP.
        Assert.False(Send(done => Feature.ServerController.WeaponUpgrade(sneakers, [Own("Kit_LuckyBall")], done)));
        Assert.Equal(-3000, (int?)ErrorOf(12103));

        // Without the coins nothing is eaten.
        var ball = Own("Kit_LuckyBall");
        var food = Own("Kit_LuckyBall");
        var purse = Coins();
        // Charges everything the player has, so even the smallest price is out of reach.
        OnServer(player => player.Inventory.Charge("SoftCurrency", purse));
        Assert.False(Send(done => Feature.ServerController.WeaponUpgrade(ball, [food], done)));
        Assert.NotNull(OnServer(player => OwnedWeapons.Find(player, food)));
        Assert.Equal(0, OnServer(player => OwnedWeapons.Find(player, ball))!.Xp);
    }

    [Fact]
    public void The_bag_grows_a_step_at_a_time_for_gems_until_the_last_step()
    {
        var gems = OnServer(player => player.Call.Get<Vellcourt.Server.Items.Wallet>()["HardCurrency"]);
        Assert.True(Send(Feature.ServerController.WeaponIncreaseLimit));
        Assert.Equal(30, Feature.WeaponInventorySpace);
        Assert.Equal(gems - 100, OnServer(player => player.Call.Get<Vellcourt.Server.Items.Wallet>()["HardCurrency"]));
        // Enough gems that price does not stop the next steps. Two more reach 50, and the fourth
        // request is refused because no step is left.
        OnServer(player => player.Inventory.Grant("HardCurrency", 1000));
        Assert.True(Send(Feature.ServerController.WeaponIncreaseLimit));
        Assert.True(Send(Feature.ServerController.WeaponIncreaseLimit));
        Assert.Equal(50, Feature.WeaponInventorySpace);
        Assert.False(Send(Feature.ServerController.WeaponIncreaseLimit));
        Assert.Equal(50, Feature.WeaponInventorySpace);

        // The next launch reads the size from the player's record.
        var record = OnServer(player =>
        {
            // Handlers of the raised event fill in its members, which are read once Raise returns.
            var asked = new Vellcourt.Server.Profiles.PlayerDataRequested([]);
            player.Raise(asked);
            return asked.Members;
        });
        // Set to 0 first, so that the 50 below can only have come from the record.
        Feature.SetWeaponInventorySpace(0);
        Feature.LoadServerAuthPlayerData(new() { ["WeaponInventorySpace"] = record["WeaponInventorySpace"] });
        Assert.Equal(50, Feature.WeaponInventorySpace);
    }

    [Fact]
    public void Kit_won_as_a_prize_is_new_in_the_bag_on_both_sides_each_piece_with_its_own_variant()
    {
        Assert.True(Send(Feature.ServerController.GetWeaponsOwned));
        // The owned list is not requested again after this, so the client must learn of the three
        // new pieces from the prize's own answer.
        Assert.True(Post("test/prize", new() { ["item_id"] = "Kit_LuckyBall", ["amount"] = 3 }).Success);
        var won = OnServer(player => OwnedWeapons.All(player));
        Assert.Equal(3, won.Count);
        Assert.All(won, piece => Assert.InRange(piece.Variant, 0, 5));
        // Pairs of id and variant are compared, so a right set of variants attached to the wrong
        // pieces would still fail.
        Assert.Equal(
            won.Select(piece => (piece.UniqueId, piece.Variant)).Order(),
            Feature.Weapons.Values.Select(piece => (piece.UniqueID, piece.VariantNo)).Order()
        );
        Assert.All(Feature.Weapons.Values, piece => Assert.Equal("Kit_LuckyBall", piece.Weapon.ID));
    }

    /// <summary>Hands out whatever the request names, as any prize of the game is handed out.</summary>
    static class Prizes
    {
        /// <summary>
        /// The request's item_id arrives as itemId. Grant is also what the other tests use for
        /// coins and gems, so the id alone decides what is handed out.
        /// </summary>
        [Vellcourt.Server.Requests.Endpoint("test/prize/", 77101)]
        static void Give(Vellcourt.Server.Accounts.Player player, string itemId, int amount) =>
            player.Inventory.Grant(itemId, amount);
    }
}
