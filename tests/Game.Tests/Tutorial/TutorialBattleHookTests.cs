using System.Text.Json.Nodes;
using DZProto;
using Game.Tests.Battle.Hud;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using ZVNCore;

namespace Game.Tests.Tutorial;

/// <summary>What a lesson's rows do to a season game under way: its board, its bar, its settings and its end.</summary>
public sealed class TutorialBattleHookTests : HudMatchTest
{
    static void Run(string call) => TutorialCalls.RunAction(call, null);

    static bool Ask(string call) => TutorialCalls.Check(call, Row);

    static readonly TutorialState Row = new();

    static TutorialQuestOverrideDict Overrides => PlayerInfoScript.Instance.StateData.QuestOverrides;

    List<PZGameGridCell?> Darkened =>
        [.. Board.Blocks.Where(block => block.isDarkened).Select(block => block.gridCell)];

    [Fact]
    public void A_lesson_lays_the_board_dims_all_but_its_obstacle_forces_that_and_plays_the_bars_bonuses()
    {
        ReachTheBoard();
        // The board as it stands, laid again with two gems of the lesson's colours.
        var cell = Board.Blocks.First(block => block.gridCell is { gridColumn: 0 }).gridCell!;
        var layout = JsonNode.Parse(Board.SerializeSimpleJSON())!.AsArray();
        layout[cell.gridRow]![0] = "Blue";
        layout[cell.gridRow]![1] = "Red";
        Run($"LoadGameboard({layout.ToJsonString()})");
        Assert.Equal(
            [GemType.Blue, GemType.Red],
            new[] { cell, Board.GetGridCell(1, cell.gridRow)! }.Select(laid => laid.block?.gemType)
        );

        // A crate in the first of them is the obstacle the lesson points at.
        Board.Discard(cell.block!, atOnce: true);
        Board.SpawnBlock(
            0,
            cell.gridRow,
            Board.GetWorldBlockX(0),
            Board.GetWorldBlockY(cell.gridRow),
            silent: true,
            blockTemplateOverride: Templates.Get<PZGameBlock>(PZGameBlockSpawner.TemplatePrefix + "Crate")
        );
        var obstacle = cell;
        Assert.Equal(BlockType.Obstacle, obstacle.block?.blockType);

        Run("HighlightObstacleGems");
        Assert.DoesNotContain(obstacle, Darkened);
        Assert.Equal(Board.Blocks.Count(block => block.gridCell is not null) - 1, Darkened.Count);
        Run("UnhighlightGridCells");
        Assert.Empty(Darkened);
        Run("HighlightGridCells(1,2,3)");
        Assert.Contains("Expected even number of parameters for HighlightGridCells", TakeErrors());
        Assert.DoesNotContain(Board.GetGridCell(1, 2), Darkened);
        Run("UnhighlightGridCells");

        var bar = BattleHudControllerQVA.Instance.actionBar;
        // The possession's own edges play on the bar as the board opens; the lesson's calls play them once those are over.
        Host.RunUntil(() => !bar.waitingForMultiplierEffectors, 10);
        foreach (
            var (call, tween) in new[]
            {
                ("ShowZoneBonus", bar.ShowZoneBonusTween),
                ("ApplyZoneBonus", bar.ApplyZoneBonusTween),
                ("ShowStatAdvDis", bar.ShowStatAdvDisTween),
                ("ApplyStatAdvDis", bar.ApplyStatAdvDisTween),
            }
        )
        {
            Assert.False(tween!.AnyTweenPlaying(), call + " before");
            Run(call);
            Assert.True(tween.AnyTweenPlaying(), call);
        }

        // Time stopped by a lesson comes back at the match's own pace.
        Run("PauseTime");
        Assert.Equal(0, Time.Scale);
        Run("UnpauseTime");
        Assert.Equal(Match.GetBattleTimeScale(), Time.Scale);

        // The match has no checklist: its goals are not met.
        Assert.False(Ask("GoalsCompleted"));

        Run("ForcePlayObstacleGem");
        Host.Run(2);
        Assert.Same(obstacle, Board.forcedPlayGridCell1);
        Assert.Null(Board.forcedPlayGridCell2);
        Assert.Contains(obstacle.SceneObject, TutorialController.ColliderRestrictionList);
        TutorialController.ColliderRestrictionList.Clear();
    }

    [Fact]
    public void A_lessons_settings_reach_the_match_and_a_blank_multiplier_takes_its_own_away()
    {
        ReachTheBoard();
        Run("SetGemValuePer(3)");
        Run("SetGemMultiplier(1.5)");
        Run("UsrTurnOrder(2, 0,1)");
        Run("OppTurnOrder");
        Assert.Equal(3, Overrides[TutorialQuestOverride.GemValuePer]);
        Assert.Equal(1.5f, Overrides[TutorialQuestOverride.GemMultiplier]);
        Assert.Equal([2, 0, 1], (List<int>)Overrides[TutorialQuestOverride.UsrTurnOrder]!);
        Assert.False(Overrides.ContainsKey(TutorialQuestOverride.OppTurnOrder));

        Run("SetGemMultiplier( )");
        Assert.False(Overrides.ContainsKey(TutorialQuestOverride.GemMultiplier));

        // The tiles that a lesson hides go from the bar, and come back when it shows them all.
        var tiles = BattleHudControllerQVA.Instance.CharacterTileScripts;
        Run("HideBattleCharacter(1,2)");
        Assert.Equal([true, false, false], tiles.Take(3).Select(tile => tile.SceneObject.IsActiveSelf));
        Run("HideBattleCharacter()");
        Assert.All(tiles, tile => Assert.True(tile.SceneObject.IsActiveSelf));
    }

    [Fact]
    public void Charging_every_move_has_each_tile_read_ready_and_the_coach_points_at_the_tiles_that_do()
    {
        ReachTheBoard();
        var tiles = BattleHudControllerQVA.Instance.CharacterTileScripts;
        // Dimmed, as the other side's ready move leaves the tiles of those who cannot answer it.
        BattleHudControllerQVA.Instance.SetFocusAllTeammates(false, update: true);
        Assert.DoesNotContain(tiles, tile => tile.IsReady);

        Run("ChargeAllPlayerAbility");

        var ready = tiles.Where(tile => tile.IsReady).Select(tile => tile.SceneObject).ToList();
        Assert.Equal(
            Match.GetUserPlayers().OfType<SportsPlayerState>().Count(player => player.OffensiveAbility is not null),
            ready.Count
        );
        Assert.All(tiles.Where(tile => tile.IsReady), tile => Assert.True(tile.IsBright));
        Assert.Equal(ready, TutorialController.Instance.FindTargetObj("<find_ready_to_use_ability>"));
    }
}
