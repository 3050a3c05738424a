using System.Numerics;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using Vellcourt.Teams;
using Vellcourt.Ui;

namespace Journeys;

/// <summary>
/// The roster, reached by taps from home: the players' list, a player still to find, and one's own screen with its tips,
/// gear and zones.
/// </summary>
public sealed class RosterTests : JourneyFolder
{
    [Fact]
    public void The_roster_lists_the_players_opens_one_still_to_find_and_a_starter_whose_tips_zones_and_gear_open_by_taps()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.Do("tap Roster");
        pilot.Do("settle");
        // The featured superstar stands in 3D in his kit on the card above the tabs, not as a portrait.
        var featured = Scenes.Find<SSPreviewController>()!;
        pilot.SettleUntil(() => featured.current_ss_object is { IsActiveSelf: true }, "the featured superstar's model");
        Assert.False(featured.current_panel.character_texture!.SceneObject.IsActiveSelf);
        pilot.Do("tap \"Players\"");
        pilot.Do("settle");
        var list = Scenes.Find<RosterInventoryController>()!;
        Assert.Equal(RosterInventoryController.MenuMode.Inventory, list.GetCurrentInventoryMode());
        Assert.NotEmpty(list.GetWrestlerList());
        Assert.True(list.availButtonSelected.IsActiveSelf);

        // A player still to find opens his details, at his best, with the shards he lacks.
        pilot.Do("scroll Picker/List 6");
        pilot.Do("wait CharacterTile(SS_VLT_04)");
        pilot.Do("tap CharacterTile(SS_VLT_04)");
        pilot.Do("settle");
        var details = Scenes.Find<CharacterDetailsPopup>()!;
        Assert.StartsWith("SS_VLT_04", details.characterItem!.Form.ID);
        Assert.True(details.shardBlock.IsActiveSelf);
        pilot.Do("back");
        pilot.Do("settle");

        // A starter opens his own screen; his zones and his gear slide in over him.
        pilot.Do("scroll Picker/List -6");
        pilot.Do("wait CharacterTile(SS_ACD_03)");
        pilot.Do("tap CharacterTile(SS_ACD_03)");
        pilot.Do("settle");
        var hub = Scenes.Find<RosterSuperstarHubController>()!;
        // The card's camera rests while his screen covers it, and films again once it is uncovered.
        Assert.False(featured.current_panel.panel_camera!.Enabled);

        // His panel explains itself: his rating, his position and his move each have a tip.
        foreach (
            var (part, says) in new[]
            {
                ("Rating", "!!ROSTER_PLAYER_OVR_TOOLTIP_DESC"),
                ("Role", "!!ROLE_NAME"),
                ("Tier", "!!ROSTER_PLAYER_TIER_TOOLTIP_DESC"),
            }
        )
        {
            pilot.Do($"tap {part}");
            pilot.Do("settle");
            Assert.Contains(ZVNCore.ZVNLocalization.Get(says), UIToolTipController.Instance.text.Text);
            pilot.Do("back");
            pilot.Do("settle");
        }
        pilot.Do("tap OffenseMove");
        pilot.Do("settle");
        Assert.NotNull(UIToolTipController.Instance.Screen?.Get<BattlePlayerAbilityTooltip>());
        pilot.Do("back");
        pilot.Do("settle");
        Assert.Equal(RosterSuperstarHubController.GearSlotCount, hub.gearPip_Grid.Transform.ChildCount);
        pilot.Do("tap Zone");
        pilot.Do("settle");
        Assert.True(hub.isZoneFlyoutShown);
        pilot.Do("back");
        pilot.Do("settle");
        pilot.Do("tap Gear");
        pilot.Do("settle");
        Assert.True(hub.isGearFlyoutShown);
        Assert.Equal("SS_ACD_03", hub.gearFlyout.characterItem!.Form.SSGroupID);
        pilot.Do("back\nsettle\nback\nsettle\nwait Featured");
        Assert.True(featured.current_panel.panel_camera.Enabled);
    }

    /// <summary>
    /// The featured superstar is dressed from the kit packages that a player's own screen dresses its model from: one who
    /// came in on the card while that screen stood keeps his kit once it is left, where its close destroyed his colours.
    /// </summary>
    [Fact]
    public void The_featured_superstar_keeps_his_kit_after_a_players_own_screen_is_left()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap Roster\nsettle");
        var featured = Scenes.Find<SSPreviewController>()!;
        pilot.SettleUntil(() => featured.current_ss_object is { IsActiveSelf: true }, "the featured superstar's model");
        pilot.Do("tap \"Players\"\nsettle\nwait CharacterTile(SS_ACD_03)\ntap CharacterTile(SS_ACD_03)\nsettle");
        Assert.NotNull(Scenes.Find<RosterSuperstarHubController>());
        var before = featured.current_ss_object;
        pilot.Do("run 12\nsettle");
        Assert.NotSame(before, featured.current_ss_object);
        pilot.Do("back\nsettle\nwait Featured");
        var worn = featured
            .current_ss_object!.GetAllInChildren<Renderer>(includeInactive: false)
            .SelectMany(renderer => renderer.Materials)
            .ToList();
        Assert.Contains(worn, material => material.Name.EndsWith("_Uniform", StringComparison.Ordinal));
        Assert.All(worn, material => Assert.False(material.Texture?.IsDestroyed == true, material.Name));
    }

    /// <summary>With the city map as home, a player's own screen still stands him on his stage with his rating, and no court
    /// is loaded behind the city.</summary>
    [Fact]
    public void With_the_city_as_home_a_players_own_screen_shows_him_on_his_stage_with_his_rating()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap Settings\ntap CityHome\nsettle\nwait Slot_10_01");
        pilot.Do(
            "tap Roster\nsettle\ntap \"Players\"\nsettle\nwait CharacterTile(SS_ACD_03)\ntap CharacterTile(SS_ACD_03)"
        );
        pilot.Do("wait LevelUp");
        var hub = Scenes.Find<RosterSuperstarHubController>()!;
        var stage = Assert.IsType<RosterWorldController>(RosterWorldController.InstanceOrNull);
        pilot.SettleUntil(() => stage.loadedCharacterModel is { IsActive: true }, "his model on the stage");
        Assert.Equal("SS_ACD_03", stage.loadedCharacter?.Form.SSGroupID);
        Assert.True(stage.RosterCamera is { Enabled: true }, "the stage is filmed");
        Assert.Equal($"{RosterWorldController.BoostedRating(hub.currentCharacter!)}", hub.ratingBadge.val_OVR.Text);
        Assert.Null(LandingWorldController.InstanceOrNull);
    }

    [Fact]
    public void The_players_list_keeps_its_starters_check_marks_when_a_player_opened_from_it_is_left()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.Do("tap Roster");
        pilot.Do("tap \"Players\"");
        pilot.Settle();
        var players = Scenes.Find<RosterInventoryController>()!.selector;
        var starters = players.GetAssignedSSList().Select(character => character.Form.ID).ToHashSet();
        Assert.NotEmpty(starters);
        Assert.Equal(starters, Checked());

        pilot.Do($"tap CharacterTile({players.GetAssignedSSList()[0].Form.SSGroupID})");
        pilot.Do("wait LevelUp");
        pilot.GoBack();
        Assert.NotNull(Scenes.Find<RosterInventoryController>());
        Assert.Equal(starters, Checked());

        static HashSet<string> Checked() =>
            Scenes
                .FindAll<WrestlerTileScript>()
                .Where(tile => tile.SceneObject.IsActive && tile.mCheckedGroup is { IsActiveSelf: true })
                .Select(tile => tile.Wrestler!.Form.ID)
                .ToHashSet();
    }

    /// <summary>
    /// A starter lifted by a trainer reads one rating wherever he is shown at that moment: his own screen, the next
    /// game's line-up, the team editor, and the roster's teams (in a formation that boosts him and in one that does
    /// not) and players.
    /// </summary>
    [Fact]
    public void A_starter_lifted_by_his_trainer_reads_one_rating_on_every_screen()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        OpenStarter(pilot);
        pilot.Do("tap \"Trainers\"");
        pilot.Settle();
        SetTrainer(pilot, Trainer);
        pilot.GoBack();
        var rating = int.Parse(Scenes.Find<RosterSuperstarHubController>()!.ratingBadge.val_OVR.Text);
        Assert.True(rating > Record(Starter).Talent, "his trainer lifts his rating");
        List<(string Where, string Reads)> seen = [];
        pilot.GoBack();
        seen.Add(("the line-up", TileRatings().Single()));
        pilot.Do("tap \"Edit team\"");
        pilot.Settle();
        seen.Add(
            (
                "the team editor",
                Assert
                    .Single(
                        Scenes.FindAll<TeamsCharacterTile>(),
                        tile => tile.character?.Form.SSGroupID == Starter && tile.SceneObject.IsActive
                    )
                    .val_OVR.Text
            )
        );
        pilot.GoBack();
        pilot.GoBack();
        pilot.Do("tap Roster");
        pilot.Settle();
        seen.AddRange(TileRatings().Select(reads => ("a team of the roster", reads)));
        pilot.Do("tap \"Players\"");
        pilot.Settle();
        seen.AddRange(TileRatings().Select(reads => ("the players' list", reads)));

        Assert.Contains(seen, shown => shown.Where == "a team of the roster");
        Assert.All(seen, shown => Assert.Equal((shown.Where, $"{rating}"), shown));

        static IEnumerable<string> TileRatings() =>
            Scenes
                .FindAll<WrestlerTileScript>()
                .Where(tile => tile.Wrestler?.Form.SSGroupID == Starter && tile.SceneObject.IsActive)
                .Select(tile => tile.mTextTalent!.Text);
    }

    /// <summary>His tabs answer over each flyout: a tap on one closes the flyout and opens its page.</summary>
    [Fact]
    public void A_tab_tapped_over_the_level_up_or_the_promotion_opens_its_page()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        OpenStarter(pilot);
        var hub = Scenes.Find<RosterSuperstarHubController>()!;
        foreach (
            var (flyout, tab, page) in new[]
            {
                ("LevelUp", "Stats", RosterSuperstarHubController.DetailsTab),
                ("Promote", "Moves", RosterSuperstarHubController.MovesTab),
            }
        )
        {
            pilot.Do($"tap {flyout}");
            pilot.Settle();
            Assert.True(hub.isLevelUpFlyoutShown || hub.isPromoteFlyoutShown, flyout);
            pilot.Do($"tap \"{tab}\"");
            pilot.Settle();
            Assert.Equal(
                (flyout, page, false, false),
                (flyout, hub.tabManager.activeTabIndex, hub.isLevelUpFlyoutShown, hub.isPromoteFlyoutShown)
            );
            pilot.GoBack();
            Assert.False(hub.IsPageOpen);
        }
    }

    /// <summary>
    /// Trainers and Looks, screens of their own, are headed by their own names as they arrive, whether his panel or his
    /// promotion was open under them, and his own screen is headed as before once they have gone.
    /// </summary>
    [Fact]
    public void The_trainers_and_the_looks_are_headed_by_their_own_names_over_his_panel_and_his_promotion()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        OpenStarter(pilot);
        var bar = BottomMenuController.Instance;
        List<(string Under, string Tab, string Title)> seen = [];
        foreach (var (under, flyout) in new[] { ("Details", ""), ("Promote", "Promote") })
        foreach (var tab in new[] { "Trainers", "Looks" })
        {
            if (flyout != "")
                pilot.Do($"tap {flyout}");
            pilot.Settle();
            pilot.Do($"tap \"{tab}\"");
            pilot.Settle();
            seen.Add((under, tab, bar.val_Title.Text));
            pilot.GoBack();
            seen.Add((under, "back", bar.val_Title.Text));
            if (flyout != "")
                pilot.GoBack();
        }
        string Text(string key) => ZVNCore.ZVNLocalization.Get(key);
        Assert.Equal(
            [
                ("Details", "Trainers", Text("!!TRAINERS_TITLE")),
                ("Details", "back", Text("!!ROSTER_DETAILS")),
                ("Details", "Looks", Text("!!SKINS_TITLE")),
                ("Details", "back", Text("!!ROSTER_DETAILS")),
                ("Promote", "Trainers", Text("!!TRAINERS_TITLE")),
                ("Promote", "back", Text("!!NAV_TITLE_PROMOTION")),
                ("Promote", "Looks", Text("!!SKINS_TITLE")),
                ("Promote", "back", Text("!!NAV_TITLE_PROMOTION")),
            ],
            seen
        );
    }

    /// <summary>
    /// His own screen puts the top bar in its hidden mode, without the manager's level block, so that the counters
    /// each page asks for (the Stats page's coins, supplies, drinks, cash and XP) stand whole inside the bar.
    /// </summary>
    [Fact]
    public void His_own_screen_and_its_stats_page_show_their_counters_whole_in_the_top_bar()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        OpenStarter(pilot);
        var top = TopMenuController.Instance;
        foreach (var page in new[] { "", "Stats" })
        {
            if (page != "")
                pilot.Do($"tap \"{page}\"");
            pilot.Settle();
            var bar = ((LayoutRect)top.SceneObject.Transform).ScreenRect;
            var counters = top
                .SceneObject.GetAllInChildren<ResourceCounterBar>()
                .Where(counter => counter.SceneObject.IsActive)
                .Select(counter => (counter.currency?.ID, Rect: ((LayoutRect)counter.SceneObject.Transform).ScreenRect))
                .ToList();
            Assert.NotEmpty(counters);
            Assert.All(counters, counter => Assert.True(bar.Contains(counter.Rect), $"{page}: {counter} in {bar}"));
            Assert.True(top.IsTopBarInHiddenMode, page);
            Assert.False(top.PlayerXP_Root.IsActive, page);
        }
    }

    /// <summary>Each featured player's card reads what his move does whole, however long its first sentence.</summary>
    [Fact]
    public void Each_featured_players_card_reads_his_move_whole()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.Do("tap Roster");
        pilot.Settle();
        var featured = Scenes.Find<SSPreviewController>()!;
        Dictionary<string, bool> fits = [];
        for (var step = 0; step < 6; step++)
        {
            var line = featured.val_SignatureMoveDesc!;
            fits[line.PlainText] = line.Fits;
            pilot.Do("tap FeaturedNext");
            pilot.Settle();
        }
        Assert.True(fits.Count > 1, "the card paged to another player");
        Assert.All(fits, move => Assert.True(move.Value, $"\"{move.Key}\" is cut on the card"));
    }

    internal const string Starter = "SS_ACD_01";
    internal const string Trainer = "SS_ACD_07";
    const string OtherTrainer = "SS_ACD_09";
    internal const string GameDayLook = "SV_SS_ACD_01_GameDay";

    /// <summary>
    /// A starter's trainers and looks, by taps: a trainer set and taken off again, another set for good, and a look
    /// bought and worn; all of it is still so after a relaunch, and the look takes the court in the next game.
    /// </summary>
    [Fact]
    public void A_starter_is_given_a_trainer_and_a_new_look_that_stay_after_a_relaunch_and_take_the_court()
    {
        using (var pilot = new Pilot(Options))
        {
            pilot.Start();
            OpenStarter(pilot);
            pilot.Do("tap \"Trainers\"");
            pilot.Settle();
            SetTrainer(pilot, Trainer);
            Assert.Equal(Trainer, Record(Starter).GetTrainerWrestlerAt(0)?.Form.SSGroupID);
            var coins = PlayerInfoScript.Resources.SoftCurrency;
            RemoveTrainer(pilot);
            Assert.Null(Record(Starter).GetTrainerWrestlerAt(0));
            Assert.True(PlayerInfoScript.Resources.SoftCurrency < coins, "taking a trainer off breaks his contract");
            SetTrainer(pilot, OtherTrainer);
            pilot.Do("back");
            pilot.Settle();

            pilot.Do("tap \"Looks\"");
            pilot.Settle();
            BuyLook(pilot, GameDayLook);
            Assert.Equal(GameDayLook, Record(Starter).EquipedSkinVisual?.ID);
            pilot.Do("back");
            pilot.Settle();
        }

        using var again = new Pilot(Options);
        again.Start();
        var starter = Record(Starter);
        Assert.Equal(OtherTrainer, starter.GetTrainerWrestlerAt(0)?.Form.SSGroupID);
        Assert.Equal(Starter, Record(OtherTrainer).GetTrainee()?.Form.SSGroupID);
        Assert.Equal(GameDayLook, starter.EquipedSkinVisual?.ID);
        Assert.Contains(starter.acquiredSkinIDs, id => id.Contains("GameDay"));

        again.OpenNextGame();
        again.Do("tap Play");
        again.Do("wait TapToContinue");
        var onCourt = BattleGameQVA
            .Instance.Teams.SelectMany(team => team!.Players)
            .Single(player => player.Character.Form.SSGroupID == Starter);
        Assert.Equal(GameDayLook, onCourt.Character.EquipedSkinVisual?.ID);
        var models = BattleCharacterController
            .Instance.PlayerModels.SelectMany(team => team)
            .OfType<CharacterModelScript>();
        Assert.Contains(models, model => model.player == onCourt && model.SceneObject.Name.Contains("GameDay"));
    }

    /// <summary>
    /// On his looks screen the boosts button and the boost line it opens sit below his feet, over none of his model.
    /// </summary>
    [Fact]
    public void The_looks_screen_keeps_its_boosts_clear_of_the_model()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        OpenStarter(pilot);
        pilot.Do("tap \"Looks\"");
        pilot.Settle();
        var screen = UIManager.Instance.TryGetScreen<RosterSkinSelectController>()!;
        if (!screen.BoostListShown)
            pilot.Do("tap Boosts");
        pilot.Settle();
        Assert.True(screen.BoostListShown);
        Assert.NotEmpty(screen.BoostTiles);

        var model = ModelOnScreen(screen);
        var view = screen.stageView!.LayoutRect.ScreenRect;
        Assert.True(
            model.X >= view.X && model.Y >= view.Y && model.Right <= view.Right && model.Top <= view.Top,
            $"his model {model} is cut by the stage's picture {view}"
        );
        Rect[] boosts =
        [
            screen.skinBoostButton.LayoutRect.ScreenRect,
            .. screen.BoostTiles.Select(tile => ((LayoutRect)tile.SceneObject.Transform).ScreenRect),
        ];
        Assert.All(boosts, boost => Assert.False(boost.Overlaps(model), $"{boost} lies over his model {model}"));
    }

    /// <summary>Where the stage's picture shows the model: the box around every posed vertex of it.</summary>
    static Rect ModelOnScreen(RosterSkinSelectController screen)
    {
        var stage = RosterWorldController.Instance;
        var model = stage.loadedCharacterModel!;
        var camera = stage.RosterCamera!;
        var view = screen.stageView!.LayoutRect.ScreenRect;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var renderer in model.GetAllInChildren<Renderer>())
        {
            var mesh = renderer switch
            {
                SkinnedMeshRenderer skinned when skinned.Mesh is not null => skinned.Bake(),
                MeshRenderer { Mesh: { } rigid } => rigid,
                _ => null,
            };
            if (mesh is null)
                continue;
            foreach (var vertex in mesh.Vertices)
            {
                var seen = camera.WorldToViewport(Vector3.Transform(vertex.Position, renderer.Transform.LocalToWorld));
                var point = new Vector2(view.X + seen.X * view.Width, view.Y + seen.Y * view.Height);
                (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
            }
        }
        Assert.True(min.X < max.X, "the stage shows no model");
        return new Rect(min, max - min);
    }

    internal static CharacterItem Record(string group) => PlayerInfoScript.Resources.GetCharacterBySSGroupID(group)!;

    /// <summary>From home, the next game's line-up, and there the starter's own screen.</summary>
    internal static void OpenStarter(Pilot pilot)
    {
        pilot.OpenNextGame();
        pilot.Do($"tap CharacterTile({Starter})");
        pilot.Do("wait LevelUp");
    }

    /// <summary>On the trainers page, the first slot gets the trainer, confirmed.</summary>
    internal static void SetTrainer(Pilot pilot, string trainer)
    {
        pilot.Do("tap AddTrainer");
        pilot.Settle();
        pilot.Do($"tap TrainerCandidate({trainer})");
        pilot.Settle();
        pilot.Do("tap SetTrainer");
        pilot.Do("tap Yes");
        pilot.SettleUntil(() => Record(Starter).GetTrainerWrestlerAt(0) is not null, "the trainer to be set");
    }

    /// <summary>The first slot's trainer is taken off, his contract paid.</summary>
    static void RemoveTrainer(Pilot pilot)
    {
        pilot.Do("tap UnsetTrainer");
        pilot.Do("tap Yes");
        pilot.SettleUntil(() => Record(Starter).GetTrainerWrestlerAt(0) is null, "the trainer to be gone");
    }

    /// <summary>On the looks screen, the look is unlocked with swatches, celebrated and worn.</summary>
    internal static void BuyLook(Pilot pilot, string look)
    {
        pilot.Do($"tap SkinTile({look})/Stack/Unlock");
        pilot.Do("tap Purchase");
        pilot.SettleUntil(
            () =>
                UIManager.Instance.TopScreen() is RosterSkinSelectController
                && Record(Starter).EquipedSkinVisual?.ID == look,
            "the new look to be worn"
        );
    }

    [Fact]
    public void From_the_next_game_a_move_is_raised_and_the_team_healed_and_the_ratings_follow_after_a_relaunch()
    {
        string moveId;
        int raised;
        string teamRating;
        using (var pilot = new Pilot(Options))
        {
            pilot.Start();
            var card = pilot.OpenNextGame();
            moveId = PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!.AbilitySet[0].Form.ID;
            EarnFirstUpgrade(pilot);
            var ratingBefore = card.playerTeamTile.OVRStat.StatValue!.Text;
            var tileBefore = EditorRating(pilot);

            // The roster opens from the next game; his Moves tab raises his first move.
            pilot.Do("tap OpenRoster");
            pilot.Do("settle");
            pilot.Do("tap \"Players\"");
            pilot.Do("settle");
            pilot.Do($"wait CharacterTile({Starter})");
            pilot.Do($"tap CharacterTile({Starter})");
            pilot.Do("settle");
            pilot.Do("tap \"Moves\"");
            pilot.Do("wait UpgradeMove");
            pilot.Do("tap UpgradeMove");
            pilot.SettleUntil(
                () =>
                    RosterSuperstarHubController.ActivePage<RosterSuperstarMovesController>()
                        is { IsUpgradePresentation: false },
                "the move's upgrade to be presented"
            );
            raised = PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!.GetAbilityLevel(moveId);
            Assert.Equal(2, raised);
            pilot.Do("back");
            pilot.Do("back");
            pilot.Do("back");
            pilot.SettleUntil(() => UIManager.Instance.TopScreen() is PlayHubController, "the next game again");

            // The line-up's rating and his tile in the team editor both move with the move.
            card = Scenes.Find<PlayPreMatchTabScreen>()!;
            teamRating = card.playerTeamTile.OVRStat.StatValue!.Text;
            Assert.True(int.Parse(teamRating) > int.Parse(ratingBefore), $"{ratingBefore} -> {teamRating}");
            Assert.True(EditorRating(pilot) > tileBefore);

            // Knocked out, he can't take the court. Short of kits, his health panel offers them in the heal popup.
            KnockOut(pilot);
            OwnPacks(pilot, 1);
            pilot.Do("tap OpenRoster\nsettle\ntap \"Players\"\nsettle");
            pilot.Do($"tap CharacterTile({Starter})\nsettle\ntap \"Player\"");
            pilot.Do("tap HealPlayer");
            pilot.SettleUntil(
                () => UIManager.Instance.TryGetScreen<CharacterHealModalController>() is { buyRoot.IsActiveSelf: true },
                "the heal popup, offering the kits he lacks"
            );
            for (var step = 0; step < 5 && UIManager.Instance.TopScreen() is not PlayHubController; step++)
                pilot.Do("back\nsettle");
            Assert.True(UIManager.Instance.TopScreen() is PlayHubController);

            // With the kits, Play offers the heal first, and the game goes on healed.
            OwnPacks(pilot, 50);
            pilot.Do("tap Play");
            pilot.Do("wait Heal");
            pilot.Do("tap Heal");
            pilot.SettleUntil(
                () => UIManager.Instance.TryGetScreen<CharacterHealModalController>() is null,
                "the heal, and the game it lets start"
            );
            pilot.PlayToResults();
            pilot.ContinueToHub();
            Assert.False(PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!.CalculateIsInjured());
        }

        using var again = new Pilot(Options);
        again.Start();
        var starter = PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!;
        Assert.Equal(raised, starter.GetAbilityLevel(moveId));
        Assert.False(starter.CalculateIsInjured());
    }

    /// <summary>The starter's rating on his spot of the court in the next game's team editor, which the pilot opens and leaves.</summary>
    static int EditorRating(Pilot pilot)
    {
        pilot.Do("tap EditTeam");
        pilot.SettleUntil(() => UIManager.Instance.TopScreen() is TeamsController, "the team editor");
        var slot = Sight.Find($"MapSlot_{Starter}").Single();
        var rating = int.Parse(
            slot.SelfAndDescendants().First(part => part.Name == "val_OVR").Get<Vellcourt.Core.ZVNTextComponent>()!.Text
        );
        pilot.Do("back");
        pilot.SettleUntil(() => UIManager.Instance.TopScreen() is PlayHubController, "the next game again");
        return rating;
    }

    /// <summary>
    /// Where the season would have got him by its second win: five levels, the tokens and the coins of his first move's
    /// next level.
    /// </summary>
    internal static void EarnFirstUpgrade(Pilot pilot)
    {
        var character = PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!;
        var move = character.AbilitySet[0];
        var step = AbilityUpgradeCostDataManager.Instance.GetEntry(move.Form.Pattern, move.AbilityLevel)!;
        var level = step.Unlocks.GetConditionCharacterLevel();
        pilot.Server.As(
            pilot.Link.PlayerId,
            player =>
            {
                player.Db.Execute(
                    $"UPDATE roster_characters SET level = {level} WHERE player_id = {player.Id} AND form_id = {character.Form.ID}"
                );
                var wallet = player.Call.Get<Wallet>();
                wallet.Set(step.UpgradeCost.CurrencyID, step.UpgradeCost.CurrencyAmount);
                foreach (var token in step.RequireTokens)
                    wallet.Set(token.CurrencyID, token.CurrencyAmount);
            }
        );
        Assert.True(pilot.Link.Await(pilot.Link.Session.RequestGetWrestlers).Success);
        Assert.True(pilot.Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);
    }

    /// <summary>A hard game has knocked him out, and the player holds the packs that bring him back.</summary>
    static void OwnPacks(Pilot pilot, int packs)
    {
        pilot.Server.As(pilot.Link.PlayerId, player => player.Call.Get<Wallet>().Set(CurrencyIds.HealthPack, packs));
        Assert.True(pilot.Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);
    }

    static void KnockOut(Pilot pilot)
    {
        var character = PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!;
        pilot.Server.As(
            pilot.Link.PlayerId,
            player =>
            {
                var now = player.Now.ToUnixTimeSeconds();
                player.Db.Execute(
                    $"UPDATE roster_characters SET current_hp = 0, hp_updated_time = {now}, hp_injured_time = {now} WHERE player_id = {player.Id} AND form_id = {character.Form.ID}"
                );
                player.Call.Get<Wallet>().Set(CurrencyIds.HealthPack, 50);
            }
        );
        Assert.True(pilot.Link.Await(pilot.Link.Session.RequestGetWrestlers).Success);
        Assert.True(pilot.Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);
        Assert.True(PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!.CalculateIsInjured());
    }

    /// <summary>
    /// A lost season game's training tip names the starter whom the player can afford to level: its button leaves the
    /// game for that player's own screen with his level-up open, over the next game's card, and Back closes the
    /// level-up and then returns to the card.
    /// </summary>
    [Fact]
    public void A_defeat_s_training_tip_opens_the_named_player_s_level_up_over_the_next_game_s_card()
    {
        using var pilot = LaunchAfter(first =>
            first.Server.Transact(call =>
            {
                var wallet = call.ActAs(first.Link.PlayerId).Inventory.Wallet;
                wallet.Set("XP_Vortak_1", 5000);
                return 0;
            })
        );
        pilot.Start();
        pilot.OpenNextGame();
        Assert.False(pilot.PlayToResults("worst").Won);
        var tip = Scenes.Find<Vellcourt.Tutorial.ContextualTipsView>()!.data!;
        Assert.Equal("LevelUp", tip.ID);
        var name = Assert.Single(tip.RedirectParams!);
        Assert.Equal($"Train {name}", tip.RedirectText);

        pilot.Do("tap DefeatTipGo");
        pilot.SettleUntil(
            () => UIManager.Instance.TopScreen() is RosterSuperstarHubController { isLevelUpFlyoutShown: true },
            "the named player's level-up"
        );
        pilot.Do("settle");
        var hub = (RosterSuperstarHubController)UIManager.Instance.TopScreen()!;
        Assert.Equal(name, hub.currentCharacter!.Form.Name);
        Assert.Contains(
            name.ToUpperInvariant(),
            Sight
                .Graphics()
                .OfType<Vellcourt.Engine.Text.Label>()
                .Select(label => Sight.TextOf(label).ToUpperInvariant())
        );
        Assert.IsType<PlayHubController>(UIManager.Instance.UnderTopScreen());

        pilot.GoBack();
        Assert.Same(hub, UIManager.Instance.TopScreen());
        Assert.False(hub.isLevelUpFlyoutShown);
        pilot.GoBack();
        pilot.SettleUntil(
            () =>
                UIManager.Instance.TopScreen() is PlayHubController && Scenes.Find<PlayPreMatchTabScreen>() is not null,
            "the next game's card"
        );
    }

    /// <summary>
    /// A rank-up that waits while the player trains comes over the next game's card once he is back from the player's
    /// screen, and the strip above the card and its popup reads the card's title, not the closed screen's.
    /// </summary>
    [Fact]
    public void A_rank_up_that_comes_over_the_card_on_the_way_back_from_a_player_s_screen_leaves_the_card_s_title()
    {
        using var pilot = LaunchAfter(first =>
            first.Server.Transact(call =>
            {
                call.ActAs(first.Link.PlayerId).Inventory.Wallet.Set("XP_Vortak_1", 5000);
                return 0;
            })
        );
        pilot.Start();
        pilot.OpenNextGame();
        // A player whom the lost game's experience takes to the next rank.
        var rank = PlayerInfoScript.Profile.GetPlayerRank() + 1;
        var needed = PlayerInfoScript.Profile.GetXpToReachRank(rank) - 1;
        pilot.Server.As(
            pilot.Link.PlayerId,
            player => player.Call.Get<Vellcourt.Server.Profiles.Profile>().RankXp = needed
        );
        Assert.False(pilot.PlayToResults("worst").Won);
        Assert.Equal(rank, PlayerInfoScript.Profile.GetPlayerRank());
        pilot.Do("tap DefeatTipGo");
        pilot.SettleUntil(
            () => UIManager.Instance.TopScreen() is RosterSuperstarHubController { isLevelUpFlyoutShown: true },
            "the named player's level-up"
        );
        pilot.Do("settle");
        var bar = BottomMenuController.Instance;
        Assert.Equal(ZVNCore.ZVNLocalization.Get("!!NAV_TITLE_LEVELUP"), bar.val_Title.Text);
        pilot.GoBack();
        Assert.Equal(ZVNCore.ZVNLocalization.Get("!!ROSTER_DETAILS"), bar.val_Title.Text);
        pilot.GoBack();
        pilot.SettleUntil(
            () => UIManager.Instance.TryGetScreen<PlayerRankupController>() is { IsClosing: false },
            "the rank-up over the card"
        );
        pilot.Do("settle");
        Assert.IsType<PlayHubController>(UIManager.Instance.UnderTopScreen());
        Assert.Equal(rank, Scenes.Find<PlayerRankupController>()!.nLevel);
        Assert.True(bar.IsShowingTitleBar);
        Assert.NotEqual(ZVNCore.ZVNLocalization.Get("!!ROSTER_DETAILS"), bar.val_Title.Text);
        var card = bar.val_Title.Text;
        pilot.Do("tap Later");
        pilot.SettleUntil(() => UIManager.Instance.TopScreen() is PlayHubController, "the card again");
        pilot.Do("settle");
        Assert.Equal(card, bar.val_Title.Text);
    }
}
