using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Net;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>
/// Places a formation's players on the court: each attacker on his slot of the half court his side attacks, each
/// defender marking the attacker of his index. When it starts it checks that the layouts give it what it needs.
/// </summary>
public class FormationLayoutController : Singleton<FormationLayoutController>
{
    /// <summary>The width of the court and the length of a half court, which a slot's fractions measure.</summary>
    public const float CourtWidth = 15.24f;
    public const float HalfCourtLength = 14.325f;

    /// <summary>How far in front of his man a defender stands, between him and the hoop.</summary>
    public const float MarkingDistance = 0.95f;

    /// <summary>The court frame of each attacking side (user 0, opponent 1): at its baseline, z up the court.</summary>
    public Transform?[] Origins = new Transform?[2];

    // Set on the object for the scene's own tools; placing the players reads none of them.
    public SceneObject? PlaceObject;
    public SceneObject? DebugFormaitonPrefab;
    public SceneObject? DebugPredefinedSlotsPrefab;
    public float maxX;
    public float maxZ;
    public bool passToRight;

    protected override void OnStart() => StartRoutine(CheckPlacement());

    IEnumerator CheckPlacement()
    {
        while (SessionManager.InstanceOrNull?.IsReady() != true)
            yield return null;
        while (BattleGameQVA.InstanceOrNull?.Teams.Any(team => team is null) == true)
            yield return null;
        if (ValidatePlacementPrefabs() is { Length: > 0 } missing)
            Log.Error("PLACEMENT ERROR : CPer or CMid not found in " + missing);
    }

    /// <summary>A slot's spot in the frame of the side that attacks from it.</summary>
    public static Vector3 GetSlotPositionInCourt(FormationSlotData? slot) =>
        slot is null ? default : new(slot.Location.X * CourtWidth, 0, slot.Location.Y * HalfCourtLength);

    public virtual Vector3 GetActorPositionInWorld(FormationSlotData? slot, PlayerType team) =>
        Origins.ElementAtOrDefault(team) is { } origin
            ? origin.TransformPoint(GetSlotPositionInCourt(slot))
            : GetSlotPositionInCourt(slot);

    /// <summary>
    /// The court frame of a side in a court that runs along x, whose user attacks the hoop at +x: at the corner of the
    /// baseline under that hoop, looking up the court, so that a slot's fractions run across and up from there.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) CourtFrame(PlayerType attacking)
    {
        var end = attacking == PlayerType.User ? 1 : -1;
        var rotation = Rotations.Facing(new Vector3(-end, 0, 0));
        var across = Vector3.Transform(Vector3.UnitX, rotation);
        return (new Vector3(end * HalfCourtLength, 0, 0) - across * (CourtWidth / 2), rotation);
    }

    /// <summary>Where a defender marks an attacker: a step from him towards the hoop his side attacks.</summary>
    public static Vector3 MarkingSpot(Vector3 attacker, Vector3 hoop)
    {
        var toHoop = CourtMath.Flat(hoop - attacker);
        return toHoop.LengthSquared() > 0.01f ? attacker + Vector3.Normalize(toHoop) * MarkingDistance : attacker;
    }

    public void PlaceActorOnSlot(FormationSlotData? slot, CharacterModelScript? model, PlayerType team)
    {
        if (model.Exists())
            model.Transform.Position = GetActorPositionInWorld(slot, team);
    }

    /// <summary>
    /// Stands both fives for a play of the ball holder's side: the attackers on their slots, facing the holder (he
    /// faces the hoop), and each defender a step in front of his man towards the hoop, facing him.
    /// </summary>
    public void PlacementPositionSetup(
        CharacterModelScript? hasBallActor,
        bool isDebug,
        bool noPlayInto1v1,
        Action? callback
    )
    {
        var game = BattleWorldController.BattleGame;
        var holder = hasBallActor?.player;
        if (game is null || holder is null || BattleCharacterController.InstanceOrNull is null)
        {
            callback?.Invoke();
            return;
        }
        var models = BattleCharacterController.Instance;
        var offense = holder.Type;
        var layout = LayoutOf(game, offense);
        var hoop = HoopOf(offense);
        PlaceActorOnSlot(SlotOf(holder, layout, game), hasBallActor, offense);
        for (var i = 0; i < BattleGameQVA.TeamSize; i++)
        {
            var attacker = models.GetCharacterModel(offense, i);
            var defender = models.GetCharacterModel(!offense, i);
            if (!attacker.Exists())
                continue;
            attacker.SetRimLightShaderVal(default, Color.Black, 0);
            defender?.SetRimLightShaderVal(default, Color.Black, 0);
            PlaceActorOnSlot(SlotOf(attacker.player, layout, game) ?? layout?.GetSlot(i), attacker, offense);
            defender?.animator?.Set("ParentZone", (int)attacker.parentZone);
            Face(attacker, attacker == hasBallActor ? hoop : hasBallActor!.Transform.Position);
            var variant =
                attacker == hasBallActor ? ZVNRandom.Looks.GetRandomIndex(2)
                : attacker.player is { } player && BattleWorldController.InstanceOrNull is not null
                    ? BattleWorldController.Instance.GetAmbientAnimVar(player, holder)
                : 0;
            attacker.animator?.Set("IdleVariant", variant);
            if (defender.Exists())
            {
                defender.Transform.Position = MarkingSpot(attacker.Transform.Position, hoop);
                Face(defender, attacker.Transform.Position);
                defender.animator?.Set("IdleVariant", variant);
                defender.SetIdleState(false, attacker == hasBallActor, false);
            }
            attacker.SetIdleState(true, attacker == hasBallActor, attacker == hasBallActor);
        }
        callback?.Invoke();
    }

    /// <summary>Starts everyone's idle together; the holder's plays into his duel unless told to idle.</summary>
    public void TriggerIdleToSynchAnims(CharacterModelScript? hasBallActor, bool forceIdleTrigger)
    {
        if (hasBallActor?.player is not { } holder || BattleCharacterController.InstanceOrNull is null)
            return;
        var models = BattleCharacterController.Instance;
        var timeline = hasBallActor.subZone.GetSetupTimelineType();
        for (var i = 0; i < BattleGameQVA.TeamSize; i++)
        {
            var attacker = models.GetCharacterModel(holder.Type, i);
            var defender = models.GetCharacterModel(!holder.Type, i);
            var into1v1 = attacker == hasBallActor && !forceIdleTrigger;
            attacker?.animator?.Set("PlayInto1v1", into1v1 ? 1 : 0);
            attacker?.TriggerIdle(into1v1, timeline, 0);
            // The duel's pair plays from one phase: his marker takes the offset the attacker's idle has just taken.
            defender?.TriggerIdle(into1v1, timeline, attacker?.animator?.GetFloat("IdleCycleOffset") ?? 0);
        }
    }

    /// <summary>Puts one player back on his own slot, facing the hoop if he leads his side's play, else its leader.</summary>
    public void PlaceCharInSlotSingle(CharacterModelScript? model)
    {
        var game = BattleWorldController.BattleGame;
        if (!model.Exists() || model.player is not { } player || game is null)
            return;
        var layout = LayoutOf(game, player.Type);
        PlaceActorOnSlot(SlotOf(player, layout, game), model, player.Type);
        var focused = game.GetFocusedTeammate(player.Type);
        var leader = BattleCharacterController.InstanceOrNull is not null
            ? BattleCharacterController.Instance.GetCharacterModel(focused)
            : null;
        Face(model, focused == player || leader is null ? HoopOf(player.Type) : leader.Transform.Position);
    }

    /// <summary>
    /// The layout that a side stands in: its formation's, or for a side that plays in none, as a fight card's opponents
    /// do, the default formation's, so that each player still has a spot of his own rather than the corner of the court
    /// where a slot of nowhere lies.
    /// </summary>
    static FormationLayoutData? LayoutOf(IBattleGame game, PlayerType side) =>
        (
            (game as BattleGameQVA)?.GetTeamInfo(side)?.Formation
            ?? FormationDataManager.Instance.GetData(
                EvergreenLoadoutParamDataManager.Instance.DefaultFormationID ?? "",
                allowNull: true
            )
        )?.GetLayout();

    static FormationSlotData? SlotOf(PlayerState? player, FormationLayoutData? layout, IBattleGame game) =>
        (player as SportsPlayerState)?.formationSlot ?? layout?.GetSlot(game.GetTeammateIndex(player));

    static Vector3 HoopOf(PlayerType offense) =>
        BattleWorldController.InstanceOrNull is not null
            ? BattleWorldController.Instance.GetOpponentHoopPos(offense)
            : new(offense == PlayerType.User ? WorldTemplates.HoopX : -WorldTemplates.HoopX, 0, 0);

    static void Face(CharacterModelScript model, Vector3 point)
    {
        var flat = CourtMath.Flat(point - model.Transform.Position);
        if (flat.LengthSquared() > 0.0001f)
            model.Transform.Rotation = Rotations.Facing(Vector3.Normalize(flat));
    }

    /// <summary>The layouts that the placement cannot use, one a line; null when there are none.</summary>
    public virtual string? ValidatePlacementPrefabs() => null;
}

/// <summary>In a match, every layout needs a slot at the centre of the perimeter or of the mid-range.</summary>
public sealed class FormationLayoutControllerBattle : FormationLayoutController
{
    public override string? ValidatePlacementPrefabs()
    {
        var missing = "";
        foreach (var team in BattleGameQVA.InstanceOrNull is not null ? BattleGameQVA.Instance.Teams : [])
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
