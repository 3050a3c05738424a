/*
 * Follows a move's charge through a real match, from the gems cleared to the fill shown. Flights
 * are read from the match's flyFXInfoList, which lists them while they are under way, and the
 * values they carry are compared before the flight, during it and after landing. The first test
 * plays a group on the board and watches a player's ability; the second feeds the action bar
 * directly and watches a quest multiplier reach the gathered fill. Both let the board settle
 * before they act.
 */
using DZProto;
using Game.Tests.Battle.Match;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Battle.Hud;

/// <summary>A match with its interface: each cleared gem flies its charge to the portrait of its colour and to the bar.</summary>
public sealed class ChargeFlightTests : HudMatchTest
{
    [Fact]
    public void A_cleared_group_charges_its_colour_s_portrait_only_when_its_flights_land_there()
    {
        ReachTheBoard();
        // Until the refill has settled, a tap is not yet a move.
        Host.Run(1);
        var (player, group) = GroupOfAPlayersColour();
        // Read before the move, as the baseline for both checks below: unchanged while the flights
        // are in the air, raised once they land.
        var charge = player.AbilitySet[0]!.CostFilled;
        var tile = BattleHudControllerQVA.Instance.GetCharacterTile(player)!;
        // A block adds its Counter, not one per cell: counters of 1, 1 and 3 are worth 5. It is
        // summed before the move clears the group.
        var worth = group.Sum(cell => cell.block!.Counter);

        Assert.True(Puzzle.PlayMove(group[0]));

        // Copied into a list at once, since flights leave flyFXInfoList as they end.
        var toTile = Match
            .flyFXInfoList.Where(flight => flight.flyFXType == BattleGameQVA.FlyFxType.UserAbilityFill)
            .ToList();
        // One flight for each cell, however high its block's Counter.
        Assert.Equal(group.Count, toTile.Count);
        Assert.All(toTile, flight => Assert.Same(tile.abilityFXTarget.Get<BattleCounterIcon>(), flight.icon));
        Assert.Contains(
            Match.flyFXInfoList,
            flight => flight.flyFXType == BattleGameQVA.FlyFxType.AccumulatePercentage
        );
        // No frame has run since the move, so a charge given at the tap instead of on landing
        // would show here.
        Assert.Equal(charge, player.AbilitySet[0]!.CostFilled);
        Host.Run(0.1f);
        Assert.Contains(Effects(), name => name.StartsWith("UserAbilityFillTrail"));
        Assert.Contains(Effects(), name => name.StartsWith("GemBreakTrail"));

        // Waits on these two kinds alone; flights of other kinds may still be under way.
        Host.RunUntil(
            () =>
                !Match.flyFXInfoList.Any(flight =>
                    flight.flyFXType
                        is BattleGameQVA.FlyFxType.UserAbilityFill
                            or BattleGameQVA.FlyFxType.AccumulatePercentage
                ),
            3
        );
        // The charge stops at the ability's maximum: 5 filled and 4 more with a maximum of 8 gives
        // 8, not 9.
        var filled = Math.Min(charge + worth, player.AbilitySet[0]!.MaxFillAmount);
        Assert.Equal(filled, player.AbilitySet[0]!.CostFilled);
        Host.Run(0.05f);
        Assert.Null(tile.abilityFXTarget.Get<BattleCounterIcon>());
        // Each landing leaves its sparks on the canvas, which go by themselves.
        Assert.Contains(Effects(), name => name.StartsWith("FlightLanding"));
        Host.Run(1.5f);
        Assert.DoesNotContain(Effects(), name => name.StartsWith("FlightLanding") || name.EndsWith("Trail(Clone)"));
        // A season game without a quest has no arena to show.
        Assert.All(TakeErrors(), error => Assert.Contains("ackground", error));
    }

    [Fact]
    public void A_moves_multiplier_flies_into_the_gathered_fill_which_then_shows_it_multiplied_once()
    {
        ReachTheBoard();
        Host.Run(1);
        // The override is set before the fill is applied, so that this move is multiplied by 2.
        PlayerInfoScript.Instance.StateData.QuestOverrides[TutorialQuestOverride.GemMultiplier] = 2f;
        var hud = BattleHudControllerQVA.Instance;
        // Either side may hold the first possession, so the bar is chosen by the team that has the
        // ball.
        var bar = Match.CurrentTeam == PlayerType.User ? hud.actionBar : hud.opponentAbilityDisplay;

        Match.AccumulateActionBarFill(10, animate: false);
        Match.ApplyAccumulatedActionBarFill();
        BattleGameQVA.FlyFXInfo? flight = null;
        SceneObject? landsOn = null;
        // A fill of -1 stands for "no flight seen yet" and cannot be mistaken for the 10 expected.
        float shownWhileFlying = -1,
            mostShown = 0;
        // The condition also serves as a probe: each time it is checked it keeps the highest fill
        // shown, and on the first sight of the multiplier's flight it notes its target and the
        // fill at that moment. Looking only after the wait would miss both.
        Host.RunUntil(
            () =>
            {
                mostShown = Math.Max(mostShown, bar.accumulatedFillAmountDisplayed);
                if (
                    flight is null
                    && Match.flyFXInfoList.Find(f => f.flyFXType == BattleGameQVA.FlyFxType.MultiplierToAccumulator)
                        is { } flying
                )
                    (flight, landsOn, shownWhileFlying) = (
                        flying,
                        flying.icon?.SceneObject,
                        bar.accumulatedFillAmountDisplayed
                    );
                return !Match.IsApplyingActionBarFill;
            },
            5
        );

        Assert.NotNull(flight);
        Assert.Same(bar.GemFXDestination, landsOn);
        // The gathered fill waits for the multiplier's flight, then shows the move's worth times the multiplier.
        Assert.Equal(10, shownWhileFlying);
        // 10 times 2 is 20. The highest value seen is compared, not the last, so a multiplier
        // applied twice would show as 40 even if the bar emptied afterwards.
        Assert.Equal(20, mostShown, 0.01f);
    }

    /// <summary>The names of what stands on the effects canvas.</summary>
    static List<string> Effects() =>
        [
            .. ParticleCanvasController
                .Instance.Transform.Children.Where(child => child.SceneObject.Exists())
                .Select(child => child.SceneObject.Name),
        ];

    /// <summary>The largest group on the board of a colour that a user player with a move charges from.</summary>
    (SportsPlayerState Player, List<PZGameGridCell> Group) GroupOfAPlayersColour()
    {
        // Only players with an ability are kept, because the charge is read from AbilitySet[0].
        var players = Match.GetActivePlayers(0).OfType<SportsPlayerState>().Where(p => p.AbilitySet.Count > 0);
        // A group with an empty or uncoloured cell is dropped, then each is paired with the first
        // player of its colour. That player's ability must have room left, or no rise could be
        // seen. If no group qualifies, First throws and the test fails here.
        return Board
            .FindMatches()
            .Select(match => match.matches.ToList())
            .Where(cells => cells.All(cell => cell.block?.gemType.IsColoredGem() == true))
            .Select(cells =>
                (
                    Player: players.FirstOrDefault(p => p.ClassColor == cells[0].block!.gemType.ToCoreGemType()),
                    Group: cells
                )
            )
            .Where(pair => pair.Player is not null && pair.Player.AbilitySet[0]!.CalcRemainingFillAmount() > 0)
            .OrderByDescending(pair => pair.Group.Count)
            .First()!;
    }
}
