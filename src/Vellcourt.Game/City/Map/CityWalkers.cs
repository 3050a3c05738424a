/*
 * Sends a view of one of the player's characters round a closed path and turns a camera to match
 * each leg. TriggerMoveTank places the view, asks NPCCameraSpaceController for a camera set and
 * starts the cycle: MoveToWaypoint tweens one leg, then RotateTank turns the camera and calls
 * MoveToWaypoint again when the turn time is over. The cycle runs on callbacks and ends when
 * MoveToWaypoint finds the view gone, as after StopAndRemoveTank. The camera set loads the
 * character's model in its own routine, so the walk does not wait for it.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>The way a walker goes on its leg: left or right, to the front or the back.</summary>
public enum TankOrientationType
{
    /// <summary>
    /// The order of the values matters: neighbours are a quarter turn apart, and GetRotationAngle
    /// compares them as numbers, with LF and RF as the pair where the ring closes.
    /// </summary>
    LF = 0,
    LB = 1,
    RB = 2,
    RF = 3,
}

/// <summary>Marks a waypoint of a walker's path.</summary>
public sealed class NPCWaypoint : Component;

/// <summary>
/// One walker's path: a loop of waypoints whose last sits on the first. Started from the layout, it moves a view of one of
/// the player's characters from waypoint to waypoint and turns its camera at each corner.
/// </summary>
public sealed class NPCWaypointNavigator : Component
{
    public Transform[] waypoints = [];
    public int rate = 20;

    [NotCopied]
    public Transform? TankRenderTextureTr;

    [NotCopied]
    public NPCCameraSet? AssociatedCameraSet;

    /// <summary>
    /// While a leg is under way this already names the waypoint after the one being approached.
    /// </summary>
    [NotCopied]
    public int currentWaypoint;

    /// <summary>
    /// Index of the last distinct waypoint, as the closing one repeats the first: five waypoints
    /// give 3, so the walk uses 0 to 3.
    /// </summary>
    int Last => waypoints.Length - 2;

    /// <summary>
    /// The waypoint before the first is Last, which closes the loop: with five waypoints, the one
    /// before 0 is 3.
    /// </summary>
    public int prevWaypoint => currentWaypoint == 0 || currentWaypoint > Last ? Last : currentWaypoint - 1;

    public void TriggerMoveTank()
    {
        // With fewer than two waypoints Last would be negative and index outside the array.
        if (NPCWorldView.InstanceOrNull?.TankViewRTPrefab is not { } template || waypoints.Length < 2)
            return;
        var view = template.Instantiate(Transform);
        // Starting one unit below the waypoint makes the first leg a short rise onto it, since the
        // view is too far off to count as arrived.
        view.Transform.Position = waypoints[currentWaypoint].Position + new Vector3(0, -1, 0);
        TankRenderTextureTr = view.Transform;
        AssociatedCameraSet = NPCCameraSpaceController.InstanceOrNull?.SpawnCameraSet();
        MoveToWaypoint();
    }

    /// <summary>
    /// A tween or turn still pending may call back after this; MoveToWaypoint then finds no view
    /// and stops.
    /// </summary>
    public void StopAndRemoveTank()
    {
        if (TankRenderTextureTr.Exists())
            TankRenderTextureTr.SceneObject.Destroy();
        TankRenderTextureTr = null;
        if (AssociatedCameraSet.Exists())
        {
            AssociatedCameraSet.UnloadPrevTank();
            AssociatedCameraSet.SceneObject.Destroy();
        }
        AssociatedCameraSet = null;
        currentWaypoint = 0;
    }

    public TankOrientationType GetTankOrientation() =>
        OrientationOf(waypoints[prevWaypoint].Position, waypoints[currentWaypoint].Position);

    /// <summary>
    /// Falling X is left and falling Y is front; an equal coordinate counts as not falling. From
    /// (5, 2) to (3, 4) gives LB.
    /// </summary>
    public static TankOrientationType OrientationOf(Vector3 from, Vector3 to) =>
        (from.X > to.X, from.Y > to.Y) switch
        {
            (true, true) => TankOrientationType.LF,
            (true, false) => TankOrientationType.LB,
            (false, false) => TankOrientationType.RB,
            _ => TankOrientationType.RF,
        };

    void MoveToWaypoint()
    {
        if (!TankRenderTextureTr.Exists())
            return;
        var view = TankRenderTextureTr!;
        // Within 0.1 units, the square root of 0.01, the view has arrived and aims for the next
        // waypoint, which avoids a leg of almost no length.
        if (Vector3.DistanceSquared(view.Position, waypoints[currentWaypoint].Position) < 0.01f)
            currentWaypoint++;
        if (currentWaypoint > Last)
            currentWaypoint = 0;
        var distance = Vector3.Distance(view.Position, waypoints[currentWaypoint].Position);
        var orientation = GetTankOrientation();
        // Going to the front, the view keeps the parent of the waypoint it leaves; going to the
        // back, it takes that of its target.
        var layer = orientation is TankOrientationType.LF or TankOrientationType.RF ? prevWaypoint : currentWaypoint;
        view.SetParent(waypoints[layer].Parent, keepWorldPose: true);
        // Time is distance over rate, so speed is even on long and short legs: 40 units at rate 20
        // take 2 seconds. The floor of 1 prevents division by zero.
        Tween
            .Move(view, waypoints[currentWaypoint].Position, distance / Math.Max(rate, 1), Ease.Linear)
            .Then(RotateTank);
        // Advancing now, while the tween runs, lets RotateTank read the direction of the coming
        // leg when this one ends.
        currentWaypoint++;
        if (currentWaypoint > Last)
            currentWaypoint = 0;
    }

    public void RotateTank()
    {
        // The next leg waits for the turn to end; without a camera it starts at once.
        if (NPCCameraSpaceController.InstanceOrNull is not null && AssociatedCameraSet.Exists())
            AssociatedCameraSet.RotateCam(GetTankOrientation(), MoveToWaypoint);
        else
            MoveToWaypoint();
    }
}

/// <summary>Makes the camera sets that film the walkers' characters, and knows how far each corner turns them.</summary>
public sealed class NPCCameraSpaceController : Singleton<NPCCameraSpaceController>
{
    public SceneObject NPCCamSetPrefab = null!;
    public float rotTime = 3;

    public NPCCameraSet? SpawnCameraSet()
    {
        // If the prefab carries no NPCCameraSet the result is null, and the walker goes on without
        // a camera.
        var set = NPCCamSetPrefab.Instantiate(Transform).Get<NPCCameraSet>();
        set?.SpawnTankObj();
        return set;
    }

    /// <summary>Every corner is a quarter turn, a reversal of direction too.</summary>
    public static float GetRotationAngle(TankOrientationType current, TankOrientationType next) =>
        (current, next) switch
        {
            (TankOrientationType.LF, TankOrientationType.RF) => 90,
            (TankOrientationType.RF, TankOrientationType.LF) => -90,
            _ when current == next => 0,
            _ => current < next ? -90 : 90,
        };
}

/// <summary>The camera that films one walker's character, turned to the side it travels towards.</summary>
public sealed class NPCCameraSet : Component
{
    public Transform TankSpawnPoint = null!;
    public Transform TankCamParent = null!;

    [NotCopied]
    public TankOrientationType currentType = TankOrientationType.LF;

    [NotCopied]
    public SceneObject? CityTankModel;

    /// <summary>
    /// Index of the character to take at the next spawn, not of the current one; it wraps to 0 past
    /// the end of the collection.
    /// </summary>
    [NotCopied]
    public int tankId;

    [NotCopied]
    public CharacterItem? currentTank;

    public void SpawnTankObj()
    {
        // Without a signed-in player there is no collection to walk.
        if (PlayerInfoScript.InstanceOrNull is null)
            return;
        var owned = PlayerInfoScript.Resources.Characters;
        if (owned.Count == 0)
            return;
        if (tankId >= owned.Count)
            tankId = 0;
        currentTank = owned[tankId];
        StartRoutine(LoadModel(currentTank));
        tankId++;
    }

    IEnumerator LoadModel(CharacterItem character)
    {
        if (character.EquipedSkinVisual is not { } look)
            yield break;
        // The bundle can be asked for only once this load is over; without a look or a bundle the
        // set stays without a model.
        yield return look.LoadCharacterAssetBundleAsync(null, null);
        if (look.GetODBPackage(ODBPackageType.CHARACTER) is not { } bundle)
            yield break;
        var template = ZVNResourceManager.LoadResource<SceneObject>(
            bundle,
            look.Prefab ?? "",
            AssetBundleType.OnDemandBundle
        );
        // The spawn point may have been destroyed while the load was running.
        if (template is not null && TankSpawnPoint.Exists())
            CityTankModel = template.Instantiate(TankSpawnPoint);
    }

    public void UnloadPrevTank()
    {
        if (CityTankModel.Exists())
            CityTankModel.Destroy();
        CityTankModel = null;
    }

    public void RotateCam(TankOrientationType next, Action? turned = null)
    {
        // The angle is relative to currentType, so that field must match the way the camera really
        // faces.
        var angle = NPCCameraSpaceController.GetRotationAngle(currentType, next);
        var time = NPCCameraSpaceController.InstanceOrNull?.rotTime ?? 3;
        // The target builds on the rotation at the time of the call, so a second call in mid-turn
        // would start from a half-turned camera. The navigator avoids this by waiting for the
        // callback.
        var to = TankCamParent.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(angle));
        Tween.Rotate(TankCamParent, to, time, Ease.Linear);
        // The wait equals the tween's time, and it runs in full even when the angle is 0.
        After(
            time,
            () =>
            {
                currentType = next;
                turned?.Invoke();
            }
        );
    }
}

/// <summary>Turns a walker's wheels with the ground it covers.</summary>
public sealed class NPCCityTankAnimOffset : Component
{
    public const string WheelPrefix = "Puppet_Wheel";

    public float wheelDiameter = 0.68f;

    [NotCopied]
    public NPCWaypointNavigator? tankNavigator;

    [NotCopied]
    public List<Transform> wheels = [];

    [NotCopied]
    Vector3 prevPosition;

    protected override void OnStart()
    {
        tankNavigator = Scenes.Find(typeof(NPCWaypointNavigator)) as NPCWaypointNavigator;
        wheels =
        [
            .. SceneObject
                .SelfAndDescendants(includeInactive: true)
                .Where(member => member != SceneObject && member.Name.StartsWith(WheelPrefix, StringComparison.Ordinal))
                .Select(member => member.Transform),
        ];
    }

    protected override void OnUpdate()
    {
        if (!tankNavigator.Exists())
            return;
        var position = tankNavigator.Transform.Position;
        // The conjugate undoes this object's rotation, so X is the movement along its own X axis;
        // movement along its other axes turns no wheel.
        var moved = Vector3.Transform(position - prevPosition, Quaternion.Conjugate(Transform.Rotation)).X;
        prevPosition = position;
        // Distance over radius gives radians, then degrees: 0.34 units on a 0.68 wheel is 1
        // radian, about 57.3 degrees. The sign is dropped, so wheels turn the same way whichever
        // way it moves.
        var degrees = WheelTurn(moved, wheelDiameter);
        foreach (var wheel in wheels)
            wheel.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(degrees));
    }

    /// <summary>How many degrees a wheel of that diameter turns over a distance.</summary>
    public static float WheelTurn(float distance, float diameter) =>
        MathF.Abs(distance) / (diameter * 0.5f) * 57.29578f;
}

/// <summary>The world view of the walkers; its start and stop do nothing.</summary>
public sealed class NPCWorldView : Singleton<NPCWorldView>
{
    /// <summary>
    /// The navigator's TriggerMoveTank copies this for its view and does nothing while it is null.
    /// </summary>
    public SceneObject? TankViewRTPrefab;
    public NPCWaypointNavigator[] NavigationPathes = [];
    /// <summary>
    /// A true value lasts only until the next update, which clears it.
    /// </summary>
    public bool PlayNPCTank = true;

    public void StartTanks() { }

    public void StopTanks() { }

    protected override void OnUpdate()
    {
        if (PlayNPCTank)
            PlayNPCTank = false;
    }
}
