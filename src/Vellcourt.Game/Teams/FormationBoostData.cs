namespace Vellcourt.Teams;

public sealed class FormationBoostData
{
    // TODO(Teams): the roles that it is for.
    public string[]? r => null;

    // TODO(Teams): whether they include "all".
    public bool IsTargetingAllRoles() => false;
}
