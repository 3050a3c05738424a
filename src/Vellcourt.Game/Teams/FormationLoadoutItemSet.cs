namespace Vellcourt.Teams;

// TODO(Teams): the saved teams.
public sealed class FormationLoadoutItemSet
{
    public FormationLoadoutItem? SelectedLoadoutItem => null;

    // TODO(Teams): the index of the selected loadout, -1 for none.
    public int SelectedIndex => -1;
}
