/*
 * Stages the post-match screens and their tiles without playing a match. The victory and defeat
 * samples put rewards, quest and team into shared static state, feed in an empty match result and
 * then start the screen, which is why the state comes first. The others call a screen's own show
 * method or build template tiles under the stage's canvas. No sample runs the pilot itself; all
 * but the reward tiles set Seconds on their attribute instead.
 */
using Vellcourt.Battle;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

/// <summary>The screens that follow a match and that no match of the present season opens yet.</summary>
static class ResultsSamples
{
    /// <summary>Rank 2 opens the auto-battle and has a button that says so; rank 4 only pays.</summary>
    [Sample(PlayerRankupController.PREFAB_NAME, 2, Seconds = 4)]
    [Sample(PlayerRankupController.PREFAB_NAME + "/plain", 4, Seconds = 4)]
    static void RankUp(Showcase stage, int level)
    {
        HubSamples.FrontEnd(stage);
        // The level is the attribute's second argument, so this one method yields a sample for
        // rank 2 and another for rank 4.
        PlayerRankupController.Show(level);
    }

    /// <summary>Coins, one ticket, rank experience with its progress, and a loot-gem counter with its milestones.</summary>
    [Sample(Economy.RewardTileScript.PREFAB_NAME)]
    static void RewardTiles(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var row = Engine.Ui.LayoutRect.Create("Rewards", stage.Canvas.Transform);
        row.SceneObject.Add(new Engine.Ui.RowLayout { Spacing = 12, Alignment = Engine.Ui.Alignment.Centre });
        row.SceneObject.Add(new Engine.Ui.LayoutElement { PreferredHeight = 180, PreferredWidth = 560 });
        foreach (
            var (id, amount, mode) in new[]
            {
                ("SoftCurrency", 1200, Economy.RewardTileMode.Currency),
                ("SimTicket", 1, Economy.RewardTileMode.Currency),
                ("PlayerRankXP", 60, Economy.RewardTileMode.Currency),
                ("HardCurrency", 25, Economy.RewardTileMode.LootGemCounter),
            }
        )
        {
            var tile = Engine
                .Templates.Instantiate(Economy.RewardTileScript.PREFAB_NAME, row)
                .Get<Economy.RewardTileScript>()!;
            tile.TileMode = mode;
            // Thirty is also the last milestone tick set below, so the counter's 25 gems lie past
            // the ticks at 5 and 15 and short of the end.
            tile.MaxLootGemCount = 30;
            tile.Populate(new Players.RewardEntry(id, amount), animateAmount: false, showDuplicateValue: false);
            // Populate is told not to animate the amount, so the added amount is set by hand,
            // before UpdateFillBar is called.
            tile.RewardAdded = amount;
            tile.UpdateFillBar();
            if (mode == Economy.RewardTileMode.LootGemCounter)
                tile.SetMilestoneTicks(5, 15, 30);
        }
    }

    /// <summary>A first win of a season game: three stars, three boxes, a first-time prize and the rank's bar.</summary>
    [Sample(PostMatchVictoryController.prefabName, Seconds = 7)]
    static void Victory(Showcase stage)
    {
        var team = PostMatchTeam(stage);
        var rewards = new Economy.RewardManager.QuestRewards { XP = 150 };
        rewards.GuaranteedRewards.Add(new Players.RewardEntry("Kit_RookieSneakers", 1));
        rewards.BaseRewards.Add(new Players.RewardEntry("SoftCurrency", 1200));
        rewards.BaseRewards.Add(new Players.RewardEntry("HardCurrency", 80));
        rewards.BaseRewards.Add(new Players.RewardEntry("SimTicket", 3));
        // One loot reward for each of the three boxes; keep the count in step with the boxes the
        // screen is meant to show.
        rewards.LootBoxRewards.Add(new Players.RewardEntry("SoftCurrency", 400));
        rewards.LootBoxRewards.Add(new Players.RewardEntry("EnergyCurrency_PVE", 20));
        rewards.LootBoxRewards.Add(new Players.RewardEntry("HardCurrency", 15));
        // The rewards are static and outlive the sample, so they are replaced whole, and before
        // the screen starts.
        Economy.RewardManager.mQuestRewards = rewards;
        Players.PlayerInfoScript.Instance.StateData = new(MatchMode.PVE, FirstQuest(), team);
        PostMatchUtils.EndMatchResultReceived(null);
        PostMatchVictoryController.StartPostMatch();
    }

    /// <summary>A lost season game: the beaten starting five and the three ways on.</summary>
    [Sample(PostMatchDefeatController.prefabName, Seconds = 4)]
    static void Defeat(Showcase stage)
    {
        var team = PostMatchTeam(stage);
        // An empty set of rewards takes the place of whatever an earlier sample, such as the
        // victory, left in the static field.
        Economy.RewardManager.mQuestRewards = new();
        Players.PlayerInfoScript.Instance.StateData = new(MatchMode.PVE, FirstQuest(), team);
        PostMatchUtils.EndMatchResultReceived(null);
        PostMatchDefeatController.StartPostMatch();
    }

    /// <summary>A feud match's war score: three rules that paid, counted up and raised by half.</summary>
    [Sample(PostMatchWarScoreRewardsScript.prefabName, Seconds = 3)]
    static void WarScore(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var panel = PostMatchWarScoreRewardsScript.CreatePostMatchWarScoreRewards(stage.Canvas.Transform)!;
        // The three scores add up to 120 + 60 + 45 = 225, and the multiplier brings that to 337.5.
        // Four rules are passed for three scores: two share the id FW_GemMatchBonus and differ in
        // their numbers, and only the match of five has a score here.
        panel.Populate(
            new Dictionary<string, object?>
            {
                ["damage_score"] = 120,
                ["ss_defeat_score"] = 60,
                ["match_5_score"] = 45,
                ["score_multiplier"] = 1.5,
            },
            [
                new("FW_Damage", 10, 5, ""),
                new("FW_DefeatOpponent", 1, 20, ""),
                new("FW_GemMatchBonus", 5, 15, ""),
                new("FW_GemMatchBonus", 4, 10, ""),
            ]
        );
        // The reveal is a routine that plays over time on the panel, so it is started last, once
        // the scores and rules are in place.
        panel.StartRoutine(panel.RevealSequence());
    }

    /// <summary>The offer to revive the team, at the price of a second revive.</summary>
    [Sample(ResurrectionPopup.prefabName, Seconds = 1)]
    static void Revive(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        // The count starts from zero, so 1 stands for the second revive.
        ResurrectionPopup.ShowPopup(1, null, null);
    }

    /// <summary>The box of a missed star, locked and for sale at its price, beside one that a star opened.</summary>
    [Sample("battle_postmatch_loot", Seconds = 1)]
    static void Loot(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        Players.PlayerInfoScript.Profile.RankXP = 1_000_000;
        var row = Engine.Ui.LayoutRect.Create("Boxes", stage.Canvas.Transform);
        row.SceneObject.Add(new Engine.Ui.RowLayout { Spacing = 24, Alignment = Engine.Ui.Alignment.Centre });
        row.SceneObject.Add(new Engine.Ui.LayoutElement { PreferredHeight = 180, PreferredWidth = 400 });
        // Two slots of 156 with a gap of 24 take 336, which fits the row's preferred width of 400.
        for (var i = 0; i < 2; i++)
        {
            var slot = Engine.Ui.LayoutRect.Create("Slot", row);
            slot.SceneObject.Add(new Engine.Ui.LayoutElement { PreferredWidth = 156, PreferredHeight = 164 });
            var box = Engine
                .Templates.Instantiate("battle_postmatch_loot", slot)
                .Get<PostMatchVictoryStarLootScript>()!;
            // Both boxes get the same reward and price, and only the second is locked. The price
            // is the second entry of the cost list; a shorter list gives the default value instead
            // of throwing.
            box.Populate(
                i,
                new Players.RewardEntry("SoftCurrency", 400),
                Core.MiscParams.LootOpenCost.ElementAtOrDefault(1),
                isLocked: i == 1,
                showAsPercentBoost: false
            );
            if (i == 0)
                box.ShowWonLoot();
            else
            {
                box.ShowLostLoot();
                box.ShowUnlockButtonIfLocked();
            }
        }
    }

    /// <summary>A match's periods, one over, one under way and one to come, over a simulated period's players.</summary>
    [Sample(PeriodSummaryTemplates.PeriodPath, Seconds = 1)]
    static void Periods(Showcase stage)
    {
        var team = PostMatchTeam(stage);
        var column = Engine.Ui.LayoutRect.Create("Periods", stage.Canvas.Transform);
        column.SceneObject.Add(new Engine.Ui.ColumnLayout { Spacing = 8, Alignment = Engine.Ui.Alignment.Centre });
        column.SceneObject.Add(new Engine.Ui.LayoutElement { PreferredHeight = 400, PreferredWidth = 520 });
        // The second number places the period in time: -1 is over, 0 is under way and 1 is to
        // come.
        foreach (var (period, when) in new[] { (1, -1), (2, 0), (3, 1) })
        {
            var tile = Engine
                .Templates.Instantiate(PeriodSummaryTemplates.PeriodPath, column)
                .Get<BattleHudGamePeriodTile>()!;
            // The scores grow with the period: 24 to 18, 44 to 36, then 64 to 54. The last
            // argument is 720 for the period to come and 305 for the other two.
            tile.Populate(period, 20 * period + 4, 18 * period, when, when > 0 ? 720 : 305);
            tile.PopulateColors(Ui.Theme.Amber, Ui.Theme.Bad);
        }
        // The row's parent is the column, so the players are laid out beneath the three period
        // tiles.
        var row = Engine.Ui.LayoutRect.Create("Players", column);
        row.SceneObject.Add(new Engine.Ui.RowLayout { Spacing = 8, Alignment = Engine.Ui.Alignment.Centre });
        row.SceneObject.Add(new Engine.Ui.LayoutElement { PreferredHeight = 110, PreferredWidth = 520 });
        // Raised by 3 before each use, so the five players show 5, 8, 11, 14 and 17.
        var points = 2;
        foreach (var character in team)
        {
            var player = new PlayerState();
            player.Init(ZVNCore.PlayerType.User, character, null);
            Engine
                .Templates.Instantiate(PeriodSummaryTemplates.SimCharacterPath, row)
                .Get<BattleHudGameSimCharacterTile>()!
                .Populate(player, points += 3);
        }
    }

    /// <summary>
    /// Opens the front end itself, so its callers don't. The team is the first five forms in table
    /// order whose rarity is their group's base rarity, made as new items that are not added to the
    /// roster here; a table with fewer matches gives a shorter team.
    /// </summary>
    static Characters.CharacterItem[] PostMatchTeam(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        return
        [
            .. Characters
                .CharacterDataManager.Instance.DatabaseArray.Where(form => form.Rarity == form.SSGroup.BaseRarity)
                .Take(5)
                .Select(form => Characters.CharacterItem.Create().Populate(form)),
        ];
    }

    /// <summary>
    /// The result can be null, and both callers pass it into the state data unchecked, so the quest
    /// id has to stay in step with the quest table.
    /// </summary>
    static Modes.QuestData? FirstQuest() => Modes.QuestDataManager.GetDataWithDifficulty("S1_G1", 0);
}
