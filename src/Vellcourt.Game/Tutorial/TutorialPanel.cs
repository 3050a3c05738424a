using System.Numerics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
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

    /// <summary>The root of the boxes, pinned high, in the middle or low by the step's pivot.</summary>
    public LayoutRect MainPanelRoot = null!;

    // One of each per box, in the order of <see cref="PopupType"/>.
    public List<SceneObject> PopupObjects = [];
    public List<ZVNTextComponent> PopupTexts = [];
    public List<ZVNTextComponent> PopupTextHeaders = [];
    public List<Image> PopupBackgrounds = [];

    /// <summary>The slot of each box where a figure drawn live by a camera stands in for the portrait.</summary>
    public List<RawImage> CharacterTextures = [];

    /// <summary>The portrait picture of each box.</summary>
    public List<Image> CharacterSpritesForLowEnd = [];
    public List<UITweenController> ShowPopupTweens = [];
    public List<UITweenController> HidePopupTweens = [];
    public List<TutorialBox> Boxes = [];

    /// <summary>Where a high box goes, without and with a portrait, and where a low one goes.</summary>
    public SceneObject panelPositionHigh = null!;
    public SceneObject panelPositionHighPortrait = null!;
    public SceneObject panelPositionLow = null!;

    /// <summary>
    /// Where the continue button stands below the text: with room to breathe, or tight in a box pinned to the top or
    /// the foot of the screen.
    /// </summary>
    public Vector3 continueButtonDefaultPos = new(0, -120, 0);
    public Vector3 continueButtonTightPos = new(0, -70, 0);

    public SceneObject fullScreenFader = null!;
    public SceneObject FullScreenCollider = null!;

    /// <summary>Catches the taps that miss what a step holds the player to, to tell him why they do nothing.</summary>
    public SceneObject missCatcher = null!;
    public SceneObject skipButtonRoot = null!;
    public UITweenController ShowSkipTweens = null!;
    public UITweenController HideSkipTweens = null!;
    public SceneObject PointerObject = null!;
    public SceneObject arrowPrefab = null!;
    public SceneObject HighlightParent = null!;
    public SceneObject FollowerRoot = null!;
    public UITweenController ShowFadeForHiglightTween = null!;
    public UITweenController HideFadeForHiglightTween = null!;
    public SceneObject EndOfFTUEBlock = null!;
    public Image img_EndFTUE = null!;
    public TutorialChevron chev = null!;

    /// <summary>The sound of a full-screen picture coming up.</summary>
    public SoundClip? flashSound;

    /// <summary>How a lesson's tooltip looks.</summary>
    public UIToolTipController.Config tutorialToolTipConfig = new()
    {
        tailDirection = UIToolTipController.TailDirection.AutoUpDown,
    };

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
    public SceneObject? mCurrentPopupObject { get; private set; }
    public ZVNTextComponent? mCurrentPopupText { get; private set; }
    public ZVNTextComponent? mCurrentPopupTextHeader { get; private set; }
    public Image? mCurrentPopupBackground { get; private set; }
    public RawImage? mCurrentCharacterTexture { get; private set; }
    public HandAnimationType mHandAnimationType { get; set; }
    public Vector3 mTapObjectOffset { get; set; }
    public SceneObject? mTapForcedObject { get; set; }
    public bool isTutorialPanelOpen { get; private set; }

    /// <summary>The coach's box and its Skip have faded out under the skip prompt, and come back if it is cancelled.</summary>
    bool boxAsideForPrompt;

    /// <summary>The dimmer has faded out under the skip prompt, which dims the screen itself, and comes back if it is cancelled.</summary>
    bool dimmerAsideForPrompt;

    public bool IsReady { get; private set; }
    public string DEBUG_Current_Tutorial_State { get; private set; } = "";

    /// <summary>The portrait now up, and the picture it was loaded from.</summary>
    public Sprite? loadedPortraitSprite { get; private set; }
    public string loadedPortraitFilename { get; private set; } = "";

    /// <summary>The popups' layer while the skip prompt is raised over the panel, and its order before.</summary>
    public Canvas? popupCanvas { get; private set; }
    public int sortingOrderOrg { get; private set; }

    bool deactivateFullScreenCollider;

    TutorialBox Box => Boxes[(int)mPopupType];

    public SceneObject SpeakerRoot => Box.SpeakerRoot;
    public ZVNTextComponent val_SpeakerTitle => Box.val_SpeakerTitle;
    public SceneObject DialogContinueButtonRoot => Box.DialogContinueButtonRoot;
    public ZVNTextComponent ContinueButtonArt => Box.ContinueButtonArt;

    public bool IsOpen => isTutorialPanelOpen;

    public bool IsFullScreenColliderActive => FullScreenCollider.Exists() && FullScreenCollider.IsActive;

    public SceneObject? TapForcedObject => mTapForcedObject;

    /// <summary>The panel's own canvas.</summary>
    public Canvas? mCanvas => Get<Canvas>() ?? Canvas.Of(Transform);

    public Canvas? TUTORIAL_CANVAS => mCanvas;

    static TutorialController Engine => TutorialController.Instance;

    protected override void OnStart()
    {
        restrictedColliderClickDelegate = OnClickAllowedButton;
        chev.SetVisible(false);
        mPopupType = PopupType.Reguler_Left;
        foreach (var box in PopupObjects)
            box.SetActive(false);
        SetPopupComponents();
        IsReady = true;
    }

    /// <summary>Takes up the pieces of the box in use.</summary>
    public void SetPopupComponents()
    {
        var at = (int)mPopupType;
        mCurrentPopupObject = PopupObjects.ElementAtOrDefault(at);
        mCurrentPopupText = PopupTexts.ElementAtOrDefault(at);
        mCurrentPopupTextHeader = PopupTextHeaders.ElementAtOrDefault(at);
        mCurrentPopupBackground = PopupBackgrounds.ElementAtOrDefault(at);
        mCurrentCharacterTexture = CharacterTextures.ElementAtOrDefault(at);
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
            catcherOpenedAt = Time.RealNow;
        }
        else
            TutorialController.ColliderRestrictionList.AddRange(state.ObjectList);
        Engine.Func_LockButtonInput();
        // Where the hand points at a control, a tap elsewhere gets the coach's word: in a match too, where the board
        // lies still under a hand on a player's tile. Under a hand on the board, the forced move says so itself.
        missCatcher.SetActive(state.PopupType == TutorialState.PopupTypeEnum.Finger && state.IsTargetRequired);

        switch (state.PopupType)
        {
            case TutorialState.PopupTypeEnum.fullScreenText:
                tutorialLessonHeader.PopulateAndShowLessonHeader(state.FullScreenTextHeader, state.Text);
                break;
            case TutorialState.PopupTypeEnum.FullScreenODL:
                tutorialFullScreenODL.PopulateAndShow(state.FullScreenODL, state.FullScreenODLFlash, state.ID);
                ZVNSoundPlayer.InstanceOrNull?.PlayOneShotWithPitchControl(flashSound, 1);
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
        SetPopupComponents();
        Pivot(state, ShowNestedContent(state));
        if (state.Text.Length > 0)
        {
            foreach (var other in PopupObjects.Where(other => other != mCurrentPopupObject))
                other.SetActive(false);
            mCurrentPopupObject?.SetActive(true);
            HidePopupTweens[(int)mPopupType].StopAndReset();
            ShowPopupTweens[(int)mPopupType].Play();
            isTutorialPanelOpen = true;
            boxAsideForPrompt = false;
            if (dimmerAsideForPrompt)
                HideFadeForHiglightTween.StopAndReset();
            dimmerAsideForPrompt = false;
            FillText(state);
            if (FeatureGateManager.IsFeatureActive(FeatureGate.tutorial_skip) && !Engine.IsFTUEComplete)
            {
                HideSkipTweens.StopAndReset();
                skipButtonRoot.SetActive(true);
                ShowSkipTweens.Play();
                foreach (var blocker in skipButtonRoot.GetAllInChildren<IgnoreButtonInput>())
                    blocker.Remove();
            }
            var dialog = state.PopupType == TutorialState.PopupTypeEnum.Dialog;
            var caption = dialog ? ZVNLocalization.Get(state.ButtonText) : "";
            DialogContinueButtonRoot.SetActive(caption.Length > 0);
            ContinueButtonArt.Text = caption;
            if (caption.Length > 0)
                StartTapToContinueCo();
            else
                StopTapToContinueCo();
            fullScreenFader.SetActive(
                dialog && DZProto.PZGameBoard.InstanceOrNull?.IsHighlightingTutorialGridCells() != true
            );
        }
        // A step that names a character as its actor, without a picture of its own, shows him speaking.
        ProcessTutorial2dPortrait(state, state.CharacterTexture.Length == 0 ? state.GetWrestlerData() : null);
    }

    /// <summary>
    /// The coach's words with the player's name in them, under the speaker's name and title. Without a speaker, a
    /// single line stands in the middle and longer words start at the left.
    /// </summary>
    void FillText(TutorialState state)
    {
        var header = state.TextHeader;
        if (mCurrentPopupTextHeader is { } speaker)
            speaker.Text = header;
        SpeakerRoot.SetActive(header.Length > 0);
        val_SpeakerTitle.Text = state.TextSubHeader;
        if (mCurrentPopupText is not { } text)
            return;
        text.Text = Engine.GetZVNLocalizationAndReplaceUserName(state.RawText);
        if (header.Length > 0)
        {
            text.Alignment = Alignment.TopLeft;
            return;
        }
        Canvas.UpdateAll();
        text.Alignment = text.LineCount >= 2 ? Alignment.TopLeft : Alignment.Top;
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
    /// The boxes hang from the top, the middle or the foot of the screen: by default from the foot, or the middle when
    /// the step carries content of its own.
    /// </summary>
    void Pivot(TutorialState state, bool nested)
    {
        var y = state.PopupPivot switch
        {
            TutorialState.PopupLocationEnum.High => 1f,
            TutorialState.PopupLocationEnum.Mid => 0.5f,
            TutorialState.PopupLocationEnum.Default when nested => 0.5f,
            _ => 0f,
        };
        var pivot = new Vector2(0.5f, y);
        MainPanelRoot.SetAnchors(pivot, pivot, Vector2.Zero, MainPanelRoot.Size);
        MainPanelRoot.Pivot = pivot;
        if (mCurrentPopupObject?.Transform is LayoutRect box)
            box.Pivot = pivot;
    }

    /// <summary>
    /// Each frame, the box in use takes its place: at the step's offset from its pivot, or, pinned high or low, at the
    /// anchor for that (lower at the top when the coach's portrait shows), moved by the step's own offset.
    /// </summary>
    void PlaceBox(TutorialState state)
    {
        if (state.Text.Length == 0 || !state.PositionSet || mCurrentPopupObject?.Transform is not { } box)
            return;
        var (x, y, z) = state.PopupPos;
        box.LocalPosition = new(x, y, z);
        var location = state.PopupLocation;
        if (location is not (TutorialState.PopupLocationEnum.High or TutorialState.PopupLocationEnum.Low))
            SetContinueButtonPosition(continueButtonDefaultPos);
        else
        {
            SetContinueButtonPosition(continueButtonTightPos);
            var anchor =
                location == TutorialState.PopupLocationEnum.Low ? panelPositionLow
                : state.CharacterTexture.Length > 0 ? panelPositionHighPortrait
                : panelPositionHigh;
            box.Position = anchor.Transform.Position;
            if (state.PopupY != 0 && !state.IgnoreOffset)
                box.LocalPosition += new Vector3(0, state.PopupY, 0);
        }
        KeepClearOfTargets(state, box);
    }

    /// <summary>
    /// The box never lies over what the step points at: a box that grows, as it does with the word on a missed tap,
    /// steps back from the target on its own side to a gap from it, as far as the screen's edge lets it.
    /// </summary>
    static void KeepClearOfTargets(TutorialState state, Transform box)
    {
        if (box is not LayoutRect shape || shape.Parent is not LayoutRect parent)
            return;
        var screen = Display.Size;
        foreach (var target in state.ObjectList)
        {
            if (!target.Exists() || !target.IsActive || target.Transform is not LayoutRect aim)
                continue;
            var (rect, at) = (shape.ScreenRect, aim.ScreenRect);
            if (!(rect.X < at.Right && at.X < rect.Right && rect.Y < at.Top && at.Y < rect.Top))
                continue;
            // Away from the target on the side where the box's middle lies, a gap from it, kept on the screen.
            var gap =
                Theme.Gap * MathF.Abs((parent.LocalToScreen(Vector2.UnitY) - parent.LocalToScreen(Vector2.Zero)).Y);
            var shift =
                rect.Center.Y < at.Center.Y
                    ? MathF.Max(at.Y - gap - rect.Top, -rect.Y)
                    : MathF.Min(at.Top + gap - rect.Y, screen.Y - rect.Top);
            var local =
                parent.ScreenToLocal(rect.Center with { Y = rect.Center.Y + shift })
                - parent.ScreenToLocal(rect.Center);
            shape.LocalPosition += new Vector3(0, local.Y, 0);
        }
    }

    /// <summary>The skip button stands in its corner of the box in use, and goes with it as it moves.</summary>
    void PlaceSkip()
    {
        if (!skipButtonRoot.IsActive || skipButtonRoot.Transform is not LayoutRect skip)
            return;
        var place = Box.SkipPlace;
        if (!place.SceneObject.IsActive)
            return;
        var corner = place.TransformPoint(new(place.Rect.Right, place.Rect.Top, 0));
        skip.Position += corner - skip.TransformPoint(new(skip.Rect.Right, skip.Rect.Top, 0));
    }

    /// <summary>
    /// The continue button follows the text straight on at the tight position, and stands lower by as much as a
    /// position lies below that.
    /// </summary>
    void SetContinueButtonPosition(Vector3 position)
    {
        var gap = Box.ContinueButtonGap;
        var height = MathF.Max(0, continueButtonTightPos.Y - position.Y) * ContinueRoomPerUnit;
        if (gap.PreferredHeight != height)
            gap.PreferredHeight = height;
    }

    /// <summary>How much room a unit of the continue button's place makes between it and the text.</summary>
    const float ContinueRoomPerUnit = 0.25f;

    /// <summary>
    /// The speaker's picture: the coach's own when the step names a character, else the step's picture; loaded only
    /// when it changes, and gone for a step without one.
    /// </summary>
    public void ProcessTutorial2dPortrait(TutorialState state, Characters.CharacterData? character = null)
    {
        if (CharacterSpritesForLowEnd.Count == 0)
            return;
        foreach (var portrait in CharacterSpritesForLowEnd)
            portrait.SceneObject.SetActive(true);
        if (CharacterSpritesForLowEnd.ElementAtOrDefault((int)mPopupType).IfExists() is not { } image)
            return;
        var path = character?.PortraitTextureBig ?? state.CharacterTexture;
        if (path == loadedPortraitFilename)
            return;
        loadedPortraitSprite = null;
        loadedPortraitFilename = "";
        foreach (var portrait in CharacterSpritesForLowEnd)
            portrait.Sprite = null;
        if (path.Length == 0)
        {
            image.SceneObject.SetActive(false);
            return;
        }
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            path,
            image,
            (loaded, texture, _) =>
            {
                if (texture is null || image.Sprite?.Texture != texture)
                    return;
                loadedPortraitFilename = loaded;
                loadedPortraitSprite = image.Sprite;
                foreach (var other in CharacterSpritesForLowEnd.Where(other => other != image))
                    other.Sprite = image.Sprite;
            },
            fadeInTime: PortraitFadeSeconds
        );
    }

    const float PortraitFadeSeconds = 0.25f;

    public void PassCurrentState(TutorialState state)
    {
        mTapForcedObject = null;
        deactivateFullScreenCollider = true;
        missCatcher.SetActive(false);
        HideMissNote();
        TutorialController.ColliderRestrictionList.Clear();
        InputLock.StopButtonLock();
        PointerObject.SetActive(false);
        foreach (var copy in PointerObjects.Skip(1))
            copy.Destroy();
        PointerObjects = [PointerObject];
        if (state.Text.Length > 0)
        {
            mCurrentCharacterTexture?.SceneObject.SetActive(false);
            StopTapToContinueCo();
            // A box that stepped aside for the skip prompt is gone already; a fade from full would show it again.
            if (!boxAsideForPrompt)
                HidePopupTweens[(int)mPopupType].Play();
            boxAsideForPrompt = dimmerAsideForPrompt = false;
            isTutorialPanelOpen = false;
            fullScreenFader.SetActive(false);
            if (skipButtonRoot.IsActive)
                HideSkipTweens.Play();
        }
    }

    /// <summary>What a load with a callback hands over: the loaded object, kept for whoever asked.</summary>
    public sealed class LoadResourceCallbackParam
    {
        public object? loadedResource;
    }

    public static void LoadResourceCallback(object? loaded, LoadResourceCallbackParam param) =>
        param.loadedResource = loaded;

    /// <summary>
    /// The object a tap on this one really means: itself when it is a button, else the nearest above it that is a
    /// button or draws nothing of the interface; itself when there is none.
    /// </summary>
    public static SceneObject FindNonUIParent(SceneObject target)
    {
        if (target.Get<Button>() is not null)
            return target;
        for (var above = target.Parent; above is not null; above = above.Parent)
            if (above.Get<Button>() is not null || above.Get<Graphic>() is null)
                return above;
        return target;
    }

    // The nudge of the continue button.

    public const float TapToContinueSeconds = 10;

    Routine? tapToContinueCo;

    public void StartTapToContinueCo()
    {
        StopTapToContinueCo();
        var box = Box;
        tapToContinueCo = After(
            TapToContinueSeconds,
            () => box.ShowTapToContinueTween?.Play(playSounds: false, doNotDisableInput: true)
        );
    }

    public void StopTapToContinueCo()
    {
        tapToContinueCo?.Stop();
        tapToContinueCo = null;
    }

    // Taps.

    /// <summary>How long the coach's word on a missed tap stays in his box.</summary>
    public const float MissNoteSeconds = 3;

    Routine? missNoteCo;

    /// <summary>
    /// A tap missed what the step holds the player to: the box says why nothing answered, with the error sound, for a
    /// few seconds.
    /// </summary>
    /// <summary>
    /// A tap anywhere but on what the lesson holds out gets the coach's word: the board's forced move asks it once its
    /// hand is on the board, where the gems it darkened took a tap and said nothing.
    /// </summary>
    public void CatchMisses() => missCatcher.SetActive(true);

    public void SayWhyMissed()
    {
        ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
        HideMissNote();
        if (!isTutorialPanelOpen)
            return;
        Box.MissNote.SetActive(true);
        missNoteCo = After(MissNoteSeconds, HideMissNote);
    }

    void HideMissNote()
    {
        missNoteCo?.Stop();
        missNoteCo = null;
        foreach (var box in Boxes)
            box.MissNote.SetActive(false);
    }

    public bool OnEventEntered(SceneObject tapped) =>
        TutorialController.ColliderRestrictionList.Contains(tapped)
        && restrictedColliderClickDelegate is { } allowed
        && allowed(tapped);

    bool OnClickAllowedButton(SceneObject _)
    {
        Engine.AdvanceTutorialState();
        return true;
    }

    /// <summary>
    /// How long the coach's words stand before a tap passes them: a tap already on its way to the board or a button
    /// as his box comes up was meant for what lay there, and passed the words unread.
    /// </summary>
    public const float UnreadSeconds = 0.5f;

    float catcherOpenedAt = float.NegativeInfinity;

    /// <summary>Whether a tap anywhere, or on the box's button, passes the words on screen.</summary>
    public bool TakesTaps => Time.RealNow - catcherOpenedAt >= UnreadSeconds;

    /// <summary>A tap on the catcher.</summary>
    public void OnClickFullScreenCollider()
    {
        if (TakesTaps)
            ClickFullScreenCollider();
    }

    /// <summary>The words passed: by a tap, the back key during a tutorial, or a step skipped.</summary>
    public bool ClickFullScreenCollider() => OnEventEntered(FullScreenCollider);

    public void OnClickContinue() => OnClickFullScreenCollider();

    // The skip.

    /// <summary>
    /// The panel's own order: over the popups that a lesson points into, however many stand on one another, and under
    /// the tooltips, toasts and fades.
    /// </summary>
    public const int PanelOrder = CanvasOrder.Tooltip - 10;

    /// <summary>The popups' order while the skip prompt stands over the panel; never lower than they were.</summary>
    public const int PopupOrderOverPanel = PanelOrder + 1;

    public void OnClickSkipTutorial()
    {
        if (!FeatureGateManager.IsFeatureActive(FeatureGate.tutorial_skip))
            return;
        var prompt = SimplePopupController.Instance;
        prompt.ShowPrompt(
            "!!TUT_SKIP_CONFIRM_TITLE",
            ZVNLocalization.Get("!!TUT_SKIP_CONFIRM_BODY"),
            SkipFtue,
            CancelSkipFtue,
            "!!BUTTON_CONFIRM",
            "!!BUTTON_CANCEL"
        );
        TutorialController.ColliderRestrictionList.Add(prompt.YesButton.SceneObject);
        TutorialController.ColliderRestrictionList.Add(prompt.NoButton.SceneObject);
        InputLock.StopButtonLock();
        // The prompt stands over the coach's box and answers only once it has closed: the box and its Skip fade out as
        // the prompt comes, so that the prompt's going never shows the coach again before the skip takes him away.
        if (isTutorialPanelOpen && !boxAsideForPrompt)
        {
            boxAsideForPrompt = true;
            HidePopupTweens[(int)mPopupType].Play();
            if (skipButtonRoot.IsActive)
                HideSkipTweens.Play();
        }
        // The prompt dims the screen itself; the dimmer under it goes with the box, so that nothing of the lesson is
        // left to go at once when a confirmed skip closes the prompt.
        if (fullScreenFader.IsActive && !dimmerAsideForPrompt)
        {
            dimmerAsideForPrompt = true;
            ShowFadeForHiglightTween.StopAndReset();
            HideFadeForHiglightTween.Play();
        }
        if (popupCanvas is null && Canvas.Of(prompt.Transform)?.Root is { } canvas)
        {
            (popupCanvas, sortingOrderOrg) = (canvas, canvas.SortingOrder);
            canvas.SortingOrder = Math.Max(canvas.SortingOrder, PopupOrderOverPanel);
        }
    }

    /// <summary>Puts the popups back in their own order.</summary>
    public void RestorePopupCanvas()
    {
        if (popupCanvas.IfExists() is { } canvas)
            canvas.SortingOrder = sortingOrderOrg;
        popupCanvas = null;
    }

    public void CancelSkipFtue()
    {
        RestorePopupCanvas();
        if (boxAsideForPrompt)
        {
            boxAsideForPrompt = false;
            mCurrentPopupObject?.SetActive(true);
            HidePopupTweens[(int)mPopupType].StopAndReset();
            ShowPopupTweens[(int)mPopupType].Play();
            HideSkipTweens.StopAndReset();
            skipButtonRoot.SetActive(true);
            ShowSkipTweens.Play();
        }
        if (dimmerAsideForPrompt)
        {
            dimmerAsideForPrompt = false;
            HideFadeForHiglightTween.StopAndReset();
            fullScreenFader.SetActive(true);
            ShowFadeForHiglightTween.Play();
        }
        if (TutorialController.mDisplayedState is not null)
            Engine.Func_LockButtonInput();
    }

    public void SkipFtue()
    {
        RestorePopupCanvas();
        TutorialSkip.Run();
    }
}
