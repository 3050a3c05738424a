using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Weapons;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Journeys;

/// <summary>The roster's kit, by taps: handed over and moved on, fed, favoured, sorted, overfilled and let go, and worn in the next game.</summary>
public sealed class KitTests : JourneyFolder
{
    static WeaponCacheTabController Locker => Scenes.Find<WeaponCacheTabController>()!;

    static WeaponItem Owned(string blueprint) =>
        WeaponFeature.Instance.Weapons.Values.First(weapon => weapon.Weapon.ID == blueprint);

    static CharacterItem Player(string group) => PlayerInfoScript.Resources.GetCharacterBySSGroupID(group)!;

    static OwnedWeapons.Weapon OnServer(Pilot pilot, string uniqueId) =>
        pilot.Server.Transact(call => OwnedWeapons.Find(call.ActAs(pilot.Link.PlayerId), uniqueId)!);

    static int Coins(Pilot pilot) =>
        pilot.Server.Transact(call => call.ActAs(pilot.Link.PlayerId).Inventory.Wallet["SoftCurrency"]);

    internal static void OpenKitLocker(Pilot pilot) => pilot.Do("tap Roster\nsettle\ntap \"Kit\"\nsettle");

    internal static void Focus(Pilot pilot, string blueprint) =>
        pilot.Do($"tap Container/WeaponTile({blueprint})\nsettle");

    internal static void HandTo(Pilot pilot, string group) =>
        pilot.Do($"tap Equip\nsettle\ntap CharacterCard({group})\nsettle\ntap Confirm\nsettle");

    /// <summary>
    /// On his own Kit tab a piece's first tap shows what it does for him and asks for the second, which equips it; with
    /// no other piece of his class left, the list says so.
    /// </summary>
    [Fact]
    public void A_piece_tapped_in_his_own_kit_list_asks_for_the_tap_that_equips_it()
    {
        using var pilot = new Pilot(Options);
        pilot.Do(
            "start\ntap Roster\nsettle\ntap \"Players\"\nsettle\ntap CharacterTile(SS_ACD_01)\nsettle\ntap \"Kit\"\nsettle\ntap Equip\nsettle"
        );
        Assert.DoesNotContain(ShownWords(), words => words.Contains("No other kit"));
        pilot.Do("tap WeaponTile(Kit_LuckyBall)\nsettle");
        Assert.Contains("Tap the piece again to equip it.", ShownWords());
        Assert.Null(Player("SS_ACD_01").GetEquippedWeapon(useStockWeapon: false));

        pilot.Do("tap WeaponTile(Kit_LuckyBall)\nsettle");
        Assert.Equal(Owned("Kit_LuckyBall"), Player("SS_ACD_01").GetEquippedWeapon(useStockWeapon: false));
        Assert.Contains(ShownWords(), words => words.StartsWith("No other kit for his class"));

        // The piece he now wears stays in view above the open list: its tile and its name, clear of the flyout.
        var page = Scenes.Find<RosterWeaponController>()!;
        var flyout = ((LayoutRect)page.flyoutController.SceneObject.Transform).ScreenRect;
        Assert.Equal(Owned("Kit_LuckyBall").Weapon.Name, page.val_Name.Text);
        Assert.Contains(page.val_Name.Text, ShownWords());
        foreach (var worn in new[] { page.val_Name.SceneObject, page.weaponAttachPoint.SceneObject })
        {
            Assert.True(worn.IsActive, $"{worn.Name} is hidden");
            Assert.False(
                ((LayoutRect)worn.Transform).ScreenRect.Overlaps(flyout),
                $"the open flyout covers {worn.Name}"
            );
        }
    }

    /// <summary>
    /// Kit put on from his own screen moves the rating that his upgrades count from: his promotion and his level-up
    /// read the rating he now wears, with their gain on top of it, and his screen reads it again once each has closed.
    /// They counted from the rating he had when his screen opened, and the flyout's close wrote that one back.
    /// </summary>
    [Fact]
    public void Kit_put_on_from_his_own_screen_is_the_rating_his_promotion_and_level_up_count_from()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap Roster\nsettle\ntap \"Players\"\nsettle\ntap CharacterTile(SS_ACD_01)\nsettle");
        var badge = UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()!.ratingBadge!;
        var bare = badge.val_OVR.Text;
        pilot.Do("tap \"Kit\"\nsettle\ntap Equip\nsettle");
        pilot.Do("tap WeaponTile(Kit_LuckyBall)\nsettle\ntap WeaponTile(Kit_LuckyBall)\nsettle\ntap Back\nsettle");
        var worn = SportsCharacterItem.RatingOf(Player("SS_ACD_01")).ToString(CultureInfo.InvariantCulture);
        Assert.NotEqual(bare, worn);
        Assert.Equal(worn, badge.val_OVR.Text);

        foreach (var flyout in new[] { "Promote", "LevelUp" })
        {
            pilot.Do($"tap {flyout}\nsettle");
            Assert.Equal((flyout, worn), (flyout, badge.val_OVR.Text));
            pilot.Do("back\nsettle");
            Assert.Equal((flyout, worn), (flyout, badge.val_OVR.Text));
        }
    }

    /// <summary>
    /// A piece of each kind, lifting his OFF, his DEF, both or neither, says in its bubble what his OVR will read with it
    /// and then on his Kit page what it adds, and his screen's OVR moves by exactly that once it is on: a piece's own
    /// rating counts in his OVR whatever its effects, which nothing on the screen said.
    /// </summary>
    [Theory]
    [InlineData("Kit_LuckyBall", true, false)]
    [InlineData("Kit_RookieSneakers", false, true)]
    [InlineData("Kit_TeamTowel", true, true)]
    [InlineData("Kit_Wristband", false, false)]
    public void A_piece_says_what_it_adds_to_his_OVR_and_his_OVR_moves_by_that(
        string blueprint,
        bool liftsOffence,
        bool liftsDefence
    )
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap Roster\nsettle\ntap \"Players\"\nsettle");
        var piece = Owned(blueprint);
        // One of his class that the roster's first page shows, and who wears nothing of his own yet.
        var player = PlayerInfoScript
            .Resources.Characters.OfType<SportsCharacterItem>()
            .First(character =>
                character.CanEquip(piece)
                && character.GetEquippedWeapon(false) is null
                && Sight.Find($"CharacterTile({character.Form.SSGroupID})") is [var tile, ..]
                && Sight.Reach(tile) is not null
            );
        var bare = player.GetOwnRatings();
        pilot.Do($"tap CharacterTile({player.Form.SSGroupID})\nsettle");
        var badge = UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()!.ratingBadge;
        Assert.Equal(bare.BoostedOverall.ToString(CultureInfo.InvariantCulture), badge.val_OVR.Text);

        pilot.Do($"tap \"Kit\"\nsettle\ntap Equip\nsettle\ntap WeaponTile({blueprint})\nsettle");
        var promised = ShownWords().Single(words => words.StartsWith("His OVR with it: ", StringComparison.Ordinal));
        pilot.Do($"tap WeaponTile({blueprint})\nsettle");
        Assert.Same(piece, player.GetEquippedWeapon(false));
        var worn = player.GetOwnRatings();
        Assert.Equal(
            (liftsOffence, liftsDefence),
            (worn.BoostedOffense > bare.BoostedOffense, worn.BoostedDefense > bare.BoostedDefense)
        );

        Assert.Equal(worn.BoostedOverall.ToString(CultureInfo.InvariantCulture), badge.val_OVR.Text);
        Assert.True(worn.BoostedOverall > bare.BoostedOverall, $"{blueprint} left his OVR at {bare.BoostedOverall}");
        Assert.Equal($"His OVR with it: {bare.BoostedOverall} > {worn.BoostedOverall}", promised);
        var page = Scenes.Find<RosterWeaponController>()!;
        var (gain, own) = (worn.BoostedOverall - bare.BoostedOverall, piece.GetPower());
        Assert.Equal(
            gain > own
                ? $"Adds {gain} to his OVR: {own} for its own rating, {gain - own} for its effects"
                : $"Adds {gain} to his OVR",
            page.val_RatingGain.Text
        );
        Assert.Contains(page.val_RatingGain.Text, ShownWords());
    }

    /// <summary>
    /// A piece handed over on the screen of a player opened from the roster's team tab raises him there too once the tab
    /// is back: his tile reads what his own screen reads, and the team's rating counts it.
    /// </summary>
    [Fact]
    public void Kit_handed_over_from_the_team_tab_shows_in_his_tile_and_the_teams_rating_when_the_tab_is_back()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap Roster\nsettle");
        var (tile, team) = OnTeamTab("SS_ACD_01");
        var (rating, overall) = (tile.mTextTalent!.Text, team.val_OVR.Text);

        pilot.Do($"tap {tile.SceneObject.Name}\nsettle\ntap \"Kit\"\nsettle\ntap Equip\nsettle");
        pilot.Do("tap WeaponTile(Kit_LuckyBall)\nsettle\ntap WeaponTile(Kit_LuckyBall)\nsettle");
        // Back leaves the Kit tab for his details, and then his screen.
        pilot.Do("tap Back\nsettle\ntap Back\nsettle");
        Assert.IsType<RosterHubController>(UIManager.Instance.TopScreen());

        (tile, team) = OnTeamTab("SS_ACD_01");
        var raised = SportsCharacterItem.RatingOf(Player("SS_ACD_01")).ToString(CultureInfo.InvariantCulture);
        Assert.NotEqual(rating, raised);
        Assert.Equal((raised, true), (tile.mTextTalent!.Text, int.Parse(team.val_OVR.Text) > int.Parse(overall)));
    }

    /// <summary>The player's tile on the first team of the team tab that fields him, and that team's tile.</summary>
    internal static (WrestlerTileScript Tile, RosterFormationTileScript Team) OnTeamTab(string group)
    {
        var team = Scenes
            .FindAll<RosterFormationTileScript>()
            .Where(team => team.SceneObject.IsActive)
            .First(team => team.val_CharacterSpawnTarget.GetAllInChildren<WrestlerTileScript>().Any(Fields));
        return (team.val_CharacterSpawnTarget.GetAllInChildren<WrestlerTileScript>().First(Fields), team);

        bool Fields(WrestlerTileScript tile) => tile.Wrestler?.Form.SSGroupID == group;
    }

    /// <summary>
    /// The green way to more kit stands beside the grid, in the window's own size and in a narrower one: it floated over
    /// the last tile's corner and its "i".
    /// </summary>
    [Fact]
    public void The_way_to_more_kit_stands_beside_the_grid_clear_of_every_tile_at_any_window_width()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        OpenKitLocker(pilot);
        foreach (var size in new[] { (372, 662), (300, 662) })
        {
            pilot.Host.WindowSize = size;
            pilot.Do("settle");
            var more = Locker.weaponButton_Corner.Transform.Children.Select(child => child.SceneObject).Last();
            Assert.True(more.IsActive, $"no way to more kit at {size}");
            var button = ScreenRect(more);
            var grid = ScreenRect(Locker.grid.SceneObject);
            Assert.False(button.Overlaps(grid), $"the button {button} stands on the grid {grid} at {size}");
            Assert.All(
                Locker.grid.GetActiveCells(),
                tile =>
                {
                    var shown = ScreenRect(tile.SceneObject);
                    Assert.False(button.Overlaps(shown), $"on a tile at {size}");
                    Assert.True(shown.X >= grid.X - 0.5f && shown.Right <= grid.Right + 0.5f, $"a tile cut at {size}");
                }
            );
            Assert.InRange(button.X + button.Width, 0, ScreenRect(Locker.SceneObject).Right + 0.5f);
        }
    }

    static HashSet<string> ShownWords() =>
        [.. Sight.Graphics().OfType<Vellcourt.Engine.Text.Label>().Select(Sight.TextOf)];

    [Fact]
    public void Kit_goes_to_a_player_of_its_class_moves_on_is_fed_favoured_and_sorted_and_all_of_it_holds()
    {
        string clipboard;
        int xp,
            room;
        using (var pilot = new Pilot(Options))
        {
            pilot.Start();
            OpenKitLocker(pilot);
            Assert.Equal(6, Locker.DisplayList.Count);

            // The clipboard is for defenders: only they are offered, and the first takes it.
            Focus(pilot, "Kit_Clipboard");
            clipboard = Owned("Kit_Clipboard").UniqueID;
            pilot.Do("tap Equip\nsettle");
            Assert.All(
                Locker.EquipList,
                cell => Assert.Equal(Owned("Kit_Clipboard").Weapon.Color, cell.Character.GetMainGemType())
            );
            pilot.Do("tap CancelEquip\nsettle");
            HandTo(pilot, "SS_ACD_03");
            Assert.Equal(clipboard, Player("SS_ACD_03").GetEquippedWeapon(useStockWeapon: false)?.UniqueID);
            Assert.NotNull(OnServer(pilot, clipboard).Holder);

            // Handed to the other defender, it comes off the first: the popup says so.
            pilot.Do("tap Equip\nsettle\ntap CharacterCard(SS_ACD_08)\nsettle");
            var popup = Scenes.Find<WeaponAssignPopup>()!;
            Assert.Equal("SS_ACD_03", popup.CurrentAssignee?.Form.SSGroupID);
            Assert.True(popup.RemoveAndEquip_Root.IsActiveSelf);
            pilot.Do("tap Confirm\nsettle");
            Assert.Equal(clipboard, Player("SS_ACD_08").GetEquippedWeapon(useStockWeapon: false)?.UniqueID);
            Assert.Null(Player("SS_ACD_03").GetEquippedWeapon(useStockWeapon: false));

            // Fed both pairs of sneakers: the preview's level and price are what the server grants and charges.
            pilot.Do("tap Improve\nsettle");
            pilot.Do(
                "tap Container/WeaponTile(Kit_RookieSneakers)\ntap Container/WeaponTile(Kit_RookieSneakers)#2\nsettle"
            );
            var (level, cost, coins) = (Locker.PreviewLevel, Locker.UpgradeCost, Coins(pilot));
            Assert.True(level > 1 && cost > 0, $"the preview reads level {level} for {cost}");
            pilot.Do("tap Proceed\nsettle");
            Assert.Equal(2, Scenes.Find<WeaponUpgradeModalController>()!.Food.Count);
            pilot.Do("tap Upgrade\nsettle");
            Assert.Equal(coins - cost, Coins(pilot));
            xp = OnServer(pilot, clipboard).Xp;
            Assert.Equal(level, Owned("Kit_Clipboard").Level);
            Assert.Equal(WeaponCacheTabController.WeaponMenuMode.MAIN, Locker.MenuMode);
            Assert.Equal(4, Locker.DisplayList.Count);
            Assert.Equal(clipboard, Locker.FocusedWeapon?.UniqueID);

            // A favourite, then the list by level: the fed clipboard leads it.
            pilot.Do("tap Favourite\nsettle\nback\nsettle");
            Assert.True(PlayerInfoScript.Profile.IsFavoriteWeapon(clipboard));
            pilot.Do("tap Sort/DropDown/Open\nsettle\ntap \"Level\"\nsettle");
            Assert.Equal(WeaponCacheTabController.SortType.Level, WeaponCacheTabController.CurrentSort);
            Assert.Equal(clipboard, Locker.DisplayList[0].weaponItem.UniqueID);
            // The locker tells who wears what: the clipboard shows its wearer's face, a piece nobody wears shows none.
            var tiles = Scenes
                .FindAll<WeaponTileScript>()
                .Where(tile => tile.SceneObject.IsActive && tile.Weapon is { })
                .ToList();
            // The face sits inside its tile, where the grid's edge cannot cut it off.
            Assert.All(
                tiles.Where(tile => tile.Weapon!.UniqueID == clipboard),
                tile =>
                {
                    Assert.True(tile.img_Wearer!.SceneObject.IsActiveSelf);
                    var (face, plate) = (ScreenRect(tile.img_Wearer.SceneObject), ScreenRect(tile.SceneObject));
                    Assert.True(plate.Contains(face), $"the wearer's face at {face} stands out of its tile at {plate}");
                }
            );
            Assert.Contains(
                tiles,
                tile =>
                    WeaponFeature.Instance.GetCharacterWithWeapon(tile.Weapon) is null
                    && !tile.img_Wearer!.SceneObject.IsActiveSelf
            );

            // From his own Kit tab the first defender takes it back: a tap shows what it does for him, a second asks,
            // since the other wears it, and the bubble's Equip hands it over.
            pilot.Do("tap \"Players\"\nsettle\ntap CharacterTile(SS_ACD_03)\nsettle");
            pilot.Do("tap Body/tabManager/frontEnd_generic_tab_button_6\nsettle\ntap Equip\nsettle");
            // The bubble of what it does lets taps through, and a tap away from it, on his stage, closes it.
            pilot.Do("tap listRoot/WeaponTile(Kit_Clipboard)\nsettle");
            Assert.NotNull(Scenes.Find<WeaponEquipTooltip>());
            pilot.Do("tap-at 288 420\nsettle");
            Assert.Null(Scenes.Find<WeaponEquipTooltip>());
            pilot.Do("tap listRoot/WeaponTile(Kit_Clipboard)\nsettle\ntap listRoot/WeaponTile(Kit_Clipboard)\nsettle");
            Assert.NotNull(Scenes.Find<WeaponEquipConfirmTooltip>());
            pilot.Do("tap Tooltip/Anchor/body/WeaponEquipConfirmTooltip/Row/Equip\nsettle\ntap Done\nsettle");
            Assert.Equal(clipboard, Player("SS_ACD_03").GetEquippedWeapon(useStockWeapon: false)?.UniqueID);
            Assert.Same(Owned("Kit_Clipboard"), Scenes.Find<RosterWeaponController>()!.Weapon);

            // Prizes overfill the locker while he is away: owning more than its room is allowed.
            room = WeaponFeature.Instance.WeaponInventorySpace;
            pilot.Server.As(
                pilot.Link.PlayerId,
                player =>
                {
                    for (var piece = 4; piece <= room; piece++)
                        OwnedWeapons.Add(player, "Kit_RookieSneakers", 0);
                }
            );
        }

        using (var again = new Pilot(Options))
        {
            again.Start();
            OpenKitLocker(again);
            var fed = WeaponFeature.Instance.Weapons[clipboard];
            Assert.Equal(xp, fed.Xp);
            Assert.Same(fed, Player("SS_ACD_03").GetEquippedWeapon(useStockWeapon: false));
            Assert.Null(Player("SS_ACD_08").GetEquippedWeapon(useStockWeapon: false));
            Assert.True(PlayerInfoScript.Profile.IsFavoriteWeapon(clipboard));

            // A locker fuller than its room says so, in red, until a piece is let go.
            Assert.Equal(room + 1, Locker.DisplayList.Count);
            Assert.True(Locker.isShowingWarning && Locker.WarningMessageBlock.IsActiveSelf);
            Assert.StartsWith("<color=#FF0000>", Locker.val_SlotCount.Text);
            Focus(again, "Kit_RookieSneakers");
            again.Do("tap Drop\nsettle\ntap Yes\nsettle");
            Assert.Equal(room, WeaponFeature.Instance.Weapons.Count);
            Assert.False(Locker.isShowingWarning);
            Assert.Equal($"{room} / {room}", Locker.val_SlotCount.Text);
            // A favourite cannot be let go.
            Focus(again, "Kit_Clipboard");
            Assert.False(Locker.dropButton.Interactable);

            // In his next game the defender wears it on court, and its boosts are his.
            again.Do("tap Home\nsettle");
            again.OpenNextGame();
            again.Do("tap Play\nwait TapToContinue");
            var onCourt = BattleGameQVA
                .Instance.Teams.SelectMany(team => team!.Players)
                .Single(player => player.Character.Form.SSGroupID == "SS_ACD_03");
            Assert.Equal(clipboard, onCourt.Character.GetEquippedWeapon(useStockWeapon: false)?.UniqueID);
            var boosts = BoostController.Instance.GetCurrentBuffsInBattle(onCourt)!;
            Assert.NotEmpty(fed.GetBuffs());
            Assert.All(
                fed.GetBuffs(),
                buff => Assert.Contains(boosts, held => (held.Source, held.BuffID) == (buff.Source, buff.BuffID))
            );
        }
    }

    static Rect ScreenRect(SceneObject member) => ((LayoutRect)member.Transform).ScreenRect;
}
