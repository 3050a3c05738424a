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

    // TODO(Teams): the layout of its slots and the order in which they take the ball.
    public FormationLayoutData? GetLayout() => null;
}

// TODO(Teams): the slots of a formation on the court, and its turn order.
public sealed class FormationLayoutData
{
    /// <summary>The slots, numbered from 1, in the order in which they take the ball.</summary>
    public int[] TurnOrder { get; init; } = [];

    // TODO(Teams): the slot at an index, counted from 0.
    public FormationSlotData? GetSlot(int index) => null;
}

// TODO(Teams): one place of a formation: where on the court it stands and what its shots are worth.
public sealed class FormationSlotData
{
    public Vellcourt.Battle.BasketballSubZoneEnum SubZone { get; init; } = Vellcourt.Battle.BasketballSubZoneEnum.None;

    public int GetPointsValue() => 2;
}
