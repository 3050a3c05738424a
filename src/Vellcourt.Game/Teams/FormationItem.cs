namespace Vellcourt.Teams;

// TODO(Teams): an owned formation.
public sealed class FormationItem
{
    public string FormationID => "";

    public void Populate(JsonMap dict) { }
}
