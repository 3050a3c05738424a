using System.Numerics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>
/// The tutorial's layer on screen: the coach's box with its speaker, text and portrait, the tap catcher and the dimmer,
/// the skip button, the hands, arrows and highlights that point at targets, the swipe chevron, and the full-screen
/// picture and lesson header.
/// </summary>
public sealed partial class TutorialPanel : Component
{
    public const string TemplatePath = "Tutorial/TutorialPanel";
    public const string SkipButtonName = "SkipTutorial";
    public const string EndFtuePicture = "UI/Tips/EndFTUE";

    /// <summary>The box of the coach: left or right, regular or big.</summary>
    public enum PopupType
    {
        Reguler_Left,
        Reguler_Right,
        Big_Left,
        Big_Right,
    }

    public enum HandAnimationType
    {
        Classic,
        TapEnhancedBottomToTop,
        TapEnhancedTopToBottom,
    }

    // What the template sets.
    public TutorialLessonHeader tutorialLessonHeader = null!;
    public TutorialFullScreenODL tutorialFullScreenODL = null!;
    public List<TutorialBox> Boxes = [];
    public LayoutRect MainPanelRoot = null!;
    public SceneObject fullScreenFader = null!;
    public SceneObject FullScreenCollider = null!;
    public SceneObject skipButtonRoot = null!;
    public UITweenController ShowSkipTweens = null!;
    public UITweenController HideSkipTweens = null!;
    public SceneObject PointerObject = null!;
    public SceneObject arrowPrefab = null!;
    public SceneObject HighlightParent = null!;
    public SceneObject FollowerRoot = null!;
    public SceneObject EndOfFTUEBlock = null!;
    public Image img_EndFTUE = null!;
    public TutorialChevron chev = null!;

    /// <summary>Whatever an allowed tap does: advance the tutorial.</summary>
    public static Func<SceneObject, bool>? restrictedColliderClickDelegate;

    [NotCopied]
    public List<SceneObject> PointerObjects = [];

    [NotCopied]
    public List<SceneObject> arrows = [];

    [NotCopied]
    public List<SceneObject> highlights = [];

    public PopupType mPopupType { get; private set; }
    public HandAnimationType mHandAnimationType { get; set; }
    public Vector3 mTapObjectOffset { get; set; }
    public SceneObject? mTapForcedObject { get; set; }
    public bool isTutorialPanelOpen { get; private set; }
    public bool IsReady { get; private set; }
    public string DEBUG_Current_Tutorial_State { get; private set; } = "";

    bool deactivateFullScreenCollider;
    Routine? delayedHighlight;
    string loadedPortraitFilename = "";

    TutorialBox Box => Boxes[(int)mPopupType];

    public bool IsOpen => isTutorialPanelOpen;

    public bool IsFullScreenColliderActive => FullScreenCollider.Exists() && FullScreenCollider.IsActive;

    public SceneObject? ForcedTapObject => mTapForcedObject;

    static TutorialController Engine => TutorialController.Instance;

    protected override void OnStart()
    {
        restrictedColliderClickDelegate = OnClickAllowedButton;
        chev.SetVisible(false);
        mPopupType = PopupType.Reguler_Left;
        foreach (var box in Boxes)
            box.SceneObject.SetActive(false);
        IsReady = true;
    }

    // Showing and passing a step.

    public void DisplayState(TutorialState state)
    {
        DEBUG_Current_Tutorial_State = state.ID;
        if (state.UseFullScreenCollider)
        {
            FullScreenCollider.SetActive(true);
            deactivateFullScreenCollider = false;
            TutorialController.ColliderRestrictionList.Add(FullScreenCollider);
        }
        else
            TutorialController.ColliderRestrictionList.AddRange(state.ObjectList);
        Engine.Func_LockButtonInput();

        switch (state.PopupType)
        {
            case TutorialState.PopupTypeEnum.fullScreenText:
                tutorialLessonHeader.PopulateAndShowLessonHeader(state.FullScreenTextHeader, state.Text);
                break;
            case TutorialState.PopupTypeEnum.FullScreenODL:
                tutorialFullScreenODL.PopulateAndShow(state.FullScreenODL, state.FullScreenODLFlash, state.ID);
                break;
            default:
                ShowBox(state);
                break;
        }
        TutorialCalls.RunActions(state.DisplayFunctionCalls, state);
    }

    void ShowBox(TutorialState state)
    {
        mPopupType =
            state.BigPanel ? (state.PanelReverse ? PopupType.Big_Right : PopupType.Big_Left)
            : state.PanelReverse ? PopupType.Reguler_Right
            : PopupType.Reguler_Left;
        PlaceBox(state);
        if (state.Text.Length > 0)
        {
            foreach (var other in Boxes.Where(other => other != Box))
                other.SceneObject.SetActive(false);
            isTutorialPanelOpen = true;
            Box.Show(
                state.TextHeader,
                state.TextSubHeader,
                Engine.GetZVNLocalizationAndReplaceUserName(state.RawText),
                state.PopupType == TutorialState.PopupTypeEnum.Dialog ? state.ButtonText : ""
            );
            if (FeatureGateManager.IsFeatureActive(FeatureGate.tutorial_skip) && !Engine.IsFTUEComplete)
            {
                HideSkipTweens.StopAndReset();
                skipButtonRoot.SetActive(true);
                ShowSkipTweens.Play();
                foreach (var blocker in skipButtonRoot.GetAllInChildren<IgnoreButtonInput>())
                    blocker.Remove();
            }
            var dialog = state.PopupType == TutorialState.PopupTypeEnum.Dialog;
            fullScreenFader.SetActive(
                dialog && DZProto.PZGameBoard.InstanceOrNull?.IsHighlightingTutorialGridCells() != true
            );
        }
        ProcessTutorial2dPortrait(state);
    }

    /// <summary>The box sits high, in the middle or low, moved by the step's own offset.</summary>
    void PlaceBox(TutorialState state)
    {
        var pivot = state.PopupPivot switch
        {
            TutorialState.PopupLocationEnum.High => 1f,
            TutorialState.PopupLocationEnum.Mid => 0.5f,
            _ => 0f,
        };
        var inset = pivot switch
        {
            1f => -(Theme.TopBarHeight + Theme.ControlHeight + 2 * Theme.Gap),
            0f => Theme.BottomBarHeight + Theme.Margin,
            _ => 0,
        };
        var offset = state.IgnoreOffset ? 0 : state.PopupY;
        if (Box.Transform is not LayoutRect box)
            return;
        box.Pivot = new(0.5f, pivot);
        box.SetAnchors(new(0.5f, pivot), new(0.5f, pivot), new(0, inset + offset), box.Size);
    }

    /// <summary>The speaker's picture, loaded when it changes.</summary>
    public void ProcessTutorial2dPortrait(TutorialState state)
    {
        var path = state.CharacterTexture;
        if (path == loadedPortraitFilename && path.Length > 0)
            return;
        loadedPortraitFilename = path;
        foreach (var box in Boxes)
            box.SetPortrait(path);
    }

    public void PassState(TutorialState state)
    {
        mTapForcedObject = null;
        deactivateFullScreenCollider = true;
        TutorialController.ColliderRestrictionList.Clear();
        InputLock.StopButtonLock();
        PointerObject.SetActive(false);
        foreach (var copy in PointerObjects.Skip(1))
            copy.Destroy();
        PointerObjects = [PointerObject];
        if (state.Text.Length > 0)
        {
            Box.Hide();
            isTutorialPanelOpen = false;
            fullScreenFader.SetActive(false);
            if (skipButtonRoot.IsActive)
                HideSkipTweens.Play();
        }
    }

    // Taps.

    public bool OnEventEntered(SceneObject tapped) =>
        TutorialController.ColliderRestrictionList.Contains(tapped)
        && restrictedColliderClickDelegate is { } allowed
        && allowed(tapped);

    bool OnClickAllowedButton(SceneObject _)
    {
        Engine.AdvanceTutorialState();
        return true;
    }

    /// <summary>A tap on the catcher, or the back key during a tutorial.</summary>
    public void OnClickFullScreenCollider() => ClickFullScreenCollider();

    public bool ClickFullScreenCollider() => OnEventEntered(FullScreenCollider);

    public bool TakeFullScreenClick() => ClickFullScreenCollider();

    public void OnClickContinue() => ClickFullScreenCollider();

    // The skip.

    public void OnClickSkipTutorial()
    {
        if (!FeatureGateManager.IsFeatureActive(FeatureGate.tutorial_skip))
            return;
        SimplePopupController.Instance.ShowPrompt(
            "!!TUT_SKIP_CONFIRM_TITLE",
            "!!TUT_SKIP_CONFIRM_BODY",
            SkipFtue,
            CancelSkipFtue,
            "!!BUTTON_CONFIRM",
            "!!BUTTON_CANCEL"
        );
        TutorialController.ColliderRestrictionList.Add(SimplePopupController.Instance.YesButton.SceneObject);
        TutorialController.ColliderRestrictionList.Add(SimplePopupController.Instance.NoButton.SceneObject);
        InputLock.StopButtonLock();
    }

    public void CancelSkipFtue()
    {
        if (TutorialController.mDisplayedState is { } shown)
            Engine.Func_LockButtonInput();
    }

    public void SkipFtue() => TutorialSkip.Run();

    // Hands, arrows and highlights.

    public void ResetTapObjectOffset() => mTapObjectOffset = Vector3.Zero;

    public void ResetForceObjects() => mTapForcedObject = null;

    public void SetHandAnimation(string name, int index)
    {
        mHandAnimationType =
            name.Length == 0 ? HandAnimationType.Classic
            : Enum.TryParse<HandAnimationType>(name, out var type) ? type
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
        pointer.Get<TutorialHandPointerView>()?.StartAnimation(mHandAnimationType);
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
        arrows.Add(arrow);
        var offset = TutorialController.mDisplayedState?.TargetOffset ?? default;
        for (var step = 0; step < ShortArrowSteps && arrows.Count > 0 && arrow.Exists(); step++)
        {
            PointAt(arrow, target, new(offset.x, offset.y));
            yield return Wait.Seconds(BuffStepSeconds);
        }
    }

    public void HideArrows()
    {
        foreach (var arrow in arrows.Where(arrow => arrow.Exists()))
            arrow.Destroy();
        arrows.Clear();
    }

    /// <summary>Bright copies of the targets above the dimmer, which take no taps; the dimmer may come a little later.</summary>
    public void ShowHighlight(List<SceneObject> targets, TutorialState state)
    {
        HideHighlight();
        foreach (var target in targets)
        {
            var copy = target.Instantiate(HighlightParent.Transform);
            foreach (var marker in copy.GetAllInChildren<TutorialObjectMarker>(includeInactive: true))
                marker.Remove();
            copy.GetOrAdd<CanvasGroup>().BlocksPointer = false;
            copy.GetOrAdd<TutorialObjectFollower>().StartFollow(target, 0, 0, state.AnimationIndex, highlight: true);
            highlights.Add(copy);
        }
        if (delayedHighlight is { IsRunning: true })
            return;
        if (state.HighlightDelay > 0)
            delayedHighlight = After(state.HighlightDelay, ShowDimmer);
        else
            ShowDimmer();
    }

    void ShowDimmer() => fullScreenFader.SetActive(true);

    public void HideHighlight()
    {
        delayedHighlight?.Stop();
        delayedHighlight = null;
        foreach (var copy in highlights.Where(copy => copy.Exists()))
            copy.Destroy();
        if (highlights.Count > 0)
            fullScreenFader.SetActive(false);
        highlights.Clear();
    }

    // The chevron, the hand, the pictures.

    public void ShowChevron(List<SceneObject>? targets, bool oneWay)
    {
        var any = targets is { Count: > 0 };
        chev.SetVisible(any);
        if (any)
            chev.Setup(targets!, oneWay);
    }

    public void SetHandVisible(bool visible) => chev.SetVisible(visible);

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
        if (mTapForcedObject is { } forced && forced.Exists() && forced.Get<TutorialObjectMarker>() is null)
            AttachTutorialObjectForTapForcedObject(forced, state.ID);
        if (mTapObjectOffset == Vector3.Zero)
            mTapObjectOffset = new(state.TargetOffset.x, state.TargetOffset.y, 0);
        var markers = state.ObjectList;
        for (var i = 0; i < markers.Count && i < PointerObjects.Count; i++)
        {
            var marker = markers[i];
            if (!marker.Exists() || marker.Get<TutorialObjectMarker>() is { IsExpander: true })
                continue;
            var pointed = i < highlights.Count && highlights[i].Exists() ? highlights[i] : marker;
            var extra = mHandAnimationType == HandAnimationType.TapEnhancedTopToBottom ? new Vector2(0, 1) : default;
            if (
                PointAt(PointerObjects[i], pointed, new Vector2(mTapObjectOffset.X, mTapObjectOffset.Y) + extra) is
                { } at
            )
                PointerObjects[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(
                    Vector3.UnitZ,
                    mHandAnimationType == HandAnimationType.Classic ? ClassicTurn(at) : 0
                );
        }
    }

    /// <summary>Places a piece of the panel over the centre of a target on screen; where it went, or none.</summary>
    public static Vector2? PointAt(SceneObject piece, SceneObject target, Vector2 offset)
    {
        if (target.Transform is not LayoutRect rect || piece.Transform.Parent is not LayoutRect parent)
            return null;
        var centre = rect.ScreenRect.Center;
        var local = parent.ScreenToLocal(centre) + offset;
        piece.Transform.LocalPosition = new(local, 0);
        return local;
    }

    /// <summary>A classic hand turns to the target from the middle of the screen.</summary>
    static float ClassicTurn(Vector2 at)
    {
        var angle = at == Vector2.Zero ? 360 : MathF.Acos(Math.Clamp(Vector2.Normalize(at).X, -1, 1)) * 180 / MathF.PI;
        return ((at.Y < 0 ? 360 - angle : angle) - 90) * MathF.PI / 180;
    }

    /// <summary>Marks the object the player is made to tap, and its button, for the running step.</summary>
    public void AttachTutorialObjectForTapForcedObject(SceneObject target, string stateId) =>
        TutorialObjectMarker.Attach(target, stateId, expander: false);
}

/// <summary>One of the coach's boxes: the speaker's plate, the text, the portrait and the continue button.</summary>
public sealed class TutorialBox : Component
{
    public SceneObject SpeakerRoot = null!;
    public ZVNTextComponent val_Speaker = null!;
    public ZVNTextComponent val_SpeakerTitle = null!;
    public ZVNTextComponent val_Text = null!;
    public Image img_Portrait = null!;
    public SceneObject DialogContinueButtonRoot = null!;
    public ZVNTextComponent val_Continue = null!;
    public UITweenController ShowTween = null!;
    public UITweenController HideTween = null!;

    public void Show(string speaker, string title, string text, string continueText)
    {
        SpeakerRoot.SetActive(speaker.Length > 0);
        val_Speaker.Text = speaker;
        val_SpeakerTitle.Text = title;
        val_Text.Text = text;
        DialogContinueButtonRoot.SetActive(continueText.Length > 0);
        val_Continue.Text = continueText;
        SceneObject.SetActive(true);
        HideTween.StopAndReset();
        ShowTween.Play();
    }

    public void Hide() => HideTween.Play();

    public void SetPortrait(string path)
    {
        img_Portrait.SceneObject.SetActive(path.Length > 0);
        if (path.Length > 0)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, img_Portrait);
    }
}

/// <summary>A hand pointer, with a tap animation for each way it can point.</summary>
public sealed class TutorialHandPointerView : Component
{
    public UITweenController?[] mHandPointerTweens = [];

    public TutorialPanel.HandAnimationType mHandAnimationType { get; private set; }

    public void StartAnimation(TutorialPanel.HandAnimationType type)
    {
        mHandAnimationType = type;
        foreach (var tween in mHandPointerTweens)
            tween?.StopAndReset();
        if ((int)type < mHandPointerTweens.Length && mHandPointerTweens[(int)type] is { } chosen)
            chosen.Play();
    }
}

/// <summary>The tutorial's panel, made on first use, and kept across scenes.</summary>
public static class TutorialPopupLoader
{
    static TutorialPanel? theController;

    public static TutorialPanel? GetController()
    {
        if (theController.IfExists() is { } panel)
            return panel;
        if (!GameLoop.IsRunning || Templates.IsBuilding || !Templates.Has(TutorialPanel.TemplatePath))
            return null;
        var made = Templates.Instantiate(TutorialPanel.TemplatePath);
        made.KeepAcrossScenes();
        theController = made.Get<TutorialPanel>();
        return theController;
    }

    public static void DestroyController()
    {
        theController.IfExists()?.SceneObject.Destroy();
        theController = null;
    }
}

/// <summary>Marks an object on screen that a tutorial step points at, under the step's ID; a tap on it moves on.</summary>
public sealed class TutorialObjectMarker : Component, IPointerClickHandler
{
    public string StateID { get; set; } = "";

    public bool IsDragTarget { get; set; }

    /// <summary>A button below the target that does what it does: it may be tapped, but gets no hand.</summary>
    public bool IsExpander { get; set; }

    /// <summary>Whether the player has tapped it for its step.</summary>
    public bool Clicked { get; set; }

    bool registered;

    public static TutorialObjectMarker Attach(SceneObject target, string stateId, bool expander, bool drag = false)
    {
        if (target.GetAll<TutorialObjectMarker>().Find(marker => marker.StateID == stateId) is { } known)
        {
            known.Clicked = false;
            return known;
        }
        var marker = target.Add<TutorialObjectMarker>();
        (marker.StateID, marker.IsExpander, marker.IsDragTarget) = (stateId, expander, drag);
        marker.Register();
        return marker;
    }

    protected override void OnUpdate()
    {
        if (!registered)
            Register();
    }

    void Register()
    {
        if (registered || StateID.Length == 0 || PlayerInfoScriptReady is false)
            return;
        TutorialController.Instance.AddStateObject(this);
        registered = true;
    }

    static bool PlayerInfoScriptReady => Players.PlayerInfoScript.InstanceOrNull?.IsInitialized == true;

    public void OnPointerClick(PointerEvent pointer)
    {
        if (Get<IgnoreButtonInput>() is { Dragging: true })
            return;
        TutorialPopupLoader.GetController()?.OnEventEntered(SceneObject);
        Clicked = true;
    }
}

/// <summary>The arrow that a simple-indicator tutorial hangs on its targets, until the player taps one.</summary>
public sealed class TutorialSimpleIndicatorObject : Component, IPointerClickHandler
{
    public TutorialModuleData? Module { get; private set; }
    public SceneObject? arrow { get; private set; }

    public static SceneObject? Attach(SceneObject target, TutorialModuleData module)
    {
        if (target.GetAll<TutorialSimpleIndicatorObject>().Any(other => other.Module?.State.ID == module.State.ID))
            return null;
        if (TutorialPopupLoader.GetController() is not { } panel)
            return null;
        var arrow = panel.arrowPrefab.Instantiate(panel.FollowerRoot.Transform);
        arrow.SetActive(true);
        arrow
            .GetOrAdd<TutorialObjectFollower>()
            .StartFollow(
                target,
                module.State.TargetOffset.x,
                module.State.TargetOffset.y,
                module.State.AnimationIndex,
                false
            );
        var indicator = target.Add<TutorialSimpleIndicatorObject>();
        (indicator.Module, indicator.arrow) = (module, arrow);
        Log.Info($"Tutorial Simple Indicator Attached for State ID [{module.State.ID}]");
        return arrow;
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (Module is { } module)
            TutorialFeature.InstanceOrNull?.moduleController.TargetClicked(module);
        arrow.IfExists()?.Destroy();
        Remove();
    }
}

/// <summary>Keeps an arrow, a hand or a highlight copy over its target on screen.</summary>
public sealed class TutorialObjectFollower : Component
{
    const float Interval = 0.03f;

    public SceneObject? TargetObj { get; private set; }
    public bool mHighlight { get; private set; }
    public int mAnimationIndex { get; private set; }
    public Vector2 Offset { get; private set; }

    float timer;

    public void StartFollow(SceneObject target, float offsetX, float offsetY, int animationIndex, bool highlight)
    {
        (TargetObj, Offset, mAnimationIndex, mHighlight) = (target, new(offsetX, offsetY), animationIndex, highlight);
        Place();
    }

    protected override void OnLateUpdate()
    {
        timer += Time.Delta;
        if (timer < Interval)
            return;
        timer = 0;
        Place();
    }

    void Place()
    {
        if (TargetObj is not { } target || !target.Exists())
            return;
        if (!target.IsActive)
        {
            foreach (var child in SceneObject.Transform.Children)
                child.SceneObject.SetActive(false);
            return;
        }
        if (TutorialPanel.PointAt(SceneObject, target, mHighlight ? default : Offset) is { } at && !mHighlight)
        {
            // An arrow low on the screen points up at its target instead of down.
            var low = mAnimationIndex == 1 || (Transform.Parent is LayoutRect parent && at.Y < -parent.Size.Y * 0.3f);
            var scale = Transform.LocalScale;
            Transform.LocalScale = scale with { Y = MathF.Abs(scale.Y) * (low ? -1 : 1) };
        }
        if (mHighlight && target.Transform is LayoutRect from && Transform is LayoutRect to)
            to.Size = from.Size;
    }
}
