using Vellcourt.Battle;
using Vellcourt.Boot;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>Places a formation's players on the court; when it starts it checks that the layouts give it what it needs.</summary>
public class FormationLayoutController : Singleton<FormationLayoutController>
{
    protected override void OnStart() => StartRoutine(CheckPlacement());

    IEnumerator CheckPlacement()
    {
        while (!SessionManager.HasInstance || !SessionManager.Instance.IsReady())
            yield return null;
        while (BattleGameQVA.HasInstance && BattleGameQVA.Instance.Teams.Any(team => team is null))
            yield return null;
        if (ValidatePlacementPrefabs() is { Length: > 0 } missing)
            Log.Error("PLACEMENT ERROR : CPer or CMid not found in " + missing);
    }

    // TODO(Teams): where a formation slot of that side stands on the court, in the world.
    public virtual Vector3 GetActorPositionInWorld(FormationSlotData? slot, PlayerType team) => Vector3.Zero;

    /// <summary>The layouts that the placement cannot use, one a line; null when there are none.</summary>
    public virtual string? ValidatePlacementPrefabs() => null;
}

/// <summary>In a match, every layout needs a slot at the centre of the perimeter or of the mid-range.</summary>
public sealed class FormationLayoutControllerBattle : FormationLayoutController
{
    public override string? ValidatePlacementPrefabs()
    {
        var missing = "";
        foreach (var team in BattleGameQVA.HasInstance ? BattleGameQVA.Instance.Teams : [])
        {
            if (team?.Formation?.GetLayout() is not { } layout)
                continue;
            if (
                !layout
                    .GetSlots()
                    .Any(slot => slot?.SubZone is BasketballSubZoneEnum.CenterPerim or BasketballSubZoneEnum.CenterMid)
            )
                missing += layout.ID + "\n";
        }
        return missing;
    }
}
