using Vellcourt.Battle;
using Vellcourt.Puzzle;
using GemType = Vellcourt.Puzzle.GemType;
using LegacyBoard = Vellcourt.Legacy.PZGameBoard;
using LegacyGame = Vellcourt.Legacy.PZGame;

namespace ZVN.Ability.TriggerScript;

/// <summary>
/// A script that acts on the earlier swap game's board on behalf of its ability's side. A match holds no such board,
/// and there these scripts find nothing to act on.
/// </summary>
public abstract partial class EarlierBoardScript : AbilityTriggerScript
{
    /// <summary>Which count of the owner's boosts a count goes through.</summary>
    protected enum BoostKind
    {
        DestroyGem,
        DestroyRandomGem,
        DestroyGemArea,
        DestroyGemLine,
        ModGem,
        ModGemArea,
        ModGemLine,
    }

    protected static LegacyBoard? Board => LegacyBoard.InstanceOrNull;

    protected static int Side(Dictionary<string, object?> values) => (int)OwnSide(AbilityOf(values));

    /// <summary>The board colour of the ability's cost.</summary>
    protected static GemType CostOf(AbilityState? ability) => ability?.Item?.Form?.CostType ?? GemType.None;

    protected static GemType CostOf(Dictionary<string, object?> values) => CostOf(AbilityOf(values));

    /// <summary>A value read only when its row gives whole numbers for both ends of it; 1 otherwise.</summary>
    protected static int Guarded(Dictionary<string, object?> values, int n) =>
        MinVal(values, n) is int && MaxVal(values, n) is int ? Val(values, n) : 1;

    /// <summary>A modifier of a row: the value, or its number.</summary>
    protected static GemModifier ModifierOf(object? entry) => (GemModifier)RawInt(entry);

    /// <summary>A colour of a row: the value, or its bits.</summary>
    protected static GemType ColorOf(object? entry) => RawColor(entry);

    /// <summary>The count through the owner's boosts, only for an ability that boosts may touch.</summary>
    protected static int Boosted(
        Dictionary<string, object?> values,
        int count,
        BoostKind kind,
        GemType color,
        GemModifier modifier
    ) => Boostable(values) ? AlwaysBoosted(values, count, kind, color, modifier) : count;

    /// <summary>
    /// The count that the first value gives through the owner's boosts, whatever fired the ability, for the colour of
    /// its cost.
    /// </summary>
    protected static int BoostedCount(
        Dictionary<string, object?> values,
        BoostKind kind,
        GemModifier modifier = GemModifier.None
    ) => AlwaysBoosted(values, Val(values, 1), kind, CostOf(values), modifier);

    /// <summary>The count through the owner's boosts, whatever fired the ability.</summary>
    protected static int AlwaysBoosted(
        Dictionary<string, object?> values,
        int count,
        BoostKind kind,
        GemType color,
        GemModifier modifier
    )
    {
        if (BoostController.InstanceOrNull is not { } boosts)
            return count;
        var (player, secondly) = (OwnerOf(values), Secondly(values));
        return kind switch
        {
            BoostKind.DestroyGem => boosts.ApplyDestroyGemCount(player, count, secondly, color, modifier),
            BoostKind.DestroyRandomGem => boosts.ApplyDestroyRandomGemCount(player, count, secondly, color, modifier),
            BoostKind.DestroyGemArea => boosts.ApplyDestroyGemAreaCount(player, count, secondly, color, modifier),
            BoostKind.DestroyGemLine => boosts.ApplyDestroyGemLineCount(player, count, secondly, color, modifier),
            BoostKind.ModGem => boosts.ApplyModGemCount(player, count, secondly, color, modifier),
            BoostKind.ModGemArea => boosts.ApplyModGemAreaCount(player, count, secondly, color, modifier),
            _ => boosts.ApplyModGemLineCount(player, count, secondly, color, modifier),
        };
    }

    /// <summary>The board's width and height, nothing without a board.</summary>
    protected static (int width, int height) BoardSize =>
        Board is { } board ? (board.gridWidth, board.gridHeight) : (0, 0);

    /// <summary>Tells the swap game to drop what the ability left and go on.</summary>
    protected static void DropBlocks() => LegacyGame.InstanceOrNull?.WaitAndDropBlocks();

    /// <summary>Runs a board operation, when there is a board.</summary>
    protected static void OnBoard(Action<LegacyBoard> operation)
    {
        if (Board is { } board)
            operation(board);
    }

    /// <summary>Puts a modifier on random gems: of a colour, or in place of another modifier, or on any.</summary>
    protected static void ModifyRandom(
        Dictionary<string, object?> values,
        int count,
        GemModifier modifier,
        GemType replacedColor = GemType.None,
        GemModifier? replacedModifier = null
    ) =>
        OnBoard(board =>
        {
            if (replacedModifier is { } replaced)
                board.ModifyRandomGems(
                    Side(values),
                    count,
                    modifier,
                    MinVal(values, 3),
                    MaxVal(values, 3),
                    AbilityOf(values),
                    replaced,
                    false,
                    true,
                    null
                );
            else
                board.ModifyRandomGems(
                    Side(values),
                    count,
                    modifier,
                    MinVal(values, 3),
                    MaxVal(values, 3),
                    AbilityOf(values),
                    false,
                    replacedColor,
                    GemType.None,
                    true,
                    null
                );
        });

    /// <summary>The choice panel's title and instructions for the ability.</summary>
    protected static (string? title, string? message) Texts(Dictionary<string, object?> values) =>
        (values.GetValueOrDefault("AbilityName") as string, values.GetValueOrDefault("Instructions") as string);
}

/// <summary>
/// A script whose owner picks cells, rows, columns or one area of the board; confirming the choice applies the effect.
/// </summary>
public abstract class EarlierBoardChoiceScript : EarlierBoardScript
{
    /// <summary>Opens the choice of count targets, in the shape and with the callbacks of the member.</summary>
    protected static void Choose(
        Dictionary<string, object?> values,
        int count,
        GridCellSelectCallback select,
        Action<AbilityState> confirmed,
        bool columns = false,
        bool rows = false,
        bool area = false,
        Action<AbilityState>? update = null,
        GemType matchGemType = GemType.None
    )
    {
        var (title, message) = Texts(values);
        OpenChoice(
            AbilityOf(values),
            title,
            message,
            count,
            confirmed,
            select,
            update,
            matchGemType,
            columns,
            rows,
            area
        );
    }

    /// <summary>
    /// Opens the choice of the chosen count of gems; a count below one, or a board without a gem that the member may
    /// pick, ends the member at once (<see cref="NothingToPick"/>).
    /// </summary>
    protected static void ChooseGems(
        Dictionary<string, object?> values,
        GridCellSelectCallback select,
        Action<AbilityState> confirmed,
        Func<bool>? noneToPick = null,
        Action<AbilityState>? update = null,
        GemType matchGemType = GemType.None
    )
    {
        if (!NothingToPick(gemCount < 1 || noneToPick?.Invoke() == true))
            Choose(values, gemCount, select, confirmed, update: update, matchGemType: matchGemType);
    }

    /// <summary>Opens the choice of one area of the chosen size.</summary>
    protected static void ChooseArea(
        Dictionary<string, object?> values,
        GridCellSelectCallback select,
        Action<AbilityState> confirmed
    ) => Choose(values, 1, select, confirmed, area: true);

    /// <summary>
    /// A gem-picking member with nothing to pick ends at once: the game drops the blocks and no choice opens.
    /// </summary>
    protected static bool NothingToPick(bool nothing)
    {
        if (nothing)
            DropBlocks();
        return nothing;
    }

    /// <summary>The area's size for the choice, boosted on each side for an ability that boosts may touch.</summary>
    protected static void SetArea(Dictionary<string, object?> values, BoostKind? boost, GemModifier modifier)
    {
        (areaXSize, areaYSize) = (Guarded(values, 1), Guarded(values, 2));
        if (boost is not { } kind)
            return;
        areaXSize = Boosted(values, areaXSize, kind, CostOf(values), modifier);
        areaYSize = Boosted(values, areaYSize, kind, CostOf(values), modifier);
    }

    /// <summary>The modifier that the member puts on, and its two parameters, from the slot numbers given.</summary>
    protected static void SetModifier(Dictionary<string, object?> values, object? modifier, int parameterSlot)
    {
        gemModifier = ModifierOf(modifier);
        gemModifierParam1 = MinVal(values, parameterSlot);
        gemModifierParam2 = MaxVal(values, parameterSlot);
        gemModifierAbilityState = AbilityOf(values);
    }
}
