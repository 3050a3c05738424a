using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Puzzle;
using ZVNCore;

namespace ZVN.Ability.TriggerScript;

// What the scripts that act on players share: their values by name, their targets, their chance, and the notice to
// the earlier puzzle game with which they end.
public abstract partial class AbilityTriggerScript
{
    protected static AbilityState? AbilityOf(Dictionary<string, object?> values) =>
        values.GetValueOrDefault("AbilityState") as AbilityState;

    protected static PlayerState? OwnerOf(Dictionary<string, object?> values) => AbilityOf(values)?.ownerPlayer;

    protected static int Val(Dictionary<string, object?> values, int n) =>
        values.GetValueOrDefault("val" + n) as int? ?? 0;

    protected static void SetVal(Dictionary<string, object?> values, int n, int value) => values["val" + n] = value;

    protected static object? MinVal(Dictionary<string, object?> values, int n) =>
        values.GetValueOrDefault("TriggerMinVal" + n);

    protected static object? MaxVal(Dictionary<string, object?> values, int n) =>
        values.GetValueOrDefault("TriggerMaxVal" + n);

    protected static ScriptTriggerType TriggerTypeOf(Dictionary<string, object?> values) =>
        values.GetValueOrDefault("TriggerType") as ScriptTriggerType? ?? ScriptTriggerType.None;

    protected static bool Secondly(Dictionary<string, object?> values) =>
        values.GetValueOrDefault("Secondly") as bool? ?? false;

    protected static bool Boostable(Dictionary<string, object?> values) => IsBoostableAbility(TriggerTypeOf(values));

    /// <summary>A raw entry of a row as a whole number: a number, or a value of the earlier game's enumerations.</summary>
    protected static int RawInt(object? entry) =>
        entry switch
        {
            int number => number,
            Enum value => Convert.ToInt32(value),
            string text when int.TryParse(text.Trim(), out var number) => number,
            _ => throw new FormatException($"'{entry}' is not a number or an enumeration value"),
        };

    /// <summary>A colour mask of the earlier game's colours.</summary>
    protected static GemType RawColor(object? entry) => (GemType)RawInt(entry);

    /// <summary>Succeeds with a percent chance: 0 never, 100 always.</summary>
    protected static bool Chance(int percent) => ZVNRandom.GetRandomIndex(100) < percent;

    protected static IBattleGame? Battle => BattleSceneRegistry.InstanceOrNull?.BattleGame;

    protected static BoostController Boosts => BoostController.Instance;

    protected static PlayerState? CurrentTarget(AbilityState? ability) => Battle?.GetCurrentTarget(ability);

    protected static List<PlayerState> CurrentTargets(AbilityState? ability, bool targetEnemy) =>
        Battle?.GetCurrentTargets(ability, targetEnemy) ?? [];

    protected static List<PlayerState> SidePlayers(PlayerType side) => Battle?.GetActivePlayers(side) ?? [];

    protected static PlayerType OwnSide(AbilityState? ability) => ability?.Owner ?? PlayerType.User;

    /// <summary>A move of a colour mask: its cost colour shares a bit with it.</summary>
    protected static bool IsOfMask(AbilityState? ability, GemType mask) =>
        ability?.Item?.Form is { } form && (form.CostType & mask) != 0;

    protected static IEnumerable<AbilityState> AbilitiesOfMask(PlayerState? player, GemType mask) =>
        player?.AbilitySet.OfType<AbilityState>().Where(ability => IsOfMask(ability, mask)) ?? [];

    /// <summary>Tells the earlier puzzle game to clear what the script left, unless a trap or a countdown ran it.</summary>
    protected static void NotifyPuzzle(Dictionary<string, object?> values)
    {
        if (ShouldChangeGameState(TriggerTypeOf(values)))
            IEarlierBoard.InPlay?.ClearLeftMatches();
    }
}
