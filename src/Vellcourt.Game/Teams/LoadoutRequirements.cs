using Vellcourt.Modes;

namespace Vellcourt.Teams;

// TODO(Teams): what a quest asks of the team, and a team that meets it.
public sealed class LoadoutRequirements
{
    public FormationLoadoutItem RequirementLoadout { get; } = new();

    public bool IsRequirementsEnabled(QuestData quest) => false;
}
