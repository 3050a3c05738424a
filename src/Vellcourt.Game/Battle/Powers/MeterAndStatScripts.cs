/*
 * Holds powers that change players' meters and stats or lay timed effects on the puzzle.
 * SidePowerScript picks a side's players of one colour and calls Apply on each, so its subclasses
 * differ only in where the colour stands and what Apply does. FillAbilityByColor and
 * GemDamageByColor choose their receivers themselves. In these player powers the targets serve as
 * places on screen, and the trigger works out the receivers again from the values.
 * BattleEffectScript reads its numbers from the minVals entries and passes an effect and its turns
 * to the battle's effect manager.
 */
using DZProto;
using Vellcourt.Battle;
using Vellcourt.Engine;
using ZVNCore;
using GemType = DZProto.GemType;

namespace ZVN.Ability.TriggerScript;

/// <summary>A power that acts on players' meters and states; its targets are the tiles of the moves it reaches.</summary>
public abstract class PlayerPowerScript : DZPowerScript
{
    /// <summary>
    /// Without a battle the side is empty, so the powers built on it do nothing.
    /// </summary>
    protected static List<PlayerState> Side(PlayerType side) => Battle?.GetActivePlayers(side) ?? [];

    /// <summary>
    /// Values with no ability behind them count as the user's.
    /// </summary>
    protected static PlayerType OwnSide(ParameterValues values) => values.abilityState?.Owner ?? PlayerType.User;

    /// <summary>A player whose class colour shares a bit with the colour.</summary>
    protected static bool IsOfColor(PlayerState player, GemType color)
    {
        var classColor = player.Character?.Form?.GetCharacterClass() ?? Vellcourt.Puzzle.GemType.None;
        var board = classColor == Vellcourt.Puzzle.GemType.None ? GemType.None : classColor.ToDZGemType();
        return PZGameBlock.DoGemTypesMatch(board, color, BlockColorMatchType.MatchAny)
            && board != GemType.None
            && color != GemType.None;
    }

    /// <summary>
    /// Gives one entry for each move, not for each player; moves with no source on screen fall out
    /// in the last OfType.
    /// </summary>
    protected static IEnumerable<object> SourcesOf(IEnumerable<PlayerState> players) =>
        players
            .SelectMany(player => player.AbilitySet.OfType<AbilityState>())
            .Select(ability => (object?)Source(ability))
            .OfType<object>();

    static Transform? Source(AbilityState ability) => BattleGameQVA.InstanceOrNull?.GetAbilitySource(ability);

    protected static GemType Color(object? entry) => ParamToEnum<GemType>(entry);
}

/// <summary>A power on the players of one side that are of a colour.</summary>
public abstract class SidePowerScript(bool ownSide, int colorEntry, bool colorFromMax = false) : PlayerPowerScript
{
    protected IEnumerable<PlayerState> Affected(ParameterValues values)
    {
        var color = Color(colorFromMax ? values.maxVals[colorEntry] : values.minVals[colorEntry]);
        // The negated owner side is the opposing one, so the same power works for either user.
        var side = ownSide ? OwnSide(values) : !OwnSide(values);
        return Side(side).Where(player => IsOfColor(player, color));
    }

    protected override IEnumerable<object> _GetTargets(ParameterValues values) => SourcesOf(Affected(values));

    public override void TriggerWithTargets(List<object> targets, ParameterValues values)
    {
        // The list is fixed before the first Apply, because Affected is a lazy query over state
        // that Apply may change.
        foreach (var player in Affected(values).ToList())
            Apply(player, values);
    }

    protected abstract void Apply(PlayerState player, ParameterValues values);
}

/// <summary>Drains the other side's players of a colour; an owner of that colour gains what they lose.</summary>
public sealed class StealMPByColor() : SidePowerScript(ownSide: false, colorEntry: 1)
{
    protected override void Apply(PlayerState player, ParameterValues values)
    {
        if (player is not SportsPlayerState drained)
            return;
        // The fill returns the change as a signed number, and the owner gains that instead of the
        // amount asked for. If 5 is asked and -3 comes back, the owner gets 3. This runs for each
        // drained player, so the gains add up.
        var taken = drained.FillAbilityMeter(-values.vals[0], true);
        if (
            taken < 0
            && values.abilityState?.ownerPlayer is SportsPlayerState owner
            && IsOfColor(owner, Color(values.minVals[1]))
        )
            owner.FillAbilityMeter(-taken, true);
    }
}

/// <summary>
/// Takes the amount in entry 0 from each opponent of the colour. The returned change is dropped, so
/// nobody gains it; players that are not SportsPlayerState are passed over.
/// </summary>
public sealed class ReduceOpponentMP() : SidePowerScript(ownSide: false, colorEntry: 1)
{
    protected override void Apply(PlayerState player, ParameterValues values) =>
        (player as SportsPlayerState)?.FillAbilityMeter(-values.vals[0], false);
}

/// <summary>
/// The counterpart on the own side: the same entries, with the amount added.
/// </summary>
public sealed class GenerateColorMP() : SidePowerScript(ownSide: true, colorEntry: 1)
{
    protected override void Apply(PlayerState player, ParameterValues values) =>
        (player as SportsPlayerState)?.FillAbilityMeter(values.vals[0], false);
}

/// <summary>
/// Here the colour stands in entry 0 and the number in entry 1, unlike the other side powers in
/// this group. Apply reads the same colour again, now as the one to block.
/// </summary>
public sealed class BlockOpponentMP() : SidePowerScript(ownSide: false, colorEntry: 0)
{
    protected override void Apply(PlayerState player, ParameterValues values) =>
        player.AddAbilityChargeBlock(Color(values.minVals[0]), values.vals[1]);
}

public sealed class MultipliedMP() : SidePowerScript(ownSide: false, colorEntry: 1)
{
    /// <summary>
    /// Entry 1 is the colour, so the two numbers come from entries 0 and 2.
    /// </summary>
    protected override void Apply(PlayerState player, ParameterValues values) =>
        player.AddAbilityChargeMultiplier(Color(values.minVals[1]), values.vals[0], values.vals[2]);
}

/// <summary>
/// Entry 1 does double duty: its minVals side names the phase, its maxVals side the colour. That is
/// why the colour is read from maxVals.
/// </summary>
public sealed class BoostStats() : SidePowerScript(ownSide: true, colorEntry: 1, colorFromMax: true)
{
    protected override void Apply(PlayerState player, ParameterValues values) =>
        player.AddOffenseDefenseBoost(
            values.vals[0],
            values.vals[2],
            ParamToEnum<OffenseDefenseBoostInfo.Phase>(values.minVals[1])
        );
}

/// <summary>
/// Reads its entries as BoostStats does and passes the amount negated: 10 in the values becomes a
/// boost of -10.
/// </summary>
public sealed class ReduceOpponentStats() : SidePowerScript(ownSide: false, colorEntry: 1, colorFromMax: true)
{
    protected override void Apply(PlayerState player, ParameterValues values) =>
        player.AddOffenseDefenseBoost(
            -values.vals[0],
            values.vals[2],
            ParamToEnum<OffenseDefenseBoostInfo.Phase>(values.minVals[1])
        );
}

/// <summary>Fills the user's side's moves of a colour, whichever side uses it.</summary>
public sealed class FillAbilityByColor : PlayerPowerScript
{
    /// <summary>
    /// Goes by the colour a move costs, not by the class colour of its player. Moves without an
    /// item, a form or a cost colour are left out, and a power colour of None fills nothing.
    /// </summary>
    static IEnumerable<AbilityState> Filled(ParameterValues values)
    {
        var color = Color(values.minVals[1]);
        return Side(PlayerType.User)
            .SelectMany(player => player.AbilitySet.OfType<AbilityState>())
            .Where(ability =>
                ability.Item?.Form is { CostType: var cost and not Vellcourt.Puzzle.GemType.None }
                && PZGameBlock.DoGemTypesMatch(cost.ToDZGemType(), color, BlockColorMatchType.MatchAny)
                && color != GemType.None
            );
    }

    protected override IEnumerable<object> _GetTargets(ParameterValues values) =>
        Filled(values)
            .Select(ability => (object?)(BattleGameQVA.InstanceOrNull?.GetAbilitySource(ability)))
            .OfType<object>();

    public override void TriggerWithTargets(List<object> targets, ParameterValues values)
    {
        // Filled runs again here, so the moves are those that match at this moment; the list is
        // complete before the first meter changes.
        foreach (var ability in Filled(values).ToList())
            ability.FillAbilityMeter(values.vals[0], true);
    }
}

/// <summary>Boosts the gem damage of a colour for every player of the own side.</summary>
public sealed class GemDamageByColor : PlayerPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => SourcesOf(Side(OwnSide(values)));

    public override void TriggerWithTargets(List<object> targets, ParameterValues values)
    {
        // No player is filtered by colour: the colour in entry 2 limits the boosted damage, not
        // who gets the boost. The phase sits on the maxVals side of that entry.
        foreach (var player in Side(OwnSide(values)).ToList())
            player.AddDamageBoost(
                Color(values.minVals[2]),
                values.vals[0],
                values.vals[1],
                DamageBoostInfo.DamageType.Gem,
                ParamToEnum<DamageBoostInfo.Phase>(values.maxVals[2])
            );
    }
}

/// <summary>A power that lays a timed effect on the puzzle; its targets are the gems of its type.</summary>
public abstract class BattleEffectScript : DZPowerScript
{
    protected static string Text(object? entry) => entry?.ToString() ?? "";

    /// <summary>
    /// The invariant culture reads the text "1.5" as one and a half whatever the machine's locale.
    /// A null entry becomes empty text and throws a FormatException.
    /// </summary>
    protected static float Decimal(object? entry) =>
        float.Parse(Text(entry), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Accepts whole numbers only: "3" parses, while "3.0" or an empty entry throws a
    /// FormatException.
    /// </summary>
    protected static int Whole(object? entry) =>
        int.Parse(Text(entry), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Wants the exact type, with no matching of shared colours; empty cells compare as null and
    /// drop out.
    /// </summary>
    protected static IEnumerable<object> CellsOfType(object? entry)
    {
        var type = ParamToEnum<GemType>(entry);
        return Cells.Where(cell => cell.block?.gemType == type);
    }

    protected static void Add(DZBattleEffect effect, int turns) =>
        DZBattleEffectManager.Instance.AddBattleEffect(effect, turns);
}

/// <summary>
/// Entries of minVals: 0 is the gem type, 1 the rate as a decimal, 2 the turns.
/// </summary>
public sealed class IncreaseSpawnRate : BattleEffectScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => CellsOfType(values.minVals[0]);

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        Add(
            new DZBattleEffectIncreaseSpawnRate(ParamToEnum<GemType>(values.minVals[0]), Decimal(values.minVals[1])),
            Whole(values.minVals[2])
        );
}

/// <summary>
/// With no rate to store, the turns move up to entry 1.
/// </summary>
public sealed class PreventSpawn : BattleEffectScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => CellsOfType(values.minVals[0]);

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        Add(new DZBattleEffectPreventSpawn(ParamToEnum<GemType>(values.minVals[0])), Whole(values.minVals[1]));
}

public sealed class MultiplyScore : BattleEffectScript
{
    /// <summary>
    /// The effect belongs to no gem type, so there is nothing on the board to point at.
    /// </summary>
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        Add(new DZBattleEffectMultiplyScore(Decimal(values.minVals[0])), Whole(values.minVals[1]));
}
