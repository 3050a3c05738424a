using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Engine;
using Vellcourt.Engine.Timelines;
using Vellcourt.Engine.World;
using Vellcourt.Teams;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// Shows the match as plays. The match decides an action; the director chooses the package that shows it, casts the
/// players and cameras, plays it, hands on its markers, and calls back when it stops. It owns every package of the match.
/// </summary>
public sealed partial class CinemaTLController : Singleton<CinemaTLController>
{
    public const int MAX_PUTBACK_PKG = 3;
    public const int MAX_FASTBREAK_PKG = 1;
    public const int MAX_SHOT_RESOLUTION_PKG = 3;

    public float CameraRectAnimDuration = 0.5f;
    public float iPhoneXCamYOffset = 0.2f;
    public Dictionary<string, PlayablesPackage> ResultPkgDict = [];
    public Dictionary<EOGEnergyLevel, string> eogTLNames = [];
    public Dictionary<ShotResolutionType, List<string>> shotResTLNames = [];
    public Dictionary<SetupTimelineType, List<string>> setupTLNames = [];
    public List<string> putbackPackageNames = [];
    public List<string[]> fastBreakPackageNames = [];
    public string openingTLName = "";
    public List<CharacterModelScript> atList = [];
    public List<CharacterModelScript> dfList = [];
    public List<CharacterModelScript> atListNav = [];
    public List<CharacterModelScript> dfListNav = [];
    public TimelinePlayer? activeTL;
    public ResultTLType currentResultTLType;
    public string? activeAbilityName;
    public SceneObject? currentTLShooter;
    public List<SceneObject> currentCarrier = [];
    public MotionTrack? currentShooterAnimTrack;
    public bool isShotResolution;
    public bool isBestAbility;
    public ShakeProfile? CameraShakeNoiseProfile = ShakeProfile.Impact;
    public float CameraShakeAmplitude = 5;
    public bool usingColliderForScoreMarker;
    public Routine? coRunCollisionForScoreMarkerTimeoutAsync;

    /// <summary>Set when a set-up has brought the play into its one-on-one; cleared when a set-up or result starts.</summary>
    public bool in1v1;

    /// <summary>A pass to the player with the ball's move is being caught.</summary>
    public bool inPassCatch;
    public bool usingDebug;
    public PlayerState? currentAbilityUser;
    public Action? priorityPkgDoneCallback;
    public float pkgLoadStartTime;
    public List<string> PriorityPkgList = [];
    public int pkgLoadDoneCount;
    public int currentCatcherTeammateIdx;
    public PlayerState? hasBallActor;
    public Routine? delayHideCo;
    public Vector3 currentTLcamLocPos;
    public SportsPlayerState? current1v1PlayerSPS;
    public bool HidePlayersAfter1v1 = true;

    /// <summary>Whether the play on now shows a make; the ball and the shooter's clip read it.</summary>
    public bool isAbilitySuccess;
    public List<SceneObject> ghostActorObjs = [];
    public PlayerState?[] ballCarriers = new PlayerState?[2];
    public List<SceneObject> CurrentTLActors = [];
    public TimelinePlayer? currentNestedTL;
    public float closeDistance = 3;
    public int checkTimeSegment = 10;

    [NotCopied]
    readonly PlayListeners<Action<TimelineMarker>> onTLMarkerReceived = new();

    [NotCopied]
    readonly PlayListeners<Action> onTLStopped = new();

    /// <summary>The side shown when there is no match, as in the gallery.</summary>
    PlayerType currentTeam = PlayerType.User;

    public static IBattleGame? BattleGame => BattleWorldController.BattleGame;

    public PlayerType CurrentTeam
    {
        get => BattleGame?.CurrentTeam ?? currentTeam;
        set => currentTeam = value;
    }

    /// <summary>The side whose play the director was last given to film, which a match's side with the ball may not be.</summary>
    public PlayerType FilmedTeam => currentTeam;

    static BallShooterController? shooter => BallShooterController.InstanceOrNull;

    static BattleWorldController? worldController => BattleWorldController.InstanceOrNull;

    static ScenarioController? scenarioController => ScenarioController.InstanceOrNull;

    static BattleCharacterController? characters => BattleCharacterController.InstanceOrNull;

    public static bool IsTimelineActive => InstanceOrNull?.activeTL.Exists() == true;

    /// <summary>Off while the director is put away with its scene, when its plays stop with it.</summary>
    [NotCopied]
    bool isLive;

    protected override void OnEnable() => isLive = true;

    protected override void OnDisable() => isLive = false;

    protected override void OnStart() => CurrentTLActors ??= [];

    protected override void OnUpdate()
    {
        PlaceUncutDuel();
        // A developer's way out of a play; players never have it.
        if (HBSettings.DebugDisplayControllers && Input.WasPressed(Key.Backspace) && activeTL.Exists())
            activeTL.Stop();
    }

    protected override void OnDestroy()
    {
        TLPackageODBManagerBattle.InstanceOrNull?.UnloadAllResultAssetBundles();
        base.OnDestroy();
    }

    // Events

    public void SetTLMarkerReceivedEvent(Action<TimelineMarker> callback) => onTLMarkerReceived.Set(callback);

    public void RemoveTLMarkerReceivedEvent(Action<TimelineMarker> callback) => onTLMarkerReceived.Remove(callback);

    public void SetTLStoppedEvent(Action callback) => onTLStopped.Set(callback);

    public void RemoveTLStoppedEvent(Action callback) => onTLStopped.Remove(callback);

    public void RemoveAllTLStoppedEvents() => onTLStopped.Clear();

    public bool HasTLStoppedSubscribers => onTLStopped.Any;

    void FireStopped() => onTLStopped.Take()?.Invoke();

    // Timeline control

    /// <summary>What happens when any play of the match stops: the court is put back, then the action's callbacks run.</summary>
    public void OnTimelinePlayerStopped(TimelinePlayer player)
    {
        // Plays stop as the battle scene goes away; nothing is left to put back then.
        if (!player.Exists() || !isLive)
            return;
        Log.Info(player.SceneObject.Name + " is now stopped");
        if (shooter is not { } ball)
        {
            Log.Error(nameof(OnTimelinePlayerStopped) + " called after battle in invalid state.");
            return;
        }
        // A made shot's ball still on its way down keeps its hoop listening, so that it drops through the net: the
        // next play's start, or its score, ends the shot.
        if (!ball.IsMadeBallFalling)
            ball.ResetScoreDetectors();
        var taken = onTLStopped.Take();
        ResetTLAnimTrack(player);
        VFXManagerQVA.InstanceOrNull?.UpdateBoardColor(Color.White);
        if (worldController is { } world)
        {
            world.TurnOnOffScreenOverlay(false, usingCommandBuffer: false);
            world.FocusCamScript?.FollowMainCam(false);
            if (BattleGame is { } game && Time.Scale != game.GetBattleTimeScale())
                world.Slowmo(false);
        }
        foreach (var actor in CurrentTLActors.Where(actor => actor.Exists()))
        {
            if (actor.Get<CharacterModelScript>() is not { } model)
                continue;
            model.NonTLusingCharScale();
            model.SetClothWeight(1);
            model.HandColliderOnOff(true);
        }
        ball.AdjustBallRigSize(1, 0);
        usingDebug = false;
        SetActiveTLNull();
        ShowWhomTheShotHid();
        if (player.Exists())
            player.SceneObject.SetActive(false);
        taken?.Invoke();
    }

    /// <summary>Ends the play on now, its callbacks included, before the caller binds the next one.</summary>
    public void InterruptTimeline()
    {
        if (activeTL.Exists())
            activeTL.Stop();
        else
            FireStopped();
    }

    public void ForceTimelinePlayerStoppedCallback() => FireStopped();

    public void SetActiveTL(TimelinePlayer player, string packageName)
    {
        activeTL = player;
        activeAbilityName = packageName;
        currentTLcamLocPos = player.Transform.LocalPosition;
    }

    public void SetActiveTLNull()
    {
        if (activeTL.Exists())
        {
            activeTL.SceneObject.Get<CameraNodeRise>()?.RemoveNow();
            activeTL.Transform.LocalPosition = currentTLcamLocPos;
        }
        (activeAbilityName, activeTL, isBestAbility) = (null, null, false);
    }

    /// <summary>Puts the height of every actor track back to the floor, nested plays included.</summary>
    public void ResetTLAnimTrack(TimelinePlayer player)
    {
        if (player.Timeline is null)
            return;
        foreach (var track in player.Tracks)
        {
            if (track is MotionTrack motion)
                motion.Offset = motion.Offset with { Y = 0 };
            else if (track is NestedTrack nested && track.Name == ControlTrack)
                ResetControlTrackTrackOffsetPos(player, nested);
        }
    }

    public void PlayTL(TimelinePlayer player) => player.Play();

    // Packages

    /// <summary>Takes one loaded package of the match under the director and listens to its markers and stops.</summary>
    public void InitializeTLObject(ResultPackageBundle package)
    {
        if (package.tlObject is not { } instance)
            return;
        instance.Transform.SetParent(Transform, keepWorldPose: false);
        var record = new PlayablesPackage();
        record.Initialize(instance, package.manualLoadedPlayable);
        record.AddTimelineMarkerReceivedCallback(OnTimelineMarkerReceived);
        record.AddStoppedCallback(OnTimelinePlayerStopped);
        ResultPkgDict[package.packageName] = record;
    }

    public void pkgLoadDoneSingle()
    {
        pkgLoadDoneCount++;
        if (!isPriorityPkgLoadDone)
            return;
        if (priorityPkgDoneCallback is { } done)
        {
            Log.Info(
                $"EEEEEE : TLPackage priority Loading done for {PriorityPkgList.Count} took {Time.RealNow - pkgLoadStartTime}"
            );
            priorityPkgDoneCallback = null;
            done();
        }
    }

    public bool isPriorityPkgLoadDone =>
        !ZVNResourceManager.LoadSSFromODB()
        || PriorityPkgList.All(name =>
            TLPackageODBManagerBattle.Instance.Cached.TryGetValue(name, out var package) && package.isABDone
        );

    public bool isAllPkgLoadDone => pkgLoadDoneCount == TLPackageODBManagerBattle.Instance.Cached.Count;

    // Queries

    /// <summary>Who brings the ball up: the first guard in the centre, else the first who is not a big.</summary>
    public PlayerState? GetBallCarrierPlayer(PlayerType team) => GetBallCarrierPlayer(team, null, null);

    public PlayerState? GetBallCarrierPlayer(PlayerState? next1v1Player, PlayerState? reboundPlayer) =>
        next1v1Player is null ? null : GetBallCarrierPlayer(next1v1Player.Type, next1v1Player, reboundPlayer);

    PlayerState? GetBallCarrierPlayer(PlayerType team, PlayerState? skip, PlayerState? skipToo)
    {
        var players = BattleGame?.GetTeamPlayers(team) ?? [];
        return players.FirstOrDefault(player =>
                SlotOf(player)?.SubZone is BasketballSubZoneEnum.CenterPerim or BasketballSubZoneEnum.CenterMid
            )
            ?? players.FirstOrDefault(player =>
                player != skip
                && player != skipToo
                && SlotOf(player)?.GetBasketPositionEnum() is not (BasketPositionEnum.C or BasketPositionEnum.PF)
            );
    }

    static FormationSlotData? SlotOf(PlayerState? player) => (player as SportsPlayerState)?.formationSlot;

    public void ShowAllModels(bool show)
    {
        foreach (var model in characters?.PlayerModels.SelfAndDescendantsOf() ?? [])
            model.SceneObject.SetActive(show);
    }

    /// <summary>Just before the ball goes in: the last score marker, less a fifth of a second.</summary>
    public static float GetShootTime(TimelinePlayer player) =>
        player.Timeline?.Markers.OfType<TimelineMarkerScore>().LastOrDefault() is { } score ? score.Time - 0.2f : 0;

    public static float GetStopTime(TimelinePlayer player) =>
        player.Timeline?.Markers.OfType<TimelineMarkerGameplay>().FirstOrDefault()?.Time ?? 0;

    /// <summary>Lets physics carry the ball and the shooter around the shot, then hands them back to the clips.</summary>
    public IEnumerator UpdateCharacterBallAnimMode(float shootTime)
    {
        if (shootTime <= 0)
            yield return null;
        yield return Wait.Seconds(shootTime - 1);
        var shooterModel = currentTLShooter?.Get<CharacterModelScript>();
        shooter?.DisableBallPhysicsUpdate(false);
        shooterModel?.SetPhysicsAnimation(true);
        shooter?.AdjustBallRigSize(1, 0.6f);
        yield return Wait.Seconds(2);
        shooterModel?.SetPhysicsAnimation(false);
    }

    public string debugTLInfo => activeTL is { } player ? GetTLInfoStrings(player) : "";

    public static string GetTLInfoStrings(TimelinePlayer? player) =>
        player?.Timeline is null
            ? ""
            : string.Concat(player.Tracks.Select(track => $"{track.Name}:{player.BindingOf(track)?.Name ?? "null"}\n"));

    public void ClearDelayHideCoroutine()
    {
        delayHideCo?.Stop();
        delayHideCo = null;
    }

    public void LowerGameFPS(bool lower) { }
}

static class ModelArrays
{
    public static IEnumerable<CharacterModelScript> SelfAndDescendantsOf(this CharacterModelScript?[][] teams) =>
        teams.SelectMany(team => team).OfType<CharacterModelScript>().Where(model => model.Exists());
}
