using Vellcourt.Characters;

namespace Vellcourt.Teams;

// TODO(Teams): a saved team in a formation.
public sealed class FormationLoadoutItem
{
    public IEnumerable<CharacterItem?> Characters => [];
    public FormationData? Formation => null;
}
