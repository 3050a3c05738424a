/*
 * Keeps one basketball player's moves, ratings and meter counts during a match. Init runs the
 * general setup first and then narrows AbilitySet to at most one shot and one defensive move,
 * which share a single cost; InitSportsStats separately fills in the ratings against a matchup.
 * During play, the GetCurrentPhase methods choose between offense and defense by who has the ball,
 * and the meter methods move all his moves together while counting charges by the first one.
 * SportsStatSet stores a plain rating and applies the status multiplier each time it is read.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Teams;
using Vellcourt.Tutorial;
using ZVNCore;
using BoardColor = DZProto.GemType;

namespace Vellcourt.Battle;

/// <summary>A basketball player in a match: one shot and one defensive move, his ratings against his matchup, and his slot.</summary>
public class SportsPlayerState : PlayerState
{
    public int PointsEarned { get; set; }
    /// <summary>
    /// Counts fillings of the shared meter, not of single moves; SetAbilityMeter can also lower it.
    /// </summary>
    public int AbilitiesChargedCount { get; set; }
    public int AbilitiesUsedCount { get; set; }
    public AbilityState? OffensiveAbility { get; private set; }
    public AbilityState? DefensiveAbility { get; private set; }
    public int OverallRating { get; private set; }
    public SportsStatSet OffenseStats { get; private set; } = new();
    public SportsStatSet DefenseStats { get; private set; } = new();
    public FormationSlotData? formationSlot { get; set; }
    public List<BattleCarryOverGemState> carryOverGems { get; } = [];

    /// <summary>The character as a basketball player; none for another kind of record.</summary>
    public SportsCharacterItem? SportsCharacter => Character as SportsCharacterItem;

    public void Init(
        PlayerType player,
        CharacterItem character,
        int expectedAbilityScore,
        int abilityCostOverride,
        Func<BoardColor, bool>? isAbilityLockedCallback,
        int teammateIndex
    )
    {
        // Has to come first: the narrowing below works on the Type and AbilitySet that it finds
        // already set.
        Init(player, character, isAbilityLockedCallback);
        InitSportsAbilities(expectedAbilityScore, abilityCostOverride, isAbilityLockedCallback, teammateIndex);
    }

    /// <summary>Keeps one shot, of the slot's points where he has one, and one defensive move.</summary>
    void InitSportsAbilities(
        int expectedAbilityScore,
        int abilityCostOverride,
        Func<BoardColor, bool>? isAbilityLockedCallback,
        int teammateIndex
    )
    {
        // A quest may prescribe the moves of each teammate. Without player info there are no
        // overrides, and he keeps the moves he has.
        var overrides = Players.PlayerInfoScript.InstanceOrNull is not null
            ? Players.PlayerInfoScript.Instance.StateData.QuestOverrides
            : null;
        var key = Type == PlayerType.User ? TutorialQuestOverride.UsrAbilityIDs : TutorialQuestOverride.OppAbilityIDs;
        // The override counts only if it has a list for this teammate's position and that list
        // isn't empty; otherwise his own moves stay.
        if (
            overrides?.TryGetValue(key, out var lists) == true
            && lists is IList<string[]> idLists
            && teammateIndex < idLists.Count
            && idLists[teammateIndex] is { Length: > 0 } ids
        )
        {
            // The quest's moves replace his own instead of joining them. If the list holds only
            // blanks, "null" or "none", he is left without moves.
            AbilitySet.Clear();
            foreach (
                var id in ids.Where(id =>
                    !string.IsNullOrWhiteSpace(id) && id.ToLowerInvariant() is not ("null" or "none")
                )
            )
            {
                var state = AbilityState.Create(
                    this,
                    new AbilityItem(id, false),
                    false,
                    GetAbilityLevelBonus,
                    isAbilityLockedCallback
                );
                // The position before adding, so it counts from 0. The removals below don't
                // renumber it: a shot kept from second place still has index 1.
                state.Index = AbilitySet.Count;
                AbilitySet.Add(state);
            }
        }

        // A shot is a non-defensive move worth at least one point; moves that are neither shot nor
        // defensive are left in the set.
        var shots = AbilitySet
            .Where(ability => ability?.Item?.Form is SportsAbilityData { PointsValue: >= 1, IsDefensive: false })
            .ToList();
        if (shots.Count > 0)
        {
            // With shots of 2 and 3 points, an expected score of 3 picks the second, and an
            // expected score of 0 means no demand and picks the first.
            OffensiveAbility =
                expectedAbilityScore < 1
                    ? shots[0]
                    : shots.FirstOrDefault(shot => PointsOf(shot) == expectedAbilityScore);
            if (OffensiveAbility is null)
            {
                // A wrong slot or character record shouldn't leave him without a shot, so the
                // first one stands in and the mismatch is logged.
                OffensiveAbility = shots[0];
                Log.Error(
                    $"DATA ERROR: character '{Character?.Form?.ID}' missing required {expectedAbilityScore} point ability. Using {PointsOf(OffensiveAbility)} point ability instead."
                );
            }
            AbilitySet.RemoveAll(ability => shots.Contains(ability) && ability != OffensiveAbility);
        }

        // Defensive moves have no points to match, so the first in the set is kept.
        var defences = AbilitySet
            .Where(ability => ability?.Item?.Form is SportsAbilityData { IsDefensive: true })
            .ToList();
        if (defences.Count > 0)
        {
            DefensiveAbility = defences[0];
            AbilitySet.RemoveAll(ability => defences.Contains(ability) && ability != DefensiveAbility);
        }

        // Noted before the parameter is overwritten below, since UpdateMoveCosts has to know
        // whether the cost came from the quest.
        costOverridden = abilityCostOverride >= 1;
        if (AbilitySet.FirstOrDefault() is { } first)
        {
            // Without a quest cost, the first remaining move sets the price for all: moves costing
            // 20 and 30 would both cost 20.
            if (abilityCostOverride < 1)
                abilityCostOverride = first.MaxFillAmount;
            foreach (var ability in AbilitySet.OfType<AbilityState>())
                ability.MaxFillAmount = abilityCostOverride;
        }
        PassiveAbilitySet.Clear();

        static int PointsOf(AbilityState? ability) => (ability?.Item?.Form as SportsAbilityData)?.PointsValue ?? 0;
    }

    /// <summary>Whether the quest set his moves' cost, which no boost then changes.</summary>
    bool costOverridden;

    /// <summary>His moves all cost what the first costs with its boosts, unless the quest set their cost.</summary>
    protected override void UpdateMoveCosts()
    {
        if (costOverridden || AbilitySet.FirstOrDefault() is not { } first)
            return;
        // Only the first move recalculates its cost; the rest copy the result, which keeps the
        // costs equal as InitSportsAbilities left them.
        first.UpdateMaxFillAmount();
        foreach (var ability in AbilitySet.OfType<AbilityState>())
            ability.MaxFillAmount = first.MaxFillAmount;
    }

    /// <summary>His ratings with the boosts of facing <paramref name="targetPlayer"/>.</summary>
    public void InitSportsStats(PlayerState? targetPlayer)
    {
        // Without a basketball record there is nothing to rate, and the earlier ratings stay in
        // place.
        if (SportsCharacter is not { } character)
            return;
        var ratings = character.GetBoostedRatings(Type, targetPlayer?.Character);
        OverallRating = ratings.BoostedOverall;
        OffenseStats = new(targetPlayer, true) { rating = ratings.BoostedOffense };
        DefenseStats = new(targetPlayer, false) { rating = ratings.BoostedDefense };
    }

    public AbilityState? GetCurrentPhaseAbility(PlayerType teamWithPossession) =>
        teamWithPossession == Type ? OffensiveAbility : DefensiveAbility;

    public SportsStatSet GetCurrentPhaseStats(PlayerType teamWithPossession) =>
        teamWithPossession == Type ? OffenseStats : DefenseStats;

    public float FillAbilityMeter(float fillAmount, bool triggerCostFilledEvent)
    {
        // Checked before the fill, which changes what is missing. With 10 missing, a fill of 12
        // counts one charge; a meter that is already full has 0 missing and counts none.
        if (
            AbilitySet.FirstOrDefault() is { } first
            && first.CalcRemainingFillAmount() is var missing and > 0
            && fillAmount >= missing
        )
            AbilitiesChargedCount++;
        // The sum also performs the fills. It adds up the results of all his moves, so with two
        // moves it isn't the amount for one meter.
        return AbilitySet
            .OfType<AbilityState>()
            .Sum(ability => ability.FillAbilityMeter(fillAmount, triggerCostFilledEvent));
    }

    public void SetAbilityMeter(float costFilled, bool triggerCostFilledEvent)
    {
        if (AbilitySet.FirstOrDefault() is { } first)
        {
            // Compares the old level with the new one before the loop overwrites it. At a cost of
            // 20, going from 5 to 20 adds a charge, going from 20 to 5 takes one back, and staying
            // on the same side changes nothing.
            if (first.CostFilled < first.MaxFillAmount && costFilled >= first.MaxFillAmount)
                AbilitiesChargedCount++;
            else if (first.CostFilled >= first.MaxFillAmount && costFilled < first.MaxFillAmount)
                AbilitiesChargedCount--;
        }
        foreach (var ability in AbilitySet.OfType<AbilityState>())
            ability.SetAbilityMeter(costFilled, triggerCostFilledEvent);
    }
}

/// <summary>A player's rating at one end of the court, as his status effects move it.</summary>
public sealed class SportsStatSet
{
    /// <summary>
    /// The rating before status effects, as last assigned.
    /// </summary>
    int stored;

    public SportsStatSet() { }

    public SportsStatSet(PlayerState? playerState, bool isOffensive) =>
        (this.playerState, this.isOffensive) = (playerState, isOffensive);

    public PlayerState? playerState { get; set; }
    public bool isOffensive { get; set; }

    public int rating
    {
        // Worked out anew at each read, so a changed multiplier shows at once: 75 at 1.5 gives
        // 112.5, rounded up to 113. Without a player state the factor is 1. Since the setter
        // stores the plain value, writing a read rating back would build the multiplier into it.
        get => (int)MathF.Ceiling(stored * (playerState?.GetStatMultiplier(isOffensive) ?? 1));
        set => stored = value;
    }
}

/// <summary>A gem's worth kept for the next turn's bar, gathered while the bar was away.</summary>
public sealed record BattleCarryOverGemState(BoardColor gemType, float damage);
