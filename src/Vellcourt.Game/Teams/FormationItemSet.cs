namespace Vellcourt.Teams;

public sealed class FormationItemSet : List<FormationItem>
{
    // TODO(Teams): tell the listeners that the set was refilled.
    public void TriggerOnPopulated() { }
}
