using Vellcourt.Puzzle;

namespace DZProto;

/// <summary>A gem modifier on the live board, over the board's own kinds of gem.</summary>
public sealed class GemModifierData : GemModifierRow<GemType>
{
    protected override GemData? GemOf(GemType type) => GemDataManager.Instance.GetDataByGemType(type);

    protected override GemModifierData? RowOf(GemModifier modifier) => GemModifierDataManager.Instance.Of(modifier);
}

public sealed class GemModifierDataManager()
    : GemModifierTable<GemModifierDataManager, GemModifierData>("GemModifierDZ", GemDataManager.Instance);
