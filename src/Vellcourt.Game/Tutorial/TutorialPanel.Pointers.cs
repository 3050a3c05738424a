using System.Numerics;
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>The pointers of the panel: hands, arrows, highlights, the chevron and the pictures.</summary>
public sealed partial class TutorialPanel
{
    // Hands, arrows and highlights.

    public void ResetTapObjectOffset() => mTapObjectOffset = Vector3.Zero;

    public void ResetForceObjects() => mTapForcedObject = null;

    public void SetHandAnimation(string name, int index)
    {
        mHandAnimationType =
            name.Length == 0 ? HandAnimationType.Classic
            : EnumNames.TryParse<HandAnimationType>(name, out var type) ? type
            : HandAnimationType.Classic;
        SetHandPointerVisibility(index);
    }

    public void SetHandPointerVisibility(int index)
    {
        if (PointerObjects.Count == 0)
            PointerObjects.Add(PointerObject);
        while (PointerObjects.Count <= index)
            PointerObjects.Add(PointerObject.Instantiate(PointerObject.Parent!.Transform));
        var pointer = PointerObjects[index];
        pointer.SetActive(true);
        FXIconFingerGlowObject?.SetActive(false);
        pointer.Get<TutorialHandPointerView>()?.StartAnimation(mHandAnimationType);
        if (FXIconFingerGlow is not null)
        {
            glowCo?.Stop();
            glowCo = StartRoutine(GlowAfterAWhile());
        }
    }

    /// <summary>The animation of the glow under the hand.</summary>
    public const string FingerGlowAnimation = "FX_TutorialPointerGlow";

    Routine? glowCo;

    IEnumerator GlowAfterAWhile()
    {
        yield return Wait.Seconds(FXIconFingerGlowInitialWait);
        FXIconFingerGlow!.StopAndReset();
        FXIconFingerGlow.Play();
        FXIconFingerGlowObject?.SetActive(true);
    }

    /// <summary>Sets the pointers' offset from three numbers; one that cannot be read leaves it as it was.</summary>
    public void SetTapObjectOffset(string? text)
    {
        var parts = (text ?? "").Split(',');
        if (!TryNumber(parts, 0, out var x) || !TryNumber(parts, 1, out var y) || !TryNumber(parts, 2, out var z))
            return;
        mTapObjectOffset = new(x, y, z);

        static bool TryNumber(string[] parts, int at, out float value)
        {
            value = 0;
            return at >= parts.Length
                || float.TryParse(
                    parts[at].Trim(),
                    System.Globalization.NumberStyles.Float,
                    System.Globalization.CultureInfo.InvariantCulture,
                    out value
                );
        }
    }

    /// <summary>An arrow, or a hand, that follows a target.</summary>
    public void ShowArrows(SceneObject target, float offsetX, float offsetY, bool arrow)
    {
        var template = arrow ? arrowPrefab : PointerObject;
        var copy = template.Instantiate(FollowerRoot.Transform);
        copy.SetActive(true);
        SetLayerRecursively(copy, SceneObject.Layer);
        copy.Get<TutorialHandPointerView>()?.StartAnimation(HandAnimationType.TapEnhancedBottomToTop);
        var animation = TutorialController.mDisplayedState?.AnimationIndex ?? 0;
        copy.GetOrAdd<TutorialObjectFollower>().StartFollow(target, offsetX, offsetY, animation, highlight: false);
        arrows.Add(copy);
    }

    /// <summary>
    /// Arrows, for a moment, at the objects that a trainer's buff shows, named in the parameter. The wait for them is
    /// bounded: a buff that never shows leaves the step as it is rather than waiting for good.
    /// </summary>
    public IEnumerator AttachTutorialObjectToBuffedItem(string? text)
    {
        var names = (text ?? "").Split(',').Select(name => name.Trim()).Where(name => name.Length > 0).ToList();
        List<SceneObject> found = [];
        for (var waited = 0f; waited < TutorialController.TargetWaitSeconds; waited += BuffStepSeconds)
        {
            found = [.. names.SelectMany(Engine.FindTargetObj)];
            if (found.Count > 0)
                break;
            Log.Info("Waiting for Trainer Buff Object to become active.");
            yield return Wait.Seconds(BuffStepSeconds);
        }
        foreach (var target in found)
            StartRoutine(AttachArrowCoRoutine(target));
    }

    const float BuffStepSeconds = 0.05f;
    const int ShortArrowSteps = 10;

    /// <summary>An arrow that stays half a second at an object, following it.</summary>
    public IEnumerator AttachArrowCoRoutine(SceneObject target)
    {
        var arrow = arrowPrefab.Instantiate(FollowerRoot.Transform);
        arrow.SetActive(true);
        SetLayerRecursively(arrow, SceneObject.Layer);
        arrows.Add(arrow);
        var offset = TutorialController.mDisplayedState?.TargetOffset ?? default;
        for (var step = 0; step < ShortArrowSteps && arrows.Count > 0 && arrow.Exists(); step++)
        {
            PointAt(arrow, target, new(offset.x, offset.y));
            yield return Wait.Seconds(BuffStepSeconds);
        }
    }

    /// <summary>Above this share of half the screen over its middle, an arrow is in the top eighth.</summary>
    const float TopEighth = 0.75f;

    /// <summary>
    /// How far a point on the screen lies above the middle of the panel, as a share of half its height: 1 at the top,
    /// -1 at the bottom.
    /// </summary>
    public float HeightFromMiddle(Vector2 screenPosition)
    {
        if (FollowerRoot.Transform is not LayoutRect root || root.Rect.Height <= 0)
            return 0;
        var half = root.Rect.Height / 2;
        return (root.ScreenToLocal(screenPosition).Y - root.Rect.Center.Y) / half;
    }

    /// <summary>Below this share of the screen's height from its foot, an arrow points up at its target.</summary>
    public const float FootShare = 0.2f;

    /// <summary>Whether a point on the screen lies in the bottom fifth of it.</summary>
    public bool IsNearFoot(Vector2 screenPosition) => HeightFromMiddle(screenPosition) < FootShare * 2 - 1;

    /// <summary>The turn, in degrees, of a simple indicator's arrow there: upright in the top eighth, else upside down.</summary>
    public float GetArrowRotationZ(Vector2 screenPosition) => HeightFromMiddle(screenPosition) > TopEighth ? 0 : 180;

    public void HideArrows()
    {
        foreach (var arrow in arrows.Where(arrow => arrow.Exists()))
            arrow.Destroy();
        arrows.Clear();
    }

    /// <summary>Gives an object and everything under it a layer; nothing for none.</summary>
    public static void SetLayerRecursively(SceneObject? target, int layer)
    {
        if (target is null)
            return;
        target.Layer = layer;
        foreach (var child in target.Transform.Children)
            SetLayerRecursively(child.SceneObject, layer);
    }

    /// <summary>The layer of the battle's slanted overlay, whose pieces are dimmed in place rather than copied.</summary>
    public const int PerspectiveUiLayer = 24;

    /// <summary>How dark the rest of the battle's slanted overlay goes while its targets are lit.</summary>
    public const float PerspectiveDimming = 0.75f;

    /// <summary>How much of its light a highlight copy keeps at the low of each pulse.</summary>
    public const float HighlightPulse = 0.25f;

    /// <summary>The slanted overlay's camera draws over the dimmer while its targets are lit.</summary>
    public const float PerspectiveCameraDepthLit = 50;

    [NotCopied]
    public List<ColorDimmer>? dimmedPerspectiveUIs;

    public Routine? DelayedHighlight_Coroutine { get; private set; }
    public Routine? ImageCopy_Coroutine { get; private set; }

    /// <summary>
    /// Lights the targets above the dimmer: live copies of them that take no taps and follow them, or, on the battle's
    /// slanted overlay, the targets themselves with the rest of it darkened. The dimmer may come a little later.
    /// </summary>
    public void ShowHighlight(List<SceneObject> targets, TutorialState state)
    {
        if (targets.Count == 0)
            return;
        if (
            SceneFlowManager.InBattleScene()
            && targets[0].Layer == PerspectiveUiLayer
            && Battle.BattleHudControllerQVA.InstanceOrNull is { perspectiveUICanvas: { } overlay } hud
        )
            DimPerspectiveUi(hud, overlay, targets);
        else
        {
            dimmedPerspectiveUIs = null;
            foreach (var target in targets)
                highlights.Add(CopyForHighlight(target, state));
        }
        if (state.HighlightDelay > 0)
        {
            DelayedHighlight_Coroutine ??= StartRoutine(ShowFadeAfter(state.HighlightDelay));
            return;
        }
        ShowHighlightFade();
    }

    void DimPerspectiveUi(Battle.BattleHudControllerQVA hud, Canvas overlay, List<SceneObject> targets)
    {
        dimmedPerspectiveUIs ??= [];
        if (hud.perspectiveUICamera.IfExists() is { } camera)
            camera.Depth = PerspectiveCameraDepthLit;
        foreach (var child in overlay.Transform.Children.Select(child => child.SceneObject))
        {
            if (child == hud.perspectiveUITutorialArrow)
                continue;
            var dimmer = child.GetOrAdd<ColorDimmer>();
            dimmer.Darken(PerspectiveDimming, except: targets, pulse: false);
            dimmedPerspectiveUIs.Add(dimmer);
        }
        foreach (var target in targets)
        {
            var pulse = target.GetOrAdd<ColorDimmer>();
            pulse.Darken(HighlightPulse, except: [], pulse: true);
            dimmedPerspectiveUIs.Add(pulse);
        }
        SceneObject? pointer = null;
        foreach (var target in targets)
            pointer =
                target
                    .GetAllInChildren<Transform>()
                    .LastOrDefault(t => t.SceneObject.Name.Contains("TutorialArrow"))
                    ?.SceneObject
                ?? pointer;
        if (hud.perspectiveUITutorialArrow.IfExists() is not { } arrow)
            return;
        arrow.SetActive(pointer is not null);
        if (pointer is not null)
            arrow.Transform.Position = pointer.Transform.Position;
    }

    /// <summary>A copy of a target under the highlights, bright and pulsing, that takes no taps and follows it.</summary>
    SceneObject CopyForHighlight(SceneObject target, TutorialState state)
    {
        var copy = target.Instantiate(HighlightParent.Transform);
        copy.Transform.Position = target.Transform.Position;
        SetLayerRecursively(copy, SceneObject.Layer);
        copy.GetOrAdd<ColorDimmer>().Darken(HighlightPulse, except: [], pulse: true);
        foreach (var group in copy.GetAllInChildren<CanvasGroup>(includeInactive: true))
            group.BlocksPointer = false;
        foreach (var graphic in copy.GetAllInChildren<Graphic>(includeInactive: true))
            graphic.ReceivesPointer = false;
        foreach (var marker in copy.GetAllInChildren<TutorialObject>(includeInactive: true))
            if (marker.GetType() == typeof(TutorialObject))
                marker.Remove();
        foreach (var art in copy.GetAllInChildren<UIButtonArt>(includeInactive: true))
            art.Remove();
        var sources = target.GetAllInChildren<Image>(includeInactive: true);
        var copies = copy.GetAllInChildren<Image>(includeInactive: true);
        if (sources.Count > 0 && sources.Count == copies.Count)
        {
            ImageCopy_Coroutine?.Stop();
            ImageCopy_Coroutine = StartRoutine(CopyImages(sources, copies, state));
        }
        copy.GetOrAdd<TutorialObjectFollower>()
            .StartFollow(target, state.TargetOffset.x, state.TargetOffset.y, state.AnimationIndex, highlight: true);
        return copy;
    }

    /// <summary>
    /// A target's pictures may still be loading when it is copied: each frame, until every shown picture of the
    /// target has come, the copy takes what has, and the colours, until the step is passed.
    /// </summary>
    IEnumerator CopyImages(List<Image> sources, List<Image> copies, TutorialState state)
    {
        while (TutorialController.mDisplayedState == state)
        {
            var done = true;
            for (var i = 0; i < sources.Count; i++)
            {
                var (source, copy) = (sources[i], copies[i]);
                if (!source.Exists() || !source.SceneObject.IsActive || !copy.Exists())
                    continue;
                if (source.Sprite is null)
                    done = false;
                else
                    copy.Sprite ??= source.Sprite;
                copy.Color = source.Color;
            }
            if (done)
                break;
            yield return null;
        }
        ImageCopy_Coroutine = null;
    }

    IEnumerator ShowFadeAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        var due = DelayedHighlight_Coroutine is not null;
        DelayedHighlight_Coroutine = null;
        if (due)
            ShowHighlightFade();
    }

    void ShowHighlightFade()
    {
        fullScreenFader.SetActive(true);
        HideFadeForHiglightTween.StopAndReset();
        ShowFadeForHiglightTween.Play();
    }

    public void HideHighlight()
    {
        DelayedHighlight_Coroutine?.Stop();
        DelayedHighlight_Coroutine = null;
        foreach (var copy in highlights.Where(copy => copy.Exists()))
            copy.Destroy();
        highlights.Clear();
        if (SceneFlowManager.InBattleScene() && Battle.BattleHudControllerQVA.InstanceOrNull is { } hud)
        {
            if (hud.perspectiveUICamera.IfExists() is { } camera)
                camera.Depth = 0;
            foreach (var dimmer in dimmedPerspectiveUIs?.Where(dimmer => dimmer.Exists()) ?? [])
                dimmer.Restore();
            dimmedPerspectiveUIs = null;
            hud.perspectiveUITutorialArrow.IfExists()?.SetActive(false);
        }
        if (fullScreenFader.IsActive)
        {
            ShowFadeForHiglightTween.StopAndReset();
            HideFadeForHiglightTween.Play();
        }
    }

    // The chevron, the hand, the pictures.

    public void ShowChevron(List<SceneObject>? targets, bool oneWay)
    {
        var any = targets is { Count: > 0 };
        chev.SetVisible(any);
        if (any)
            chev.Setup(targets!, oneWay);
    }

    public void SetChevronVisible(bool visible) => chev.SetVisible(visible);

    public bool IsChevronVisible() => chev.IsVisible;

    public void HideFullScreenText()
    {
        if (tutorialLessonHeader.IsShown)
            tutorialLessonHeader.HideLessonHeader();
    }

    public void HideFullScreenODL()
    {
        if (tutorialFullScreenODL.isODLShown)
            tutorialFullScreenODL.Hide(null);
    }

    /// <summary>The closing card of the first-time flow.</summary>
    public void ShowEndOfTutorial()
    {
        EndOfFTUEBlock.SetActive(true);
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(EndFtuePicture, img_EndFTUE);
    }

    public void HideEndOfTutorial() => EndOfFTUEBlock.SetActive(false);

    public void ShowToolTip(SceneObject anchor, string text) => UIToolTipController.Instance.Show(anchor, text);

    // Every frame: the catcher goes the frame after it is let go, and the pointers follow their targets.

    protected override void OnLateUpdate()
    {
        if (deactivateFullScreenCollider)
        {
            deactivateFullScreenCollider = false;
            FullScreenCollider.SetActive(false);
        }
        if (TutorialController.mDisplayedState is not { } state)
            return;
        PlaceBox(state);
        PlaceSkip();
        if (mTapForcedObject is { } forced && forced.Exists() && forced.Get<TutorialObject>() is null)
            AttachTutorialObjectForTapForcedObject(forced, state.ID);
        if (mTapObjectOffset == Vector3.Zero)
            mTapObjectOffset = new(state.TargetOffset.x, state.TargetOffset.y, 0);
        var markers = state.ObjectList;
        for (var i = 0; i < markers.Count && i < PointerObjects.Count; i++)
        {
            var marker = markers[i];
            if (!marker.Exists() || marker.Get<TutorialObject>() is { isExpander: true })
                continue;
            var pointed = i < highlights.Count && highlights[i].Exists() ? highlights[i] : marker;
            var extra = mHandAnimationType == HandAnimationType.TapEnhancedTopToBottom ? Vector3.UnitY : default;
            if (GetObjectPosition(pointed, state.TargetCamera, mTapObjectOffset + extra) is not { } at)
                continue;
            var pointer = PointerObjects[i];
            pointer.Transform.LocalPosition = new(at, 0);
            var turn = mHandAnimationType == HandAnimationType.Classic ? ClassicTurn(at, IsInOuterMargin(pointer)) : 0;
            pointer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180);
            if (pointed.Transform is LayoutRect aim)
                pointer.Get<TutorialHandPointerView>()?.KeepInWindow(aim.ScreenRect);
        }
    }

    /// <summary>Places the middle of a piece of the panel over the centre of a target on screen; where, or none.</summary>
    public static Vector2? PointAt(SceneObject piece, SceneObject target, Vector2 offset)
    {
        if (piece.Transform.Parent is not LayoutRect parent || ScreenPointOf(target) is not { } centre)
            return null;
        var local = parent.ScreenToLocal(centre) + offset;
        // The piece's own middle goes there, whatever point of it it is placed by.
        var own = piece.Transform is LayoutRect shape ? shape.Rect.Center : Vector2.Zero;
        piece.Transform.LocalPosition = new(local - own, 0);
        return local;
    }

    /// <summary>
    /// Where a target stands on the screen: a piece of the interface by its middle, a thing of the world where the
    /// camera that draws its layer shows it; none for a thing behind that camera or drawn by none.
    /// </summary>
    public static Vector2? ScreenPointOf(SceneObject target)
    {
        if (target.Transform is LayoutRect rect)
            return rect.ScreenRect.Center;
        if (ZVNUtils.FindCameraForLayer(target.Layer) is not { } camera)
            return null;
        var screen = camera.WorldToScreen(target.Transform.Position);
        return screen.Z > 0 ? new Vector2(screen.X, screen.Y) : null;
    }

    // The cameras that draw what the lessons point at, by the names they have in each scene.
    public const string FRONT_CAM_UI = "FrontEnd UI Tutorial Camera";
    public const string FRONT_CAM_3D = "MapCylinderCamera";
    public const string FRONT_CAM_GACHA = "FrontEnd GachaCam";
    public const string BATTLE_CAM_UI = "UI TutorialCamera";
    public const string BATTLE_CAM_3D = "Puppet_Cam";

    /// <summary>The gacha's own steps of the front end, whose targets stand in the reveal's world.</summary>
    static readonly string[] GachaWorldStates = ["Backstage2_DailyGachaTapBox", "Backstage3_QuestGacha"];

    /// <summary>
    /// Layers of the world a pointer may be asked to follow, by name; our court and front end draw theirs on the
    /// first.
    /// </summary>
    static readonly Dictionary<string, int> PointerLayers = new()
    {
        ["Default"] = 0,
        ["FrontEndCylinderMap"] = 16,
        ["GachaCam"] = 17,
        ["City"] = 18,
    };

    public static readonly int mLayerWrestlerInBattle = PointerLayers["Default"];
    public static readonly int mLayerCylinderMap = PointerLayers["FrontEndCylinderMap"];
    public static readonly int mLayerGacha = PointerLayers["GachaCam"];
    public static readonly int mLayerCity = PointerLayers["City"];

    /// <summary>The interface, whose pieces lay themselves out on the screen.</summary>
    public const int UiLayer = 5;

    /// <summary>
    /// The camera of that name that is on, or, as our scenes name theirs by what they show, the one that draws the
    /// layer; none when neither is there.
    /// </summary>
    public static Camera? FindTutorialCamera(string name, int layer) =>
        Camera.All.FirstOrDefault(camera =>
            camera.Enabled && camera.SceneObject.IsActive && camera.SceneObject.Name == name
        ) ?? ZVNUtils.FindCameraForLayer(layer);

    public Camera? mUICam =>
        Canvas.Of(FollowerRoot.Transform as LayoutRect)?.SeenThrough
        ?? Camera.All.FirstOrDefault(camera =>
            camera.Enabled
            && camera.SceneObject.IsActive
            && camera.SceneObject.Name == (SceneFlowManager.InBattleScene() ? BATTLE_CAM_UI : FRONT_CAM_UI)
        );

    public Camera? m3DCam =>
        SceneFlowManager.InBattleScene() ? FindTutorialCamera(BATTLE_CAM_3D, mLayerWrestlerInBattle)
        : SceneFlowManager.InFrontEnd() ? FindTutorialCamera(FRONT_CAM_3D, mLayerWrestlerInBattle)
        : null;

    public Camera? mGachaCam => SceneFlowManager.InFrontEnd() ? FindTutorialCamera(FRONT_CAM_GACHA, mLayerGacha) : null;

    /// <summary>
    /// Where, among the pointers, a pointer at this object goes: over the centre of its button's picture on screen,
    /// or over where the camera that draws it shows it, moved by the offset. None when no camera shows it.
    /// </summary>
    public Vector2? GetObjectPosition(SceneObject target, string targetCamera, Vector3 offset)
    {
        if (FollowerRoot.Transform is not LayoutRect root)
            return null;
        var shown = target.Get<Control>()?.TargetGraphic?.SceneObject ?? target;
        var by = new Vector2(offset.X, offset.Y);
        if (shown.Transform is LayoutRect rect)
        {
            if (targetCamera == "CityUI")
                by.X *= 2 * Display.Size.X / MathF.Max(Display.Size.Y, 1);
            return root.ScreenToLocal(rect.ScreenRect.Center) + by;
        }
        var layer = target.Layer;
        if (layer == mLayerCylinderMap)
        {
            Log.Error("QVA : MapCylinderController is removed");
            return by;
        }
        var gachaWorld =
            layer == mLayerWrestlerInBattle
            && SceneFlowManager.InFrontEnd()
            && GachaWorldStates.Contains(TutorialController.mDisplayedState?.ID);
        var camera =
            layer == mLayerGacha || gachaWorld ? mGachaCam
            : layer == mLayerCity ? CityCamController.InstanceOrNull?.CityCamWorld
            : m3DCam;
        if (camera is null)
            return null;
        var screen = camera.WorldToScreen(shown.Transform.Position);
        return root.ScreenToLocal(new(screen.X, screen.Y)) + (gachaWorld ? default : by);
    }

    /// <summary>How high on the screen, in pixels from its foot, a target stands; a city target through the city's eye.</summary>
    public float ScreenHeight(SceneObject target, string targetCamera)
    {
        if (target.Transform is LayoutRect rect)
            return rect.ScreenRect.Center.Y;
        var camera = targetCamera == "City" ? CityCamController.InstanceOrNull?.CityCamWorld : m3DCam;
        return camera?.WorldToScreen(target.Transform.Position).Y ?? target.Transform.Position.Y;
    }

    /// <summary>
    /// A classic hand turns to the target from the middle of the screen, and over once more when it stands near an
    /// edge, so that it points inwards.
    /// </summary>
    public static float ClassicTurn(Vector2 at, bool outerMargin)
    {
        var angle = at == Vector2.Zero ? 360 : MathF.Acos(Math.Clamp(Vector2.Normalize(at).X, -1, 1)) * 180 / MathF.PI;
        return (at.Y < 0 ? 360 - angle : angle) - 90 + (outerMargin ? 180 : 0);
    }

    /// <summary>Beyond this share of half the screen from its middle, a hand stands in the outer margin.</summary>
    public const float OuterMargin = 0.65f;

    bool IsInOuterMargin(SceneObject pointer)
    {
        if (pointer.Transform is not LayoutRect rect || FollowerRoot.Transform is not LayoutRect root)
            return false;
        var screen = root.ScreenRect;
        var (centre, half) = (screen.Center, screen.Size / 2);
        var at = rect.ScreenRect.Center;
        return MathF.Abs(at.X - centre.X) > OuterMargin * half.X || MathF.Abs(at.Y - centre.Y) > OuterMargin * half.Y;
    }

    /// <summary>Marks the object the player is made to tap, and its button, for the running step.</summary>
    public void AttachTutorialObjectForTapForcedObject(SceneObject target, string stateId)
    {
        TutorialObject.Attach(target, stateId, expander: false);
        if (target.GetAllInChildren<Button>().FirstOrDefault() is not { } button)
            return;
        Action? tapped = null;
        tapped = () =>
        {
            button.Clicked.Remove(tapped!);
            button.SceneObject.Get<TutorialObject>()?.Remove();
        };
        button.Clicked.Add(tapped);
    }
}
