using Vellcourt.Characters;

namespace Vellcourt.Features;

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
    /// <summary>None for no character, or one that has no row.</summary>
    public static CharacterFacts? Of(CharacterItem? character) =>
        character?.Form is not { } form
            ? null
            : new(
                form.ID,
                form.GroupID,
                form.Name,
                character.GetMainGemType().ToString(),
                form.Rarity,
                character.Level,
                character.GearLevel,
                character.Talent,
                character is SportsCharacterItem sports
                    ? (sports.GetPhaseRating(isOffense: true), sports.GetPhaseRating(isOffense: false))
                    : null
            );
}
