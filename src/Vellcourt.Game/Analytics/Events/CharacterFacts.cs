using Vellcourt.Characters;

namespace Vellcourt.Analytics;

/// <summary>What the reports say about an owned character.</summary>
/// <param name="Id">The ID of its blueprint row.</param>
/// <param name="GemType">The name of its main gem type.</param>
/// <param name="Ratings">Only a sports character has them.</param>
public sealed record CharacterFacts(
    string Id,
    string GroupId,
    string Name,
    string GemType,
    int Rarity,
    int Level,
    int GearLevel,
    int Talent,
    (int Offense, int Defense)? Ratings = null
)
{
    // TODO(Characters): read these from the character and its row; until then no character can be reported.
    public static CharacterFacts? Of(CharacterItem? character) => null;
}
