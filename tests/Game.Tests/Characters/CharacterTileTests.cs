/*
 * Checks what a character tile displays for the state of the character it is filled with, and
 * which loot events offer a character's poster or shards. Most tests load the tables and player
 * data with LoadGame, put characters in the player's inventory with Owned, then fill a tile from
 * NewTile and read its parts. The inventory is shared state: changing a currency shows on a tile
 * once it is populated again. Tests that measure positions or widths create the tile or bar under
 * a canvas and run frames so that layout settles first.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;

namespace Game.Tests.Characters;

/// <summary>The character tile's own badges, and where a character not yet signed can be found.</summary>
public sealed class CharacterTileTests : GameTest
{
    /// <summary>
    /// The mode is set before the caller populates the tile, because Populate chooses what to show
    /// by it. The tile gets no canvas here, so tests that measure layout instantiate their own.
    /// </summary>
    static WrestlerTileScript NewTile(WrestlerTileMode mode)
    {
        var tile = Templates.Instantiate(WrestlerTileScript.PREFAB_NAME).Get<WrestlerTileScript>()!;
        tile.TileMode = mode;
        return tile;
    }

    /// <summary>
    /// Needs LoadGame first, since the character is added to the player's inventory. The form is
    /// assigned before HP_BASE is read, so he starts at full health for that form; a test that
    /// wants him hurt lowers it afterwards.
    /// </summary>
    static CharacterItem Owned(CharacterData form)
    {
        var character = CharacterItem.Create();
        character.Form = form;
        character.SetCurrentHPBase(character.HP_BASE);
        PlayerInfoScript.Resources.Characters.Add(character);
        return character;
    }

    void LoadGame()
    {
        LoadTables();
        Templates.Instantiate(UiManagersTemplate.Path);
        Spawn<PlayerInfoScript>();
    }

    /// <summary>A health bar keeps the fill its health gives it through layout.</summary>
    [Fact]
    public void A_health_bar_keeps_the_fill_of_its_health_through_layout()
    {
        var canvas = LayoutRect.Create("Canvas");
        canvas.SceneObject.Add<Canvas>();
        var bar = Templates.Instantiate(HealthBarScript.prefabName, canvas).Get<HealthBarScript>()!;
        bar.SetHealth(1060, 1060, showFraction: true);
        Host.Run(0.2f);
        // Without this check, a track and a fill both left at zero width would pass the comparison
        // below.
        Assert.True(bar.healthBarTrackRect.Width > 0);
        Assert.Equal(bar.healthBarTrackRect.Width, bar.healthBarFillRect.Width, 3);
        // 265 of 1060 is a quarter, so the fill must be a quarter of the track's width after
        // layout has run again.
        bar.SetHealth(265, 1060);
        Host.Run(0.2f);
        Assert.Equal(bar.healthBarTrackRect.Width / 4, bar.healthBarFillRect.Width, 3);
    }

    [Fact]
    public void The_formation_badge_lists_in_its_tip_each_boost_that_raises_the_character()
    {
        Load(FormationBoostDataManager.Instance);
        var tile = Templates.Instantiate(WrestlerTileScript.PREFAB_NAME).Get<WrestlerTileScript>()!;
        var boosts = FormationBoostDataManager.Instance.DatabaseArray.Take(2).ToList();
        // Take gives fewer rows without complaint when the table is short, so the count is checked
        // before the list is relied on.
        Assert.Equal(2, boosts.Count);

        tile.SetBoostedByFormation(true);
        tile.PopulateFormationLTBoost(boosts);

        Assert.True(tile.LTFormationBoostIcon!.IsActiveSelf);
        // The tip holds one string for each boost, in the order given: the boost's own text
        // followed by a tab.
        Assert.Equal(
            boosts.Select(boost => boost + "\t"),
            tile.LTFormationBoostIcon.Get<LTFormationBoostIndicator>()!.boostStrings
        );
    }

    [Fact]
    public void A_roster_tile_recounts_its_badges_when_a_skin_of_its_group_changes_until_it_shows_someone_else()
    {
        LoadGame();
        Spawn<BoostController>();
        Spawn<NewSkinsStackManager>();
        var groups = CharacterDataManager.Instance.DatabaseArray.GroupBy(form => form.SSGroupID).Take(2).ToList();
        var (mine, other) = (Owned(groups[0].First()), Owned(groups[1].First()));
        // In this raw string only doubled braces insert a value; single ones are plain JSON. The
        // skin is tied to the first character's group, so a change to it concerns his tile.
        SkinDataManager.Instance.Load($$"""[{"SkinID": "Skin_Test", "SSGroupID": "{{mine.Form.SSGroupID}}"}]""");
        var tile = NewTile(WrestlerTileMode.RosterInventory);

        tile.Populate(mine);
        Assert.False(tile.newStack!.IsActiveSelf);
        // Marking the character as new does not refresh a tile already filled. The badge appears
        // only when the skin stack changes and the tile recounts.
        LocalPlayer.Profile.NewCharacterTracker.SetNew(mine.Form.SSGroupID);
        Assert.False(tile.newStack.IsActiveSelf);
        NewSkinsStackManager.Instance.Add("Skin_Test");
        Assert.True(tile.newStack.IsActiveSelf);

        // Filled with another character, the tile no longer hears the first one's skins.
        tile.Populate(other);
        Assert.False(tile.newStack.IsActiveSelf);
        // The second character is now new as well, so a tile still listening for the first one's
        // skins would recount on the Remove below and light its badge. Staying dark shows that it
        // stopped listening.
        LocalPlayer.Profile.NewCharacterTracker.SetNew(other.Form.SSGroupID);
        NewSkinsStackManager.Instance.Remove("Skin_Test");
        Assert.False(tile.newStack.IsActiveSelf);
    }

    [Fact]
    public void A_starter_who_can_level_up_wears_his_check_mark_beside_the_red_badge_and_in_the_corner_without_it()
    {
        LoadGame();
        var canvas = LayoutRect.Create("Canvas");
        canvas.SceneObject.Add<Canvas>();
        var starter = Owned(CharacterDataManager.Instance.DatabaseArray.First(form => form.Rarity > 0));
        var tile = Templates.Instantiate(WrestlerTileScript.PREFAB_NAME, canvas).Get<WrestlerTileScript>()!;
        tile.TileMode = WrestlerTileMode.RosterInventory;
        var check = tile.mCheckedGroup!.Transform.Children.First().SceneObject.Get<LayoutRect>()!;

        tile.Populate(starter, showCheckMark: true);
        Host.Run(0.1f);
        Assert.False(tile.miniStack!.IsActiveSelf);
        // Taken while he cannot level up, this is the resting place that the later positions are
        // compared with.
        var corner = check.WorldRect;

        var resources = PlayerInfoScript.Resources;
        // Levelling up draws on two currencies, so both are filled before the tile is populated
        // again.
        resources.SetCurrencyToInventoryLocal(RosterSuperstarDetailsController.XpCurrency, 100_000, null);
        resources.SetCurrencyToInventoryLocal(MiscParams.CharacterLevelUpCurrency, 100_000, null);
        tile.Populate(starter, showCheckMark: true);
        Host.Run(0.1f);
        Assert.True(tile.miniStack.IsActiveSelf, "he can level up");
        // The badge is a dot, for it holds no count: a counter's bubble stood empty there.
        Assert.Null(tile.miniStack.GetInChildren<ZVNTextComponent>(includeInactive: true));
        Assert.True(tile.miniStack.Get<LayoutRect>()!.Rect.Width < 20, "a dot, smaller than a counter's bubble");
        // His level stands on a plate of its own that holds it, not as words on his face.
        var level = tile.val_Level!.LayoutRect.WorldRect;
        var plate = tile.LevelRoot!.Get<LayoutRect>()!;
        Assert.True(plate.SceneObject.Get<Image>() is { Enabled: true, Color.A: >= 0.6f }, "the level's plate");
        Assert.True(
            plate.WorldRect.Contains(level) && tile.val_Level.Fits,
            $"\"{tile.val_Level.Text}\" runs past its plate"
        );
        var (beside, badge) = (check.WorldRect, tile.miniStack.Get<LayoutRect>()!.WorldRect);
        Assert.True(beside.X + beside.Width <= badge.X, $"the check mark {beside} stands clear of the badge {badge}");
        // The mark only moves sideways to make room for the badge; its height stays that of the
        // corner.
        Assert.Equal(corner.Y, beside.Y, 3);

        // Once he has nothing to spend on, the mark is back in the corner.
        resources.SetCurrencyToInventoryLocal(RosterSuperstarDetailsController.XpCurrency, 0, null);
        // Only the XP currency was emptied and the other still holds 100,000, so lacking one of
        // the two is enough to put the mark back.
        tile.Populate(starter, showCheckMark: true);
        Host.Run(0.1f);
        Assert.Equal(corner, check.WorldRect);
    }

    [Fact]
    public void A_tile_shows_an_injury_with_the_time_left_and_a_busy_character_keeps_his_mark_unless_hurt()
    {
        LoadGame();
        var forms = CharacterDataManager.Instance.DatabaseArray;
        var injured = Owned(forms[0]);
        injured.SetCurrentHPBase(0);
        var tile = NewTile(WrestlerTileMode.Default);

        tile.Populate(injured);
        Host.Run(1);

        Assert.Equal(WrestlerDisplayStatus.Injured, tile.mWrestlerStatus);
        Assert.True(tile.healthBarRoot!.IsActiveSelf);
        // The wash over the tile says he is injured; the bar beneath it, the time left.
        Assert.True(tile.mWrestlerStatusGroup[(int)WrestlerDisplayStatus.Injured]!.IsActiveSelf);
        Assert.StartsWith("<i>", tile.healthBarScript!.Val_FillText.Text, StringComparison.Ordinal);
        // Localization keys begin with two exclamation marks, so finding none shows that the text
        // was looked up and not left as a key.
        Assert.DoesNotContain("!!", tile.healthBarScript.Val_FillText.Text);

        // Both characters show as busy while locked. Once unlocked, the one at full health keeps
        // that status, while the one at half health shows as healing.
        foreach (
            var (hp, unlocked) in new[]
            {
                (1f, WrestlerDisplayStatus.InFightCardOrFactionFeud),
                (0.5f, WrestlerDisplayStatus.Healing),
            }
        )
        {
            var busy = Owned(forms[1]);
            busy.InFightCard = true;
            busy.SetCurrentHPBase((int)(busy.HP_BASE * hp));
            var card = NewTile(WrestlerTileMode.Default);
            card.Populate(busy);
            Assert.Equal(WrestlerDisplayStatus.InFightCardOrFactionFeud, card.mWrestlerStatus);
            Assert.True(card.WhyLockedIcon!.SceneObject.IsActiveSelf);
            // The flag carries the words of what holds him.
            Assert.True(card.val_BusyReason!.SceneObject.IsActive);
            Assert.Equal(ZVNCore.ZVNLocalization.Get("!!TILE_BUSY_IN_CARD"), card.val_BusyReason.Text);

            card.SetLockStatus(false);
            Assert.Equal(unlocked, card.mWrestlerStatus);
        }
        var feuding = Owned(forms[1]);
        feuding.InFactionFeud = true;
        var feudTile = NewTile(WrestlerTileMode.Default);
        feudTile.Populate(feuding);
        Assert.Equal(ZVNCore.ZVNLocalization.Get("!!TILE_BUSY_IN_FEUD"), feudTile.val_BusyReason!.Text);
    }

    [Fact]
    public void An_unsigned_character_is_marked_new_once_his_shards_can_sign_him()
    {
        LoadGame();
        // A cost above zero keeps the amount one short of it from being negative.
        var form = CharacterDataManager.Instance.DatabaseArray.First(row =>
            row.ShardType is not null && row.UnlockShardCost > 0
        );
        // Tests both sides of the limit: one shard short leaves the badge off, and the exact cost
        // turns it on.
        foreach (var (shards, shown) in new[] { (form.UnlockShardCost - 1, false), (form.UnlockShardCost, true) })
        {
            PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(form.ShardType!.ID, shards, null);
            var tile = NewTile(WrestlerTileMode.RosterInventoryGreyedout);
            // This character is never added to the inventory, which is what leaves him unsigned.
            tile.Populate(CharacterItem.Create().Populate(form));
            Assert.Equal(shown, tile.newStack!.IsActiveSelf);
        }
    }

    [Fact]
    public void An_empty_opponent_slot_is_plain_and_still_answers_a_tap()
    {
        LoadGame();
        var tile = NewTile(WrestlerTileMode.PreMatchSelectOpponent);
        WrestlerTileScript? tapped = null;
        // The callback receives the tile and not a character, so it can answer for a slot that
        // holds nobody.
        tile.OnClickCallback = t => tapped = t;

        tile.Populate(null);
        tile.OnClickPortrait();

        Assert.Equal(WrestlerDisplayStatus.Normal, tile.mWrestlerStatus);
        Assert.Same(tile, tapped);
    }

    [Fact]
    public void The_stars_stand_in_a_row_up_to_the_highest_rarity_with_his_own_lit()
    {
        LoadGame();
        Spawn<BoostController>();
        // A rarity below the maximum guarantees at least one unlit star in the row.
        var form = CharacterDataManager.Instance.DatabaseArray.First(row => row.Rarity < MiscParams.CharacterRarityMax);
        var tile = NewTile(WrestlerTileMode.PreMatchSelect);

        tile.Populate(CharacterItem.Create().Populate(form));

        var stars = tile.RarityStarsGrid!.Transform.Children.Select(child => child.SceneObject).ToList();
        Assert.Equal(MiscParams.CharacterRarityMax, stars.Count);
        // Each star takes its own place in the row rather than covering the others.
        Assert.All(stars, star => Assert.NotEqual(true, star.Get<LayoutElement>()?.IgnoreLayout));
        // Stars light from the first child onwards: at rarity 2, indexes 0 and 1 take the fill
        // colour and the rest the empty one.
        Assert.Equal(
            stars.Select(
                (_, i) =>
                    i < form.Rarity
                        ? SharedSpritesHolder.Instance.RarityStarFillColor
                        : SharedSpritesHolder.Instance.RarityStarEmptyColor
            ),
            stars.Select(star => star.Get<Image>()!.Color)
        );
    }

    [Fact]
    public void Only_a_map_portrait_is_drawn_at_full_saturation()
    {
        LoadGame();
        var character = Owned(CharacterDataManager.Instance.DatabaseArray[0]);
        foreach (var (mode, saturation) in new[] { (WrestlerTileMode.MapPortrait, 1f), (WrestlerTileMode.Default, 0f) })
        {
            var tile = NewTile(mode);
            // Each tile gets a material of its own, so a saturation set in one pass cannot be read
            // in the next.
            tile.WrestlerPortrait.Material = new Material();
            tile.Populate(character);
            Assert.Equal(saturation, tile.WrestlerPortrait.Material.GetFloat("_Saturation"));
        }
    }

    [Fact]
    public void Each_group_is_found_at_the_first_open_loot_event_by_priority_that_offers_its_poster_or_shards()
    {
        LoadGame();
        var groups = CharacterDataManager
            .Instance.DatabaseArray.Where(form => form.ShardType is not null)
            .GroupBy(form => form.SSGroupID)
            .Take(3)
            .Select(group => group.First())
            .ToList();
        var poster = PosterDataManager.Instance.DatabaseArray.First(row =>
            row.CharacterToRecruit?.SSGroupID == groups[0].SSGroupID
        );
        // The first group's poster is in two pools, the second group's shards only in pool_ab, and
        // the third group's only in pool_c.
        GachaPoolDataManager.Instance.Load(
            $$"""
            [{"ID": "pool_a", "items": [{"id": "{{poster.ID}}"}]},
             {"ID": "pool_ab", "items": [{"id": "{{poster.ID}}"}, {"id": "{{groups[1].ShardType!.ID}}"}]},
             {"ID": "pool_c", "items": [{"id": "{{groups[2].ShardType!.ID}}"}]}]
            """
        );
        // Events reach pools through these weight rows, one for each pool, so each event below
        // offers the contents of a single pool.
        GachaWeightDataManager.Instance.Load(
            """
            [{"ID": "w_a", "pools": [{"id": "pool_a", "w": 1}]}, {"ID": "w_ab", "pools": [{"id": "pool_ab", "w": 1}]},
             {"ID": "w_c", "pools": [{"id": "pool_c", "w": 1}]}]
            """
        );
        // The later of the two open events is listed first; the third has not begun. The game's own events go first.
        GachaEventDataManager.Instance.Unload();
        GachaEventDataManager.Instance.Load(
            """
            [{"ID": "loot_late", "priority": 2, "weights": "w_ab"}, {"ID": "loot_early", "priority": 1, "weights": "w_a"},
             {"ID": "loot_future", "priority": 0, "weights": "w_c", "start": "2099-01-01 00:00:00"}]
            """
        );

        // The lower priority number wins: the first group is offered by both open events and gets
        // loot_early with 1 over loot_late with 2. The comparison is exact, so the third group,
        // whose event has not begun, must be absent.
        Assert.Equal(
            new Dictionary<string, string>
            {
                [groups[0].SSGroupID] = "loot_early",
                [groups[1].SSGroupID] = "loot_late",
            },
            CharacterSelectUtils.GetAvailableWrestlerListInLoot()
        );
        Assert.Equal("loot_late", WrestlerTileScript.GetGachaForCharacterShards(groups[1].SSGroupID));
        // A group that no open event offers gives an empty string, not null.
        Assert.Equal("", WrestlerTileScript.GetGachaForCharacterShards(groups[2].SSGroupID));
    }
}
