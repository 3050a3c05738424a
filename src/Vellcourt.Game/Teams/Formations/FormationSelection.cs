using ZVN.GameFeatures;

namespace Vellcourt.Teams;

public static class FormationSelection
{
    /// <summary>The everyday formations that a team may take now: owned, lasting, or limited and on.</summary>
    public static IEnumerable<FormationData> GetSelectableFormations(this FormationsFeature formations) =>
        formations
            .GetFormationsByTypeExcludeInactive(FormationType.Normal)
            .Where(formation =>
                formations.FormationsOwned.HasFormation(formation.ID)
                || !formation.IsLimitedTime
                || formation.IsScheduleActive()
            );
}
