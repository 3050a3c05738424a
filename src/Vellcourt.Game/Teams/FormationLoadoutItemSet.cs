namespace Vellcourt.Teams;

// TODO(Teams): the saved teams.
public sealed class FormationLoadoutItemSet
{
    public FormationLoadoutItem? SelectedLoadoutItem => null;
}
