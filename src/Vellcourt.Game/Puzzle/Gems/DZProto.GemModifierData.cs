using Vellcourt.Puzzle;
using ZVNCore;

namespace DZProto;

/// <summary>A gem modifier on the board.</summary>
public sealed class GemModifierData : GemModifierRow
{
    public bool IsValidGemType(GemType gemType) => IsValidGemID(GemDataManager.Instance.GetDataByGemType(gemType)?.ID);

    protected override string? NameOf(object? value) =>
        value switch
        {
            GemModifier modifier => GemModifierDataManager
                .Instance.GetData(modifier.ToString(), allowNull: true)
                ?.DisplayName,
            GemType type => GemDataManager.Instance.GetDataByGemType(type)?.DisplayName,
            _ => null,
        };
}

public sealed class GemModifierDataManager()
    : DataManager<GemModifierDataManager, GemModifierData>("GemModifierDZ", GemDataManager.Instance)
{
    public static bool IsGemModifierVisible(GemModifier gemModifier, int ownerPlayerIndex) =>
        GemModifierRow.IsVisible(gemModifier, ownerPlayerIndex);
}
