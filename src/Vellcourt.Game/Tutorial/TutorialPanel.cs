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

    /// <summary>A glow that lights up under the hand a moment after it appears; may be absent.</summary>
    public SceneObject? FXIconFingerGlowObject;
    public UITweenController? FXIconFingerGlow;
    public float FXIconFingerGlowInitialWait = 0.6f;

    /// <summary>Extra content shown inside the box for the step of that ID.</summary>
    public List<NestedTutorialInfo> nestedTutorialInfo = [];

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
        PlaceBox(state, ShowNestedContent(state));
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

    /// <summary>Shows the content the step has of its own, the last of its entries; whether it has any.</summary>
    bool ShowNestedContent(TutorialState state)
    {
        NestedTutorialInfo? matched = null;
        foreach (var nested in nestedTutorialInfo)
        {
            nested.nestedContentObj.SetActive(false);
            if (nested.displayedStateID != state.ID)
                continue;
            nested.LoadPicture();
            matched = nested;
        }
        matched?.nestedContentObj.SetActive(true);
        return matched is not null;
    }

    /// <summary>
    /// The box sits high, in the middle or low, moved by the step's own offset; by default low, or in the middle when
    /// it carries content of its own.
    /// </summary>
    void PlaceBox(TutorialState state, bool nested)
    {
        var pivot = state.PopupPivot switch
        {
            TutorialState.PopupLocationEnum.High => 1f,
            TutorialState.PopupLocationEnum.Mid => 0.5f,
            TutorialState.PopupLocationEnum.Default when nested => 0.5f,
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
}
