/*
 * Exercises gacha parts that appear outside the gacha's own screen: the carousel tile, the store's
 * draws, the shard card and the hub world behind them. The carousel tests build their event from
 * inline tables dated around the server's clock, then tap the tile and read where the deep link
 * points. The shard tests set the player's local balance, populate a card and run frames to follow
 * its reveal. The last tests cover state shared through static members, namely the world's on or
 * off word and the check for an open gacha screen.
 */
using Game.Tests.Hub;
using Vellcourt.Characters;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Economy;

/// <summary>The gacha's pieces that other screens show: its carousel tile, the shard card of a prize, its world.</summary>
public sealed class GachaTileTests : HubTest
{
    /// <summary>A gacha event that runs for another hour, presented in home's carousel by the gacha's own tile.</summary>
    static GachaEventAdvertisementTileScript CarouselTile()
    {
        // The two tables are joined by the carousel field of the gacha event, which names this
        // row's ID. PrefabTemplate picks the tile that presents it.
        EventCarouselDataManager.Instance.Load(
            $$"""[{ "ID": "star_week", "Title": "!!GACHA_STAR_WEEK", "Tagline": "!!GACHA_STAR_WEEK_TAG", "PrefabTemplate": "{{GachaEventAdvertisementTileScript.PREFAB_NAME}}" }]"""
        );
        // The window is set around the server's time, from two hours ago to an hour ahead, so the
        // event is running whenever the test is.
        var (start, end) = (VQUtils.ServerTimeUtc.AddHours(-2), VQUtils.ServerTimeUtc.AddHours(1));
        GachaEventDataManager.Instance.Load(
            $$"""[{ "ID": "star_week", "name": "!!GACHA_SCOUT", "description": "!!GACHA_SCOUT_DESC", "carousel": "star_week", "start": "{{start:O}}", "end": "{{end:O}}" }]"""
        );
        // Home builds its tiles from the tables, so both must be loaded before this call.
        Home.PopulateEventAdvertisement();
        return Home.mAdvertisementNodeRoot!.SelfAndDescendants()
            .Select(node => node.Get<GachaEventAdvertisementTileScript>())
            .OfType<GachaEventAdvertisementTileScript>()
            .First(tile => tile.mEvent?.Gacha?.Event.ID == "star_week");
    }

    [Fact]
    public void A_gacha_event_in_the_carousel_shows_its_name_and_time_and_a_tap_jumps_to_it()
    {
        var tile = CarouselTile();
        // A few frames must pass before the tile's texts are read.
        Pilot.Run(0.1f);
        Assert.Equal(ZVNLocalization.Get("!!GACHA_STAR_WEEK"), tile.val_Name.Text);
        Assert.Equal(ZVNLocalization.Get("!!GACHA_STAR_WEEK_TAG"), tile.val_Description.Text);
        Assert.Equal(tile.mEvent!.GetCountDownTime(), tile.val_Timer.Text);
        Assert.NotEqual("", tile.val_Timer.Text);
        Assert.True(tile.IsEventActive());

        tile.OnClickTile();
        Assert.Equal("star_week", DeepLinkManager.GachaID);
    }

    [Fact]
    public void An_ended_gacha_events_tile_says_so_and_ignores_taps()
    {
        var tile = CarouselTile();
        // The end is moved to a second ago after the tile was built, so the tile has to notice the
        // change while it is on show.
        tile.mEvent!.Gacha!.Event.DebugSetEndTime(VQUtils.ServerTimeUtc.AddSeconds(-1));
        Pilot.Run(0.1f);
        Assert.False(tile.IsEventActive());
        Assert.Equal(ZVNLocalization.Get("!!GACHA_EVENT_ENDED"), tile.val_Timer.Text);
        Assert.False(tile.tileButton.Interactable);

        // A known target is set first: if the tap got through, it would replace elsewhere with
        // star_week.
        DeepLinkManager.JumpToGacha("elsewhere");
        tile.OnClickTile();
        Assert.Equal("elsewhere", DeepLinkManager.GachaID);
    }

    /// <summary>
    /// The Chance tab counts the pulls that the player's cash and passes pay for: each draw's tile shows its share of
    /// that count, and its name in capitals as the bags' beside it.
    /// </summary>
    [Fact]
    public void Each_draw_in_the_store_counts_the_pulls_the_player_holds_which_the_chance_tab_adds_up()
    {
        // Sets the client's own copy of the balance, which the store's counts are read from.
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("HardCurrency", 150, null);
        StoreMain.Show(StoreMain.TabType.Chance);
        // The screen being on top is not enough, as its tab may still be filling with tiles.
        Pilot.RunUntil(
            () => Stack.TopScreen() is StoreMain { initialized: true, isSettingUpTab: false },
            "the store's Chance tab"
        );
        Pilot.Run(0.5f);
        var draws = Stack
            .TopScreen()!
            .SceneObject.SelfAndDescendants()
            .Select(shown => shown.Get<GachaTileScript>())
            .OfType<GachaTileScript>()
            .Where(tile => tile.SceneObject.IsActive)
            .ToList();
        Assert.NotEmpty(draws);
        var counted = 0;
        foreach (var tile in draws)
        {
            var pulls = tile.GetClaimableSpinCount();
            var isNew = tile.data!.isNew;
            // A new draw shows its new badge in place of a count, even when the player can pay for
            // pulls. Its pulls are therefore left out of the sum as well.
            Assert.Equal((isNew, !isNew && pulls > 0), (tile.newBadge!.IsActive, tile.countBadge!.IsActive));
            if (tile.countBadge.IsActive)
            {
                Assert.Equal(pulls.ToString(System.Globalization.CultureInfo.InvariantCulture), tile.val_Count!.Text);
                counted += pulls;
            }
            Assert.Equal(tile.val_Name.Text.ToUpperInvariant(), tile.val_Name.Text);
        }
        // Without this, a store in which no tile showed a count could match a tab total of zero.
        Assert.True(counted > 0, "150 cash pays for a draw");
        // What the tab's badge counts.
        Assert.Equal(PlayerInfoScript.Resources.GetActiveGachaTokenCount(), counted);
    }

    static GachaShardRewardTile ShardTile() =>
        Templates
            .Instantiate(GachaShardRewardTile.PREFAB_NAME, Stack.SceneObject.Transform)
            .Get<GachaShardRewardTile>()!;

    /// <summary>A player at his base rarity whom the club has not signed: his shards sign him.</summary>
    static CharacterItem Unsigned() =>
        CharacterItem
            .Create()
            .Populate(
                CharacterDataManager.Instance.DatabaseArray.First(form =>
                    form.Rarity == form.SSGroup.BaseRarity
                    && form.UnlockShardCost > 0
                    && PlayerInfoScript.Resources.GetCharacterBySSGroupID(form.SSGroupID) is null
                )
            );

    [Fact]
    public void A_player_the_club_has_at_his_top_rarity_shows_max_in_place_of_a_count()
    {
        // The first club's recruit joins at his group's top rarity.
        var top = RevealSamples.Recruit();
        // The rest of the test holds only for a player who can rise no further, so that is checked
        // first.
        Assert.True(top.Form.Rarity >= top.Form.EvoMaxRarity);
        var tile = ShardTile();
        // At top rarity the card needs 0 shards and reads MAX, whatever the 5 added here would
        // make.
        tile.Populate(top, -1, 5, false, isNew: false, forceTwoLines: true);
        Assert.Equal(0, tile.ShardsNeeded);
        Assert.Equal(ZVNLocalization.Get("!!MAX"), tile.val_Shards.Text);
        Assert.False(tile.newBadge.IsActive);
        Assert.Equal(2, tile.val_Name.MaxLines);
    }

    /// <summary>
    /// With 3 shards held, -1 starts from those 3 and 5 more give 8, while an explicit 0 overrides
    /// them and gives 5. Current only ignores the prize, so 3 stays 3. A negative prize takes
    /// nothing away: 2 with -4 stays 2.
    /// </summary>
    [Theory]
    // shards before (-1: held now), added, current only -> shown before, after
    [InlineData(-1, 5, false, 3, 8)]
    [InlineData(0, 5, false, 0, 5)]
    [InlineData(-1, 5, true, 3, 3)]
    [InlineData(2, -4, false, 2, 2)]
    public void The_shard_card_runs_from_the_shards_he_had_to_those_the_prize_adds(
        int before,
        int added,
        bool currentOnly,
        int shownBefore,
        int shownAfter
    )
    {
        var recruit = Unsigned();
        // These 3 shards are what a before of -1 falls back on.
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(recruit.Form.ShardType!.ID, 3, null);
        var tile = ShardTile();
        tile.Populate(recruit, before, added, currentOnly, isNew: true, forceTwoLines: false);
        Assert.Equal((shownBefore, shownAfter), (tile.ShardsBefore, tile.ShardsAfter));
        Assert.Equal(recruit.Form.Name, tile.val_Name.Text);
        Assert.True(tile.newBadge.IsActive);
        Assert.Equal(recruit.Form.UnlockShardCost, tile.ShardsNeeded);

        // The reveal starts from what he had and ends on what he has with the prize.
        tile.AbrdigedRevealTween();
        Pilot.Run(0.05f);
        // The first look comes 0.05 seconds in, while the card still shows the count from before
        // the prize. A second later the reveal must have ended.
        Assert.True(tile.IsRevealing);
        Assert.Equal($"{shownBefore}/{tile.ShardsNeeded}", tile.val_Shards.Text);
        Pilot.Run(1);
        Assert.False(tile.IsRevealing);
        Assert.Equal($"{shownAfter}/{tile.ShardsNeeded}", tile.val_Shards.Text);
        // The bar's fill is measured in shards and not as a fraction, so it is compared with the
        // count itself, within 0.01.
        Assert.Equal(shownAfter, tile.shardBar.fillAmountDisplayed, 0.01f);
        // The reveal must leave the card at its normal size.
        Assert.Equal(Vector3.One, tile.SceneObject.Transform.LocalScale);
    }

    [Fact]
    public void The_gacha_world_goes_dark_on_word_and_a_world_that_loads_later_takes_the_last_word()
    {
        var camera = new SceneObject("HubCamera").Add(new Camera());
        var layer = new SceneObject("Stage");
        // The word is given before any world exists, and the world added next starts out lit by
        // it.
        GachaHubWorldController.EnableGachaHub(true);
        var world = new SceneObject("Hub").Add(new GachaHubWorldController { HubCamera = camera, Layers = [layer] });
        Assert.True(camera.Enabled && layer.IsActive);

        GachaHubWorldController.EnableGachaHub(false);
        Assert.False(camera.Enabled || layer.IsActive);

        // Destroying the world must not clear the word: the one added afterwards turns its camera
        // off, though nobody calls EnableGachaHub again.
        world.SceneObject.Destroy();
        Pilot.Run(0.05f);
        var later = new SceneObject("LaterCamera").Add(new Camera());
        new SceneObject("LaterHub").Add(new GachaHubWorldController { HubCamera = later });
        Assert.False(later.Enabled);
    }

    [Fact]
    public void The_kit_screens_know_while_the_gachas_own_screen_is_open()
    {
        // Checked before the push as well, so that the answer is seen to change with the screen.
        Assert.False(WeaponLinks.IsGachaOpen!());
        UIManager.Instance.QueuePush(
            GachaDetailController.PREFAB_NAME,
            new() { [StoreMain.GachaDetailsInfoId] = "gacha_scout" }
        );
        // The push is only queued, so the screen has to arrive before the check is asked again.
        Pilot.Do("wait GachaDetailController");
        Assert.True(WeaponLinks.IsGachaOpen());
    }
}
