namespace DZProto;

/// <summary>What a block on the board is. A block has one value; the composites are masks.</summary>
[Flags]
public enum GemType
{
    None = 0,
    Black = 1 << 0,
    Red = 1 << 1,
    Blue = 1 << 2,
    Green = 1 << 3,
    Yellow = 1 << 4,
    Purple = 1 << 5,
    White = 1 << 6,
    Power_ClearVertical = 1 << 7,
    Power_ClearHorizontal = 1 << 8,
    Power_ClearArea = 1 << 9,
    Power_ClearBlack = 1 << 10,
    Power_ClearRed = 1 << 11,
    Power_ClearBlue = 1 << 12,
    Power_ClearGreen = 1 << 13,
    Power_ClearYellow = 1 << 14,
    Power_ClearPurple = 1 << 15,
    Power_ClearWhite = 1 << 16,
    Obstacle = 1 << 17,
    Loot = 1 << 18,
    Item = 1 << 19,
    Chest = 1 << 20,

    Power_ClearLine = Power_ClearVertical | Power_ClearHorizontal,
    Power_ClearColor =
        Power_ClearBlack
        | Power_ClearRed
        | Power_ClearBlue
        | Power_ClearGreen
        | Power_ClearYellow
        | Power_ClearPurple
        | Power_ClearWhite,
    Power_All = Power_ClearLine | Power_ClearArea | Power_ClearColor,

    /// <summary>A block of this type matches every colour.</summary>
    Rainbow = Black | Red | Blue | Green | Yellow | Purple | White | Loot,
}
