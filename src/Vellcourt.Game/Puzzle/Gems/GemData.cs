/*
 * Maps the rows of the Gem table to the class gems, adding their menu pictures and a weight bonus
 * that the manager holds for each colour.
 */
using ZVNCore;

namespace Vellcourt.Puzzle;

/// <summary>The gem of a character class, as menus show it.</summary>
[IdColumn("GemID")]
public sealed class GemData : GemRow<GemType>
{
    [Column("Texture")]
    public string TexturePath_Blank
    {
        // The folder is added on reading, so the setter takes the bare table value.
        get => "UI/" + field;
        private set;
    } = "";

    [Column("Texture_Icon")]
    public string TexturePath_Icon
    {
        get => "UI/" + field;
        private set;
    } = "";

    [Column("Texture_Hardcore")]
    public string TexturePath_Hardcore
    {
        get => "UI/" + field;
        private set;
    } = "";

    [Column("Texture_FXMask")]
    public string TexturePath_FXMask
    {
        get => "UI/" + field;
        private set;
    } = "";

    public string GetNormalIconTexturePath() => TexturePath_Icon;

    /// <summary>
    /// A bonus of 50 percent on a weight of 200 gives 100, which NormalWeight adds to make 300.
    /// </summary>
    public override float CalculateWeightBonus() =>
        GemDataManager.Instance.GetWeightBonusPercentage(BlockColor) * _NormalWeight * 0.01f;
}

public sealed class GemDataManager() : GemTable<GemDataManager, GemData, GemType>("Gem");
