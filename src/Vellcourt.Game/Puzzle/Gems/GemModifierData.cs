namespace Vellcourt.Puzzle;

/// <summary>A gem modifier over the class colours: as menus and abilities' texts name it, and on the swap board.</summary>
public sealed class GemModifierData : GemModifierRow<GemType>
{
    protected override GemData? GemOf(GemType type) => GemDataManager.Instance.GetDataByGemType(type);

    protected override GemModifierData? RowOf(GemModifier modifier) => GemModifierDataManager.Instance.Of(modifier);
}

public sealed class GemModifierDataManager()
    : GemModifierTable<GemModifierDataManager, GemModifierData>("GemModifier", GemDataManager.Instance);
