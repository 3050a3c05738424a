using Vellcourt.Assets;
using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Timelines;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVNCore;
using TLCategory = Vellcourt.Battle.BattleReplayController.TLCategory;

namespace Vellcourt.Battle;

// How each kind of play of the match is chosen, cast and started.
public sealed partial class CinemaTLController
{
    const string InclusionGate = "inclusion_system";
    const string ReplayGate = "battle_replay_tool";

    static bool IsGateOpen(string gate) => FeatureGateManager.IsFeatureActive(gate);

    static BattleReplayController? Replaying =>
        IsGateOpen(ReplayGate) && BattleReplayController.InstanceOrNull?.UseReplay == true
            ? BattleReplayController.Instance
            : null;

    static CharacterModelScript? ModelOf(PlayerState? player) => characters?.GetCharacterModel(player);

    static PlayerState? DefenderOf(PlayerState? player) => player is null ? null : BattleGame?.GetDefender(player);

    // The opening

    /// <summary>Plays the opening of the match; the callback runs at its marker. Without an opening it runs at once.</summary>
    public void PlayBattleOpeningTL(PlayerType team, Action? reachedEnd)
    {
        CurrentTeam = team;
        var name = Replaying?.GetCurrentReplayAnimInfo() is { pkgName.Length: > 0 } step ? step.pkgName : openingTLName;
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("missing opening name");
            reachedEnd?.Invoke();
            return;
        }
        void AtMarker(TimelineMarker marker)
        {
            // The opening tells the match once, however many markers its author placed.
            RemoveTLMarkerReceivedEvent(AtMarker);
            reachedEnd?.Invoke();
            if (BattleGame?.GetFocusedTeammate(team) is { } focused && ModelOf(focused)?.animator is { } animator)
                animator.SetTrigger("IdleSync");
        }
        SetTLMarkerReceivedEvent(AtMarker);
        SetTLStoppedEvent(() => RemoveTLMarkerReceivedEvent(AtMarker));
        if (GetResultPkg(team, name, out _, false, false, false, 0) is not { } player)
        {
            // Nothing to show: the match must still be told that the opening is over.
            RemoveTLMarkerReceivedEvent(AtMarker);
            FireStopped();
            reachedEnd?.Invoke();
            return;
        }
        player.SceneObject.SetActive(true);
        BindActors(team, player, true, false);
        BindActorsToTargetGroup(team, player);
        BindCamera(team, player);
        SetActiveTL(player, name);
        RecordReplayConfigAnim(
            TLCategory.BattleOpening,
            name,
            SetupTimelineType.None,
            ShotResolutionType.None,
            "",
            0,
            null
        );
        StartPlayer(player);
    }

    // Set-ups into the one-on-one

    public void PlaySetupTLTo1v1(PlayerState? player, Action? callback, string? variation = null)
    {
        (in1v1, inPassCatch) = (false, false);
        worldController?.ResetLookatTargetsForAll();
        PlaySetupTL(
            player,
            () =>
            {
                hasBallActor = player;
                in1v1 = true;
                NoPlayNavigationTL(player, callback);
            },
            variation
        );
    }

    public void PlaySetupTL(PlayerState? player, Action? callback, string? variation = null)
    {
        isShotResolution = false;
        hasBallActor = player;
        current1v1PlayerSPS = player as SportsPlayerState;
        var subZone = current1v1PlayerSPS?.formationSlot?.SubZone ?? BasketballSubZoneEnum.None;
        var type = subZone.GetSetupTimelineType();
        var model = ModelOf(player);
        if (model is not null)
        {
            Place1v1Camera(model);
            StartRoutine(PreTriggerAnim(model, "Into1v1", true, true));
        }
        var (name, index) = GetSetupAnimTriggers(type, variation);
        characters?.SetSetupTimelineVar(index);
        var team = player?.Type ?? CurrentTeam;
        // A player with no place on the court has no set-up of his own: he goes straight into his one-on-one.
        if (type == SetupTimelineType.None)
        {
            callback?.Invoke();
            return;
        }
        if (type != SetupTimelineType.CPerMid && string.IsNullOrEmpty(name))
        {
            Log.Error("missing setup TL name for: " + type);
            scenarioController?.ResetCharacterParent();
            worldController?.RotateCharacterSpace(team);
            callback?.Invoke();
            return;
        }
        scenarioController?.ResetCharacterParent();
        worldController?.RotateCharacterSpace(team);
        ShowAllModels(true);
        FormationLayoutController.InstanceOrNull?.PlacementPositionSetup(
            ModelOf(ballCarriers[team]),
            false,
            false,
            null
        );
        if (subZone is BasketballSubZoneEnum.CenterPerim or BasketballSubZoneEnum.CenterMid)
        {
            callback?.Invoke();
            return;
        }
        SetActorListForSetupTL(player);
        var played = Replaying?.GetCurrentReplayAnimInfo() is { pkgName.Length: > 0 } step ? step.pkgName : name;
        var camera = PlayCommonTL(team, player, played, TLCategory.None, true, 0, callback);
        RecordReplayConfigAnim(TLCategory.SetupTo1v1, name, type, ShotResolutionType.None, "", camera, null);
    }

    public (string Name, int Index) GetSetupAnimTriggers(SetupTimelineType type, string? variation)
    {
        if (!setupTLNames.TryGetValue(type, out var names))
            return ("", 0);
        if (!string.IsNullOrEmpty(variation))
        {
            var index = names.FindIndex(name => name.ToLowerInvariant().Contains("v" + variation));
            if (index >= 0)
                return (names[index], index);
        }
        if (names.Count == 0)
            return ("", -1);
        var pick = ZVNRandom.Looks.GetRandomIndex(names.Count);
        return (names[pick], pick);
    }

    /// <summary>Goes into the one-on-one without a play: the ball to the player, and the one-on-one camera on.</summary>
    public void NoPlayNavigationTL(PlayerState? player, Action? callback)
    {
        isShotResolution = false;
        var offense = player?.Type ?? CurrentTeam;
        var offenseModel = ModelOf(player);
        var defenseModel = ModelOf(DefenderOf(player));
        shooter?.EnableBall(true);
        InterruptTimeline();
        if (offenseModel is not null)
        {
            offenseModel.ballAttachHand = BallAttachHandEnum.RHand;
            shooter?.AttachBallToChar(offenseModel);
        }
        worldController?.Enable1on1Camera(true);
        // The game camera frames the duel between plays for now; the one-on-one camera waits under it.
        worldController?.EnableGameCam();
        AwaitDuelCut(player);
        callback?.Invoke();
        ShowAllModels(true);
        if (characters is { } cast)
        {
            cast.StartRoutine(cast.DelayEnableCloth());
            delayHideCo = cast.StartRoutine(cast.DelayHideInactiveCharacter(offense, offenseModel, defenseModel));
        }
    }

    // Shot resolutions

    public bool HasShotResolutionAnimTrigger(ShotResolutionType type) =>
        shotResTLNames.TryGetValue(type, out var names)
        && names.Count > 0
        && !string.IsNullOrEmpty(ZVNRandom.Looks.GetRandomElement(names));

    public void PlayShotResolution(
        PlayerType team,
        PlayerState? reboundPlayer,
        PlayerState? next1v1Player,
        ShotResolutionType type,
        Action? callback,
        string? variation = null
    )
    {
        CurrentTeam = team;
        inPassCatch = false;
        if (reboundPlayer is null || next1v1Player is null)
            Log.Error(
                $"PlayShotResolution player state is null. _reboundPlayer: {reboundPlayer}, _next1v1Player: {next1v1Player}"
            );
        var names = shotResTLNames.GetValueOrDefault(type) ?? [];
        var name = ZVNRandom.Looks.GetRandomElement(names);
        if (
            !string.IsNullOrEmpty(variation)
            && names.Find(n => n.ToLowerInvariant().Contains("v" + variation)) is { } chosen
        )
            name = chosen;
        if (string.IsNullOrEmpty(name))
        {
            // Nothing shows the ball coming back into play, but the match must go on from it.
            Log.Error("missing shot resolution TL name for: " + type);
            if (type == ShotResolutionType.SideInbound)
                ReleaseInboundLock();
            callback?.Invoke();
            return;
        }
        scenarioController?.ResetCharacterParent();
        worldController?.ResetLookatTargetsForAll();
        worldController?.RotateCharacterSpace(team);
        if (type == ShotResolutionType.SideInbound)
            SetTLMarkerReceivedEvent(OnFadeoutMarkerReceivedForSideInbound);
        if (
            ModelOf(next1v1Player) is
            { subZone: BasketballSubZoneEnum.CenterPerim or BasketballSubZoneEnum.CenterMid } model
        )
        {
            Place1v1Camera(model);
            StartRoutine(PreTriggerAnim(model, "Into1v1", false, true));
        }
        isShotResolution = true;
        SetActorListForShotResolution(reboundPlayer, next1v1Player);
        var step = Replaying?.GetCurrentReplayAnimInfo();
        var played = step is { pkgName.Length: > 0 } ? step.pkgName : name;
        var camera = PlayCommonTL(team, next1v1Player, played, TLCategory.None, false, step?.camVar ?? 0, callback);
        RecordReplayConfigAnim(TLCategory.ShotResolution, name, SetupTimelineType.None, type, "", camera, null);
    }

    /// <summary>The shared start of set-ups and shot resolutions; answers the camera variation chosen.</summary>
    public int PlayCommonTL(
        PlayerType team,
        PlayerState? next1v1Player,
        string packageName,
        TLCategory category,
        bool hideAmbientOfSameSubZone,
        int cameraInput,
        Action? callback
    )
    {
        InterruptTimeline();
        // The last shot is over once the ball is put back in play: a hoop that it dropped through after its play had
        // stopped still counted it as being decided, and the ball was never put in the inbounder's hands.
        shooter?.ResetScoreDetectors();
        if (callback is not null)
            SetTLStoppedEvent(callback);
        worldController?.EnableCatcherCamera(null, null, false);
        if (GetResultPkg(team, packageName, out var camera, false, false, false, cameraInput) is not { } player)
        {
            // A play that did not load: the match goes on as if it had been shown.
            FireStopped();
            return camera;
        }
        player.SceneObject.SetActive(true);
        FlipPackageForOffenseSide(player, team);
        BindActors(team, player, true, false);
        BindActorsToTargetGroup(team, player);
        BindCamera(team, player);
        SetActiveTL(player, packageName);
        if (SetCanvasBounds.ScaleRatioFromAspect < 1)
            player.Transform.SetLocalPositionY(iPhoneXCamYOffset);
        shooter?.FollowBallRbToBallRig();
        worldController?.FreezeBallRBSpin(false);
        SetActorVisibilityForTL();
        if (hideAmbientOfSameSubZone)
            HideAmbientFromSameSubZone(next1v1Player);
        hasBallActor = next1v1Player;
        if (characters is { } cast)
            cast.StartRoutine(cast.DelayEnableCloth());
        StartPlayer(player);
        return camera;
    }

    /// <summary>Sets a player and his defender into a trigger of their state machines, and holds them there for a play.</summary>
    public IEnumerator PreTriggerAnim(CharacterModelScript model, string trigger, bool needStop, bool needDelay)
    {
        var opponent = ModelOf(DefenderOf(model.player));
        foreach (var machine in new[] { model.animator, opponent?.animator })
        {
            machine?.ResetTrigger("Idle");
            machine?.ResetTrigger("InitialIdle");
        }
        model.animator?.SetTrigger(trigger);
        opponent?.animator?.SetTrigger(trigger);
        if (
            !needStop
            || trigger == "Into1v1"
                && model.subZone is BasketballSubZoneEnum.CenterPerim or BasketballSubZoneEnum.CenterMid
        )
            yield break;
        if (needDelay)
            yield return Wait.Seconds(0.02f);
        foreach (var machine in new[] { model.animator, opponent?.animator })
        {
            if (machine is not null)
                machine.Speed = 0;
        }
    }

    /// <summary>Before a set-up, the duel's camera takes the arena's own place for the coming duel's spot, if it has one.</summary>
    void Place1v1Camera(CharacterModelScript model) =>
        worldController?.virtual1on1CamScript?.PrePlacementFor1v1Cam(model);

    // Results of actions

    /// <summary>Starts the play of one action's result; the callback runs when it stops, or at once when none can be shown.</summary>
    public void PlayResultTL(
        PlayerType team,
        PlayerState? player,
        string animTrigger,
        InclusionInfo? inclusion,
        bool success,
        bool bestAbility,
        bool useAnimVariation,
        bool usePlayOnMarker,
        bool usePlayOffMarker,
        bool lastPlayDramatic,
        bool lastPlayCouldTie,
        int cameraVariation,
        ResultTLType timelineType,
        ResultTLType upcomingTimelineType,
        PlayerState? secondaryPlayer,
        PlayerState? next1v1Player,
        Vector3? debugPosition,
        Action? callback
    )
    {
        ClearDelayHideCoroutine();
        StartRoutine(
            PlayResult(
                team,
                player,
                animTrigger,
                inclusion,
                success,
                bestAbility,
                useAnimVariation,
                usePlayOnMarker,
                usePlayOffMarker,
                lastPlayDramatic,
                lastPlayCouldTie,
                cameraVariation,
                timelineType,
                upcomingTimelineType,
                secondaryPlayer,
                debugPosition,
                callback
            )
        );
    }

    IEnumerator PlayResult(
        PlayerType team,
        PlayerState? player,
        string animTrigger,
        InclusionInfo? inclusion,
        bool success,
        bool bestAbility,
        bool useAnimVariation,
        bool usePlayOnMarker,
        bool usePlayOffMarker,
        bool dramatic,
        bool couldTie,
        int cameraVariation,
        ResultTLType timelineType,
        ResultTLType upcomingTimelineType,
        PlayerState? secondaryPlayer,
        Vector3? debugPosition,
        Action? callback
    )
    {
        CurrentTeam = team;
        worldController?.ResetLookatTargetsForAll();
        worldController?.HighlightTheFocusedOp(false);
        isAbilitySuccess = success;
        InterruptTimeline();
        // A play of the other side's attack, a fast break's, is staged in that side's space, which the side with the
        // ball takes back once it stops: staged in the space of the side with the ball, the breaker laid it in at the
        // half-way line, filmed from behind the other hoop.
        if (BattleGame is { } game && game.CurrentTeam != team)
        {
            worldController?.RotateCharacterSpace(team);
            SetTLStoppedEvent(() => FaceTheCourtFor(game.CurrentTeam));
        }
        // The play interrupted stops the focus camera from following as it stops: this play lets it follow only then,
        // or the players that it lights would be drawn from where the battle camera stood when the last play ended.
        worldController?.FocusCamScript?.FollowMainCam(true);
        in1v1 = false;
        // The play turns the court's own camera off as it starts; once it stops, that camera films again until the next
        // play, rather than the duel's camera, which stands where the last duel left it and loses the court. It is
        // turned on first, so that a play which the callback chains on turns it off again.
        SetTLStoppedEvent(FilmTheCourt);
        if (callback is not null)
            SetTLStoppedEvent(callback);

        var basicShot =
            !bestAbility && !dramatic && timelineType is not (ResultTLType.fastBreak or ResultTLType.defense);
        currentResultTLType = timelineType;
        isBestAbility = bestAbility;
        if (basicShot)
        {
            worldController?.GetOpponentBasketNet(team)?.DisableNetColliders(true);
            shooter?.DisableBallClothColliders(true);
        }
        else if (bestAbility && timelineType == ResultTLType.other)
            worldController?.RotateCharacterSpace(team);

        LowerGameFPS(false);
        SetTLMarkerReceivedEvent(OnAbilityVFXMarkerReceived);
        SetTLMarkerReceivedEvent(OnJumpMarkerReceived);
        SetTLMarkerReceivedEvent(OnCameraShakeMarkerReceived);
        SetTLMarkerReceivedEvent(OnSlowmoMarkerReceived);
        SetTLMarkerReceivedEvent(OnScoreMarkerReceived);
        if (usePlayOffMarker)
            SetTLMarkerReceivedEvent(StopTLOnMarker);
        else
            RemoveTLMarkerReceivedEvent(StopTLOnMarker);
        if (scenarioController is { } scenario)
            SetTLStoppedEvent(scenario.ResetCharacterParent);
        Log.Warning("QVA : Attempt to play Timeline " + animTrigger);

        TimelinePlayer? tl = null;
        var name = "";
        if (IsGateOpen(InclusionGate))
        {
            var useVariation = useAnimVariation && !PackageBundle.doesExistInManifest(BundleName(animTrigger));
            if (inclusion is null && useVariation && player is not null)
                inclusion = GetAnimationInclusionInfo(
                    player,
                    animTrigger,
                    couldTie || dramatic,
                    bestAbility,
                    timelineType,
                    upcomingTimelineType
                );
            if (useVariation && inclusion?.variationData is null)
                Log.Error("CCCCC : supposed to use inclusion but can't find variations");
            name = inclusion?.variationData?.AssetName ?? animTrigger;
            var step = Replaying?.GetCurrentReplayAnimInfo();
            if (step is { pkgName.Length: > 0 })
                (name, cameraVariation) = (step.pkgName, inclusion is null ? cameraVariation : step.camVar);
            if (!PackageBundle.doesExistInManifest(BundleName(name)))
                Log.Error("CCCCC : trying to load animation it does not exist in Manifest\n" + name);
            if (!string.IsNullOrEmpty(name) && !ResultPkgDict.ContainsKey(name))
            {
                yield return TLPackageODBManagerBattle.Instance.LoadSingleTLOnDemand(name, null, InitializeTLObject);
                yield return null;
            }
            tl = GetResultPkg(team, name, out cameraVariation, success, couldTie, false, cameraVariation);
        }
        // The catcher's camera keeps the caught pass in its picture while the play loads, and goes only now: the
        // court's own camera would show the court without the players whom the catcher's camera hid.
        worldController?.EnableCatcherCamera(null, null, false);
        if (tl is null)
        {
            Log.Error($"Package Not Found : {animTrigger}, success: {success}");
            ForceTimelinePlayerStoppedCallback();
            yield break;
        }
        IsTimelineValid(tl);
        Log.Info("** Current TL is " + tl.SceneObject.Name);
        if (worldController is { } world)
        {
            world.GetGoalPostFader(team)?.ApplyDistanceFade(true);
            SetTLStoppedEvent(TurnOffDistanceFade);
        }
        tl.SceneObject.SetActive(true);
        if (!bestAbility)
            characters?.UnhideAllPlayers();
        FlipPackageForOffenseSide(tl, team);
        if (timelineType == ResultTLType.defense || upcomingTimelineType == ResultTLType.fastBreak)
            SetActorListForDefensiveAbility(
                player,
                IsGateOpen(InclusionGate) ? secondaryPlayer : null,
                upcomingTimelineType,
                inclusion?.turnOverType ?? TurnOverType.None
            );
        else
        {
            SetActorList(team, player, tl, inclusion?.variationData?.SecondCharacterCheck);
            SquareUpForShot(team, tl);
        }
        BindActors(team, tl, true, false);
        worldController?.LightTheDuel(true);
        SetTLStoppedEvent(() => worldController?.LightTheDuel(false));
        SetTLScaleUseForATDF(true);
        SetTLStoppedEvent(DisableAbilityVFX);
        if (basicShot && timelineType != ResultTLType.putback)
            HideHandColliders();
        else
        {
            SetActorVisibilityForTL();
            if (basicShot)
                HideHandColliders();
        }
        worldController?.ResetLookatTargetsForAll();
        shooter?.FollowBallRbToBallRig();
        var moved = false;
        if (basicShot && timelineType != ResultTLType.putback && player is SportsPlayerState sports)
            scenarioController?.ReOrientCharacterSpaceForTL(sports, tl, out moved);
        BindActorsToTargetGroup(team, tl);
        BindCamera(team, tl);

        var category = timelineType switch
        {
            ResultTLType.fastBreak => TLCategory.FastBreak,
            ResultTLType.putback => TLCategory.ReboundPutback,
            ResultTLType.defense => TLCategory.DefensiveAbility,
            _ when dramatic => TLCategory.LastShot,
            _ when bestAbility => TLCategory.ActiveAbility,
            _ => TLCategory.BasicShot,
        };
        SetActiveTL(tl, name);
        var abilityId = BattleGame?.usingAbilityState?.Item?.Form?.ID ?? "";
        RecordReplayConfigAnim(
            category,
            name,
            SetupTimelineType.None,
            ShotResolutionType.None,
            abilityId,
            cameraVariation,
            inclusion
        );
        if (tl.Duration == 0)
        {
            Log.Error("QVA-7279 : TL.duration is 0!");
            Log.Error("QVA-7279 : TL.name is : " + tl.SceneObject.Name);
            Log.Error("QVA-7279 : TL has no asset : " + (tl.Timeline is null));
        }
        if (basicShot && timelineType != ResultTLType.putback)
            HideAmbientIfinterfere(team, tl, null);
        if (VFXManagerQVA.InstanceOrNull is { } vfxManagerQVA)
        {
            var effects = vfxManagerQVA;
            switch (currentResultTLType)
            {
                case ResultTLType.defense:
                    effects.LighterTintAutoVFX(null, autoTintOff: true);
                    break;
                case ResultTLType.putback:
                    effects.LighterTintAutoVFX(currentTLShooter, autoTintOff: false);
                    break;
                case ResultTLType.fastBreak:
                    effects.FastBreakVFX(currentTLShooter);
                    break;
            }
        }
        if (characters is { } cast)
            cast.StartRoutine(cast.DelayEnableCloth());
        if (basicShot && secondaryPlayer is not null)
            worldController?.PlayReboundIdles(secondaryPlayer, moved);
        StartRoutine(StartPlaying(tl, basicShot || timelineType == ResultTLType.defense, usePlayOnMarker));
        BoardSFXManager.InstanceOrNull?.ResetPlayCounter();
        StartRoutine(InitCameraNoise());
    }

    /// <summary>
    /// The start of an action's play: the hoop's detectors ready, the ball on its rig, and the court's own camera off.
    /// </summary>
    internal IEnumerator StartPlaying(TimelinePlayer player, bool ignoreScoreMarkers, bool usePlayOnMarker)
    {
        shooter?.ResetScoreDetectors(ignoreScoreMarkers);
        player.Evaluate();
        if (usePlayOnMarker)
            SetTimeToPlayControlOnMarker(player);
        player.Play();
        shooter?.SwitchBallVisibilityBetweenRigAndRB(false, false);
        worldController?.DisableGameCam();
        yield return null;
    }

    /// <summary>Moves playback to the last place where the play may start.</summary>
    public static void SetTimeToPlayControlOnMarker(TimelinePlayer player)
    {
        if (
            player
                .Timeline?.Markers.OfType<TimelineMarkerGameplay>()
                .LastOrDefault(marker =>
                    marker.TLMarkerTypeGame == TLMarkerTypeGame.PlayControlMarker
                    && marker.TLMarkerStatus == TLMarkerStatus.On
                ) is
            { } start
        )
            player.Seek(start.Time);
    }

    public void StopTLOnMarker(TimelineMarker marker)
    {
        if (marker is TimelineMarkerGameplay { TLMarkerStatus: TLMarkerStatus.Off } && activeTL.Exists())
            activeTL.Stop();
    }

    // The end of the match

    public IEnumerator PlayEndOfGameTL(EOGEnergyLevel level, Action? callback)
    {
        InterruptTimeline();
        if (callback is not null)
            SetTLStoppedEvent(callback);
        var name = eogTLNames.GetValueOrDefault(level) ?? "";
        if (Replaying?.GetCurrentReplayAnimInfo() is { pkgName.Length: > 0 } step)
            name = step.pkgName;
        if (!string.IsNullOrEmpty(name) && !ResultPkgDict.ContainsKey(name))
            yield return TLPackageODBManagerBattle.Instance.LoadSingleTLOnDemand(name, null, InitializeTLObject);
        var team = CurrentTeam;
        if (GetCommonResultPkg(team, name, out _, true, 0) is not { } player)
        {
            // The match ends whether or not its closing play could be shown.
            FireStopped();
            yield break;
        }
        scenarioController?.ResetCharacterParent();
        if (worldController is { } world)
            world.CharacterSpawnPoint.LocalRotation = Quaternion.Identity;
        player.SceneObject.SetActive(true);
        FlipPackageForOffenseSide(player, team);
        SetActorListForPostAbility(GetActorTrackCount(player, "O") - 1);
        BindActors(team, player, true, true);
        SetActorVisibilityForTL();
        BindActorsToTargetGroup(team, player);
        BindCamera(team, player);
        SetActiveTL(player, name);
        RecordReplayConfigAnim(TLCategory.EOG, name, SetupTimelineType.None, ShotResolutionType.None, "", 0, null);
        SetTLStoppedEvent(SetActiveTLNull);
        worldController?.EnableGameCam();
        worldController?.ResetLookatTargetsForAll();
        shooter?.EnableBall(false);
        if (characters is { } cast)
            cast.StartRoutine(cast.DelayEnableCloth());
        StartPlayer(player);
    }

    /// <summary>
    /// The court's own camera films again once a play stops, and films everyone: the play hid whom its cameras did not
    /// frame, and those would stay hidden in its picture until whatever comes next shows them, as the closing play of a
    /// game, which comes a few frames after the last.
    /// </summary>
    void FilmTheCourt()
    {
        worldController?.EnableGameCam();
        ShowAllModels(true);
    }

    void TurnOffDistanceFade() => worldController?.GetGoalPostFader(CurrentTeam)?.ApplyDistanceFade(false);

    static void StartPlayer(TimelinePlayer player)
    {
        player.Seek(0);
        player.Evaluate();
        player.Play();
    }

    public void RecordReplayConfigAnim(
        TLCategory category,
        string packageName,
        SetupTimelineType setupType,
        ShotResolutionType shotResolution,
        string abilityId,
        int cameraVariation,
        InclusionInfo? inclusion
    )
    {
        if (IsGateOpen(ReplayGate) && BattleReplayController.InstanceOrNull is not null)
            BattleReplayController.Instance.RecordReplayConfigAnim(
                category,
                setupType,
                shotResolution,
                abilityId,
                cameraVariation,
                inclusion,
                packageName
            );
    }

    static string BundleName(string package) =>
        QJAssetBundleDownloader.GetBundleNameByPackageType(ODBPackageType.GENERIC_ANIM, package);
}
