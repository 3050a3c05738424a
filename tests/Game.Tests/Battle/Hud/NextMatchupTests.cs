using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Game.Tests.Battle.Hud;

/// <summary>The two small tiles of the next matchup at the top of the court.</summary>
public sealed class NextMatchupTests : HudMatchTest
{
    static BattleHudControllerQVA View => BattleHudControllerQVA.Instance;

    /// <summary>The label over the next matchup that opens the popup of the turns to come.</summary>
    static SceneObject NextLabel => View.SceneObject.FindInChildren("Top")!.FindInChildren("Matchups")!;

    [Fact]
    public void The_next_matchup_stays_hidden_until_the_first_turn_names_both_players()
    {
        Begin(SeasonGame());
        Host.RunUntil(() => View.nextPlayerTile is not null, 30);
        Assert.False(View.nextPlayerTile!.SceneObject.IsActive, "the user's next tile stands empty before the tip-off");
        Assert.False(
            View.nextOpponentTile!.SceneObject.IsActive,
            "the opponent's next tile stands empty before the tip-off"
        );
        Assert.False(NextLabel.IsActive, "the NEXT label stands beside nothing before the tip-off");

        Host.RunUntil(
            () =>
            {
                if (Scenes.Find("TapToContinue") is { IsActive: true })
                    View.OnTapToContinuePressed();
                return Match.OKToAcceptInputForMove() && Puzzle.IsInPuzzleGameplay();
            },
            30
        );
        foreach (var tile in new[] { View.nextPlayerTile, View.nextOpponentTile })
        {
            Assert.True(tile.SceneObject.IsActive);
            Assert.NotNull(tile.playerState);
        }
        Assert.True(NextLabel.IsActive, "the NEXT label names the tiles once they show");
    }
}

/// <summary>The banner of the points a move scored.</summary>
public sealed class PointsBannerTests : HudMatchTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_points_banner_says_what_it_counts_over_the_court_and_clear_of_the_players_tiles(bool usersTurn)
    {
        ReachTheBoard();
        var view = BattleHudControllerQVA.Instance;
        view.ShowPointsBanner(3, "!!BATTLE_POINTS_VALUE_SUCCESS", usersTurn, null);
        Host.Run(0.5f);

        Assert.Equal("+3 PTS", view.val_PointBanner.Text);
        var banner = view.pointsBannerOffset.Get<Vellcourt.Engine.Ui.LayoutRect>()!.ScreenRect;
        foreach (var tile in view.CharacterTileScripts)
        {
            var rect = tile.SceneObject.Get<Vellcourt.Engine.Ui.LayoutRect>()!.ScreenRect;
            Assert.False(banner.Overlaps(rect), $"the banner {banner} lies over {tile.SceneObject.Name} {rect}");
        }
    }
}

/// <summary>What the players' tiles say of a defensive move, in the row over the board and in the next matchup.</summary>
public sealed class DefensiveMoveCaptionTests : HudMatchTest
{
    [Fact]
    public void On_defence_the_row_names_each_move_under_the_face_and_the_small_next_tiles_name_none()
    {
        ReachTheBoard();
        var view = BattleHudControllerQVA.Instance;
        var players = Match.GetTeamInfo(0)!.Players.OfType<SportsPlayerState>().ToList();
        view.PopulateCharacterTiles(players, PlayerType.Opponent, true);
        view.nextPlayerTile!.Populate(
            players[0],
            PlayerType.Opponent,
            BattleHudCharacterTileScript.TileDisplayMode.NextMatchups,
            true
        );
        Host.Run(0.3f);

        var named = 0;
        foreach (var tile in view.CharacterTileScripts)
        {
            if (tile.val_abilityName is not { Text: not "" } caption)
                continue;
            named++;
            var face = Rect(tile.characterImage.SceneObject);
            var text = Rect(caption.SceneObject);
            Assert.False(text.Overlaps(face), $"{tile.SceneObject.Name}'s move {text} lies over his portrait {face}");
            // The name stands on a plate of its own, and the face ends a clear line above the plate.
            Assert.True(tile.abilityNamePlate is { IsActive: true }, $"{tile.SceneObject.Name}'s move has no plate");
            var plate = Rect(tile.abilityNamePlate);
            Assert.True(plate.Contains(text), $"{tile.SceneObject.Name}'s move {text} is off its plate {plate}");
            Assert.False(
                plate.Inflate(2).Overlaps(face),
                $"{tile.SceneObject.Name}'s portrait {face} runs down onto the move's plate {plate}"
            );
            var name = Rect(tile.val_characterName!.SceneObject);
            Assert.False(
                plate.Inflate(1).Overlaps(name),
                $"{tile.SceneObject.Name}'s move's plate {plate} touches his name {name}"
            );
        }
        foreach (var tile in view.CharacterTileScripts.Where(tile => tile.val_abilityName is { Text: "" }))
            Assert.False(tile.abilityNamePlate!.IsActive, $"{tile.SceneObject.Name} shows an empty move plate");
        Assert.True(named > 0, "no tile of the row named its defensive move");

        var small = view.nextPlayerTile.SceneObject;
        var move = ZVNLocalization.Get(players[0].GetCurrentPhaseAbility(PlayerType.Opponent)!.Item!.Form.Name);
        Assert.DoesNotContain(
            small.GetAllInChildren<ZVNTextComponent>(),
            text => text.SceneObject.IsActive && text.Text == move
        );

        static Rect Rect(SceneObject shown) => shown.Get<Vellcourt.Engine.Ui.LayoutRect>()!.ScreenRect;
    }
}

/// <summary>The count of what a player's move still needs, in the corner of his tile in the row over the board.</summary>
public sealed class MoveCountTests : HudMatchTest
{
    [Fact]
    public void A_charging_move_shows_its_count_on_a_disc_and_a_charged_one_shows_neither()
    {
        ReachTheBoard();
        var tile = BattleHudControllerQVA.Instance.CharacterTileScripts.First(tile =>
            tile.playerState?.GetCurrentPhaseAbility(tile.CurrentOffense!) is not null
        );
        var move = tile.playerState!.GetCurrentPhaseAbility(tile.CurrentOffense!)!;
        var count = tile.val_abilityCounterText!;
        Assert.True(move.CalcRemainingFillAmount() > 0, "the move starts charged");
        Assert.NotEqual("", count.Text);
        Assert.NotEmpty(Drawn());

        move.FillAbilityMeter(move.CalcRemainingFillAmount(), true);
        Host.Run(0.3f);

        Assert.True(tile.IsReady, "the charged move's tile is not ready");
        Assert.Equal("", count.Text);
        Assert.Empty(Drawn());

        // Whatever of the corner is drawn: an empty disc where the count stood is a blank spot on the tile.
        List<string> Drawn() =>
            [
                .. tile.abilityCounterRoot!.GetAllInChildren<Vellcourt.Engine.Ui.Image>()
                    .Where(image => image.SceneObject.IsActive && image.Color.A > 0)
                    .Select(image => image.SceneObject.Name),
            ];
    }
}

/// <summary>
/// What a player's tile in the row over the board shows of him at once: the kept gem, a change to his figures, the
/// count, his move, his markers; each stands in a place of its own.
/// </summary>
public sealed class CarriedGemBadgeTests : HudMatchTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_on_a_tile_lies_over_anything_else_it_shows_with_the_longest_move_and_every_marker(
        bool userOnOffense
    )
    {
        ReachTheBoard();
        var view = BattleHudControllerQVA.Instance;
        var players = Match.GetTeamInfo(0)!.Players.OfType<SportsPlayerState>().ToList();
        view.PopulateCharacterTiles(players, userOnOffense ? PlayerType.User : PlayerType.Opponent, true);
        var longest = AbilityDataManager
            .Instance.DatabaseArray.Select(form => ZVNLocalization.Get(form.Name))
            .MaxBy(name => name.Length)!;

        foreach (var tile in view.CharacterTileScripts)
        {
            // On the ball a tile shows the move's points and who has the ball; off it, the move's name and the kept gem.
            if (userOnOffense)
            {
                tile.val_points!.Text = "3";
                tile.pointsRoot!.SetActive(true);
                tile.ShowPossession(true);
            }
            else
            {
                tile.ShowMoveName(longest);
                tile.carryOverGemTile!.Show(true, DZProto.GemType.Red);
            }
            tile.ShowStatusEffect(true);
            tile.abilityCounterRoot!.SetActive(true);
            foreach (var marker in new[] { tile.phaseIcon_TwoWay, tile.obj_ltBoostIcon!, tile.obj_ltFormationIcon! })
                marker.SetActive(true);
            Host.Run(0.1f);

            SceneObject?[] parts =
            [
                tile.coloredParts_Lighter.Single().SceneObject,
                tile.abilityCounterRoot,
                tile.statusEffectRoot,
                tile.phaseIcon_TwoWay,
                tile.obj_ltBoostIcon,
                tile.obj_ltFormationIcon,
                tile.val_characterName!.SceneObject,
                tile.abilityFillBar.SceneObject,
                .. userOnOffense
                    ? new[] { tile.pointsRoot, tile.offensePhaseBadge }
                    : [tile.abilityNamePlate, tile.carryOverGemTile!.SceneObject],
            ];
            var shown = parts.Select(part => part!).ToList();
            Assert.All(shown, part => Assert.True(part.IsActive, $"{tile.SceneObject.Name} does not show {part.Name}"));
            foreach (var (part, i) in shown.Select((part, i) => (part, i)))
            foreach (var other in shown.Skip(i + 1))
                Assert.False(
                    Rect(part).Overlaps(Rect(other)),
                    $"on {tile.SceneObject.Name} {part.Name} {Rect(part)} lies over {other.Name} {Rect(other)}"
                );
        }

        static Rect Rect(SceneObject shown) => shown.Get<Vellcourt.Engine.Ui.LayoutRect>()!.ScreenRect;
    }
}
