namespace DZProto;

/// <summary>Why a block is destroyed. Blocks and tiles accept some reasons and refuse others.</summary>
public enum DestroyType
{
    /// <summary>A removal outside play.</summary>
    None,

    /// <summary>A tapped group is cleared.</summary>
    ColorMatch,
    VerticalClear,
    HorizontalClear,
    AreaClear,
    ColorClear,
    ReachedBottom,

    /// <summary>A gem beside the block was cleared.</summary>
    AdjacentMatch_Orthogonal,
    AdjacentMatch_Diagonal,
    PowerGem,
    Ability,
    BonusStage,
    SpaceRocket,
    Decay,
    NoPoints,
    Blast,
    CharacterGem,
}

public static class DestroyTypeExtensions
{
    /// <summary>Whether the hit comes from a power gem.</summary>
    public static bool IsPowerClear(this DestroyType type) =>
        type
            is DestroyType.VerticalClear
                or DestroyType.HorizontalClear
                or DestroyType.AreaClear
                or DestroyType.ColorClear
                or DestroyType.PowerGem;

    public static bool IsAdjacentMatch(this DestroyType type) =>
        type is DestroyType.AdjacentMatch_Orthogonal or DestroyType.AdjacentMatch_Diagonal;
}
