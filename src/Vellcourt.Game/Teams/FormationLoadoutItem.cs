using Vellcourt.Battle;
using Vellcourt.Characters;

namespace Vellcourt.Teams;

// TODO(Teams): a saved team in a formation.
public sealed class FormationLoadoutItem
{
    public IEnumerable<CharacterItem?> Characters => [];
    public FormationData? Formation => null;

    // TODO(Teams): a loadout of these character groups in a formation, with a costume.
    public static FormationLoadoutItem Create(string[] characterGroupIds, string? formationId, string? costumeId) =>
        new();

    // TODO(Teams): the team boosts of the formations of both sides, given their talents and the loadout parameters.
    public static List<CharactersBuffListDict?> GetTeamBoosts(
        FormationLoadoutItem[] loadouts,
        int[] talentTotals,
        bool fightCardParameters
    ) => [null, null];
}
