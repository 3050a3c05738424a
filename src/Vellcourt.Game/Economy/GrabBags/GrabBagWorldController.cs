using System.Collections;
using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Timelines;
using Vellcourt.Engine.World;
using Vellcourt.Net;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// The small 3D stage where an opened grab bag drops, waits for the player's tap and bursts: its floor, camera and
/// light, the bag's play with its effects, and the bag's colour. <see cref="GrabBagWorldUI"/> runs the sequence.
/// </summary>
public sealed class GrabBagWorldController : Singleton<GrabBagWorldController>
{
    public const string TemplatePath = "GrabBag/World";
    public const string DebugScene = "DebugGrabBag";
    public const string DropName = "Drop_TL";
    public const string OpenName = "Open_TL";

    /// <summary>With one play for both, the drop rests this long before the play's open moment.</summary>
    public const float SharedPlayRest = 0.6f;

    public Transform EnvironmentSpawnPoint = null!;
    public Transform BagSpawnPoint = null!;
    public Camera GrabBagCamera = null!;
    public Camera? reflectionCam;
    public PlanarReflectionManager? reflectionManager;
    public float idleVFXdelay = 0.5f;
    public SoundClip? bagDropSound;
    public SoundClip? bagOpenSound;
    public SceneObject? rosterWorld;

    /// <summary>The floor that the stage brings when no background package gives one.</summary>
    public SceneObject? builtInFloor;

    [NotCopied]
    public SceneObject? GrabBagBG;

    [NotCopied]
    public SceneObject? dropVFX,
        idleVFX,
        openVFX;

    [NotCopied]
    public string currentBagName = "";

    [NotCopied]
    public PlayablesPackage? currentPkg;

    [NotCopied]
    public TimelinePlayer? activeTL;

    /// <summary>The bag being opened, handed in by the grab bag screen before the start.</summary>
    [field: NotCopied]
    public GrabBagData? GrabBagData { get; set; }

    /// <summary>When the drop and the open share one play, where the drop comes to rest; else negative.</summary>
    [NotCopied]
    float sharedRestAt = -1;

    public GrabBagWorldUI GrabBagUI => GrabBagWorldUI.Instance;

    static TLPackageODBManager? Plays => TLPackageODBManager.InstanceOrNull;

    static bool IsDebugScene => SceneFlowManager.GetCurrentScene().ToString() == DebugScene;

    /// <summary>The stage and its overlay, made on first use in the scene that asks.</summary>
    public static GrabBagWorldController Ensure()
    {
        if (InstanceOrNull is { } world)
            return world;
        var made = Templates.Instantiate(TemplatePath).Get<GrabBagWorldController>()!;
        if (GrabBagWorldUI.InstanceOrNull is null)
            Templates.Instantiate(GrabBagWorldUI.TemplatePath);
        made.Wire();
        return made;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDebugScene && rosterWorld is not null)
            foreach (var child in rosterWorld.Instantiate().Transform.Children.ToList())
                child.SceneObject.SetActive(false);
        StartRoutine(LoadWhenReady());
    }

    /// <summary>The overlay's drop and open run this stage's plays.</summary>
    void Wire()
    {
        var ui = GrabBagWorldUI.Instance;
        (ui.bagDropAction, ui.bagOpenAction) = (PlayBagDropTL, PlayBagOpenTL);
    }

    IEnumerator LoadWhenReady()
    {
        yield return Wait.Until(() => SessionManager.InstanceOrNull?.IsReady() != false);
        LoadGrabBagBG("");
    }

    protected override void OnDestroy()
    {
        if (Plays is { } plays)
        {
            plays.UnloadTLPackages();
            plays.RemoveTLStoppedEvent(ShowTapToOpenButton);
            plays.RemoveTLStoppedEvent(BagOpenFinished);
            plays.RemoveTLMarkerReceivedEvent(OnFadeoutMarkerReceived);
            plays.RemoveTLMarkerReceivedEvent(OnDropMarkerReceived);
            plays.RemoveTLMarkerReceivedEvent(OnOpenMarkerReceived);
        }
        RosterODBManager.InstanceOrNull?.UnloadRosterBG();
        base.OnDestroy();
    }

    // Background

    public void LoadGrabBagBG(string name)
    {
        if (name.Length == 0)
            name = RosterODBManager.GRABBAG_BG_RESOURCE_PATH;
        if (GrabBagBG.Exists())
        {
            InitializeGrabBagBG();
            return;
        }
        RosterODBManager.Instance.LoadRosterBG(name, OnBackgroundLoaded);
    }

    void OnBackgroundLoaded(SceneObject? background)
    {
        if (background is null)
        {
            // No package brings a background here: the stage's own floor stands in.
            InitializeGrabBagBG();
            return;
        }
        GrabBagBG = background;
        background.Transform.SetParent(EnvironmentSpawnPoint, keepWorldPose: false);
        background.ChangeLayer(EnvironmentSpawnPoint.SceneObject.Layer);
        (background.Transform.LocalPosition, background.Transform.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
        builtInFloor?.SetActive(false);
        InitializeGrabBagBG();
    }

    public void InitializeGrabBagBG()
    {
        if (reflectionManager is null)
            return;
        if (FindFloorObject(GrabBagBG) is { } floor && floor.Get<Renderer>() is { } renderer)
            reflectionManager.m_FloorMaterial = renderer.Material;
        if (reflectionManager.m_FloorMaterial is not null)
            reflectionManager.Init();
        TurnOnOffReflection(false);
    }

    /// <summary>The last object of the background tagged "Floor", else the stage's own floor.</summary>
    public SceneObject? FindFloorObject(SceneObject? background) =>
        background?.SelfAndDescendants().LastOrDefault(member => member.Tag == "Floor") ?? builtInFloor;

    public void TurnOnOffReflection(bool on)
    {
        if (on && !(ZVNLODManager.IsHighCPU() && !ZVNLODManager.IsLowEndDevice()))
            return;
        reflectionManager?.Enabled = on;
        reflectionCam?.SceneObject.SetActive(on);
    }

    public void EnableGrabBagCamera(bool on) => GrabBagCamera.Enabled = on;

    public RenderTarget? View => GrabBagCamera.Target;

    // The plays

    /// <summary>Drops the bag of the loaded play of that name; without the play there is nothing to drop.</summary>
    public bool PlayBagDropTL(string bagName)
    {
        EnableGrabBagCamera(true);
        TurnOnOffReflection(true);
        currentBagName = bagName;
        currentPkg = Plays?.GetGachaTLPkgObj(bagName);
        if (currentPkg?.packageRoot is not { } root)
        {
            Log.Error("Grabbag : playableObj not found : " + bagName);
            EnableGrabBagCamera(false);
            return false;
        }
        Log.Info("** Current TL is " + bagName);
        var name = bagName;
        GrabBagUI.exitWorldAction.Add(() =>
        {
            EnableGrabBagCamera(false);
            Plays?.UnloadTLPackageSingle(name);
        });
        root.Transform.SetParent(BagSpawnPoint, keepWorldPose: false);
        root.Transform.LocalPosition = Vector3.Zero;
        root.ChangeLayer(SceneObject.Layer);
        if (GrabBagData is not null && root.Get<GrabBagColorInfoHolder>() is not null)
            AssignColorToGrabbag(root);
        SetupGrabbagVFX(root);
        if (GetBagTL(DropName) is not { } drop)
        {
            Log.Error("Grabbag : no drop in " + bagName);
            EnableGrabBagCamera(false);
            return false;
        }
        sharedRestAt = GetBagTL(OpenName) == drop ? RestOf(drop) : -1;
        Plays!.SetTLStoppedEvent(ShowTapToOpenButton);
        InitializeTL(drop);
        Plays.SetTLMarkerReceivedEvent(OnFadeoutMarkerReceived);
        Plays.SetTLMarkerReceivedEvent(OnDropMarkerReceived);
        drop.Evaluate();
        drop.Play();
        if (sharedRestAt >= 0)
            StartRoutine(RestAtOpen(drop));
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(bagDropSound);
        return true;
    }

    /// <summary>A shared play's drop rests a moment before its open marker, or plays out when it has none.</summary>
    static float RestOf(TimelinePlayer play) =>
        play
            .Timeline?.Markers.OfType<TimelineMarkerVFX>()
            .FirstOrDefault(marker => marker.TLMarkerTypeVFX == TLMarkerTypeVFX.VFXGrabbagOpen)
            is { } open
            ? Math.Max(0, open.Time - SharedPlayRest)
            : -1;

    IEnumerator RestAtOpen(TimelinePlayer play)
    {
        yield return Wait.Until(() => !play.Exists() || play.Time >= sharedRestAt || !play.IsPlaying);
        if (!play.Exists() || !play.IsPlaying)
            yield break;
        play.Pause();
        Plays?.RemoveTLStoppedEvent(ShowTapToOpenButton);
        ShowTapToOpenButton();
    }

    public bool PlayBagOpenTL()
    {
        if (GetBagTL(OpenName) is not { } open)
            return false;
        Plays!.SetTLStoppedEvent(BagOpenFinished);
        if (sharedRestAt < 0)
            InitializeTL(open);
        Plays.SetTLMarkerReceivedEvent(OnFadeoutMarkerReceived);
        Plays.SetTLMarkerReceivedEvent(OnOpenMarkerReceived);
        open.Evaluate();
        open.Play();
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(bagOpenSound);
        return true;
    }

    /// <summary>The package's only play, or else the first whose name holds the part.</summary>
    public TimelinePlayer? GetBagTL(string namePart) =>
        currentPkg?.timelinePlayers switch
        {
            [var only] => only,
            { } players => players.FirstOrDefault(player => player.SceneObject.Name.Contains(namePart)),
            null => null,
        };

    public void InitializeTL(TimelinePlayer play)
    {
        play.SceneObject.SetActive(true);
        BindActors(play);
        SetActiveTL(play, currentBagName);
    }

    /// <summary>The camera track films through the stage's camera; the bag's own tracks stay as the play cast them.</summary>
    public void BindActors(TimelinePlayer play)
    {
        foreach (var track in play.Tracks)
        {
            if (track.Name == "Animation Track")
                continue;
            if (track is CameraTrack)
            {
                var director = GrabBagCamera.SceneObject.GetOrAdd<CameraDirector>();
                director.Enabled = true;
                play.Bind(track, director.SceneObject);
            }
        }
    }

    public void SetActiveTL(TimelinePlayer play, string packageName) => activeTL = play;

    public void SetActiveTLNull() => activeTL = null;

    public void SetupGrabbagVFX(SceneObject bag)
    {
        dropVFX = bag.FindInChildren("DropVFX");
        idleVFX = bag.FindInChildren("IdleVFX");
        openVFX = bag.FindInChildren("OpenVFX");
        foreach (var effect in new[] { dropVFX, idleVFX, openVFX })
            effect?.SetActive(false);
    }

    /// <summary>
    /// The bag takes the colour that its ID ends in: from the first renderer whose material has a twin of that colour,
    /// that renderer and every later one wear a copy of the twin.
    /// </summary>
    public void AssignColorToGrabbag(SceneObject bag)
    {
        if (GrabBagData is null || bag.Get<GrabBagColorInfoHolder>() is not { } holder)
            return;
        var colour = GrabBagData.ID.Split('_')[^1];
        Material? found = null;
        foreach (var renderer in bag.GetAllInChildren<Renderer>(includeInactive: true))
        {
            if (found is null)
            {
                var name = renderer.Material.Name;
                var wanted = name.Replace(name.Split('_')[^1], colour, StringComparison.Ordinal);
                found = holder.colorMaterials.FirstOrDefault(material => material.Name == wanted);
            }
            if (found is not null)
                renderer.Material = found.Copy();
        }
    }

    public void ShowTapToOpenButton() => GrabBagUI.ShowTapToOpenButton(true, GrabBagUI.ReleaseLock);

    /// <summary>The camera keeps the play's last shot rather than looking for another once the play has let go.</summary>
    public void BagOpenFinished()
    {
        GrabBagCamera.SceneObject.Get<CameraDirector>()?.Enabled = false;
        GrabBagUI.BagOpenFinished();
    }

    // Markers

    public void OnFadeoutMarkerReceived(TimelineMarker marker)
    {
        if (marker is not TimelineMarkerFadeout)
            return;
        GrabBagUI.ShowWhite(true, () => GrabBagUI.ShowWhite(false));
        TurnOnOffReflection(false);
    }

    public void OnDropMarkerReceived(TimelineMarker marker)
    {
        if (marker is not TimelineMarkerVFX { TLMarkerTypeVFX: TLMarkerTypeVFX.VFXGrabbagDrop })
            return;
        dropVFX?.SetActive(true);
        StartRoutine(Idle());

        IEnumerator Idle()
        {
            yield return Wait.Seconds(idleVFXdelay);
            idleVFX?.SetActive(true);
        }
    }

    public void OnOpenMarkerReceived(TimelineMarker marker)
    {
        if (marker is TimelineMarkerVFX { TLMarkerTypeVFX: TLMarkerTypeVFX.VFXGrabbagOpen })
            openVFX?.SetActive(true);
    }
}
