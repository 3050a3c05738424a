using Vellcourt.Engine;

namespace Vellcourt.Content.Art;

public enum HairStyle
{
    Bald,
    Buzz,
    Crop,
    FlatTop,
    Afro,
    Curls,
    Swept,
    Bun,
    Braids,
    Mohawk,
}

public enum FacialHair
{
    None,
    Stubble,
    Moustache,
    Goatee,
    Beard,
}

/// <summary>What one person looks like. The portrait and the model on the court are both made from it, so they match.</summary>
/// <param name="Features">Seeds the small differences of a face: jaw, brows, eyes, nose and mouth.</param>
public sealed record Appearance(
    Color Skin,
    Color HairColor,
    HairStyle Hair,
    FacialHair Beard,
    bool HasHeadband,
    int Features
)
{
    static readonly uint[] skins = [0xF6D0B1, 0xEDBA94, 0xDDA074, 0xC4854F, 0xA5673A, 0x855030, 0x673C24, 0x53301E];
    static readonly uint[] darkHair = [0x15110F, 0x1E1613, 0x2B1C14, 0x38241A];
    static readonly uint[] fairHair = [0x5B3A22, 0x8A5A2B, 0xB9792F, 0xE0BC6A, 0xB24A22, 0x9A9A9E];

    /// <summary>A plausible person, always the same one for the same text, such as a player's id.</summary>
    public static Appearance For(string seed)
    {
        var random = new Random(seed.Aggregate(17, (hash, letter) => unchecked(hash * 486187739 + letter)));
        var tone = random.Next(skins.Length);
        var hair = tone < 3 && random.Next(3) > 0 ? fairHair : darkHair;
        return new Appearance(
            Color.Hex(skins[tone]),
            Color.Hex(hair[random.Next(hair.Length)]),
            (HairStyle)random.Next(Enum.GetValues<HairStyle>().Length),
            random.Next(5) < 2 ? FacialHair.None : (FacialHair)random.Next(1, Enum.GetValues<FacialHair>().Length),
            HasHeadband: random.Next(6) == 0,
            Features: random.Next()
        );
    }
}
