/*
 * Maps the rows of the GemDZ table, keyed by GemID, to the live board's kinds of gem, while name,
 * weight, colour and lookup by type come from the shared base classes.
 */
using ZVNCore;

namespace DZProto;

/// <summary>One kind of gem on the board.</summary>
[IdColumn("GemID")]
public sealed class GemData : Vellcourt.Puzzle.GemRow<GemType>
{
    [Column("Points")]
    public int Points { get; private set; }

    [Column("TextureOffsetX")]
    public float TextureOffsetX { get; private set; }

    [Column("TextureOffsetY")]
    public float TextureOffsetY { get; private set; }

    [Column("TextureFitToWidth")]
    public bool TextureFitToWidth { get; private set; } = true;

    [Column("AllowSingleGemMatch")]
    public bool AllowSingleGemMatch { get; private set; }

    /// <summary>The colour that a colour-clear gem clears.</summary>
    [Column("BlockSubColor")]
    public GemType BlockSubColor { get; private set; }

    /// <summary>
    /// With no bonus, NormalWeight is the table's own weight, raised to 0 if negative; percentages
    /// set on the manager do not alter it.
    /// </summary>
    public override float CalculateWeightBonus() => 0;
}

public sealed class GemDataManager() : Vellcourt.Puzzle.GemTable<GemDataManager, GemData, GemType>("GemDZ");
