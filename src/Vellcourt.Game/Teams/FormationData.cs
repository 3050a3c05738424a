using ZVNCore;

namespace Vellcourt.Teams;

// TODO(Teams): the other types of formation.
public enum FormationType
{
    Normal = 1,
}

// TODO(Teams): the row of its table.
public class FormationData : LoadableDataV2
{
    public bool o => false;
    public FormationType Type => default;
    public string Name => "";
    public string Description => "";
    public string IconPath => "";

    // TODO(Teams): its boosts.
    public IEnumerable<FormationBoostData> GetBoosts() => [];
}
