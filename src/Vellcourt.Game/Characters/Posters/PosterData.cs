/*
 * Loads the poster table, in which a row names a character to recruit, and finds the poster that
 * leads to a given character or group. Populate turns the character ID into the form itself, so
 * the character table has to be there by then. Shard and rarity are read through that form, and
 * give null and 0 without one.
 */
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>An item that recruits a character. One for a character who is owned already turns into his shards.</summary>
[IdColumn("PosterID")]
public sealed class PosterData : LoadableData
{
    /// <summary>The poster's name, in the player's language.</summary>
    [Column("PosterName")]
    public string Name
    {
        get => ZVNLocalization.Get(field);
        private set;
    } = "";

    [Column("WrestlerToUnlock")]
    public string WrestlerID { get; private set; } = "";

    [Column("PosterTexture")]
    public string PosterTexture
    {
        // The folder is added on reading, so a row without a picture gives "UI/Posters/" and not
        // an empty text.
        get => "UI/Posters/" + field;
        private set;
    } = "";

    [Column("AbilityColor")]
    public GemType AbilityColor { get; private set; }

    [Column("DupeValue")]
    public int DupeValue { get; private set; }

    public CharacterData? CharacterToRecruit { get; private set; }
    public string? ConvertToShardId => CharacterToRecruit?.ShardType?.ID;
    public int Rarity => CharacterToRecruit?.Rarity ?? 0;

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        CharacterToRecruit = WrestlerID == "" ? null : Resolve(CharacterDataManager.Instance, WrestlerID);
    }

    public Color GetPosterColor() =>
        AbilityColor switch
        {
            GemType.Black => Color.Grey,
            GemType.Red => Color.Red,
            GemType.Blue => Color.Blue,
            GemType.Green => Color.Green,
            GemType.Yellow => Color.Hex(0xFFEB04),
            GemType.Purple => new(0.5f, 0, 0.5f),
            _ => Color.White,
        };

    /// <summary>
    /// Brighter shades for three colours; the others fall through to GetPosterColor.
    /// </summary>
    public Color GetPosterColorForText() =>
        AbilityColor switch
        {
            GemType.Blue => Color.Hex(0x0CCAFF),
            GemType.Green => Color.Hex(0x68FF00),
            GemType.Purple => Color.Hex(0xE25AFF),
            _ => GetPosterColor(),
        };
}

public sealed class PosterDataManager()
    : DataManager<PosterDataManager, PosterData>("Poster", CharacterDataManager.Instance)
{
    /// <summary>
    /// Matches one exact form; a poster for another rarity of the same character is found by group.
    /// </summary>
    public PosterData? GetPosterThatRecruitWrestler(string characterID) =>
        Find(poster => poster.CharacterToRecruit?.ID == characterID);

    public PosterData? GetPosterBySSGroupId(string groupID) =>
        Find(poster => poster.CharacterToRecruit?.SSGroupID == groupID);
}
