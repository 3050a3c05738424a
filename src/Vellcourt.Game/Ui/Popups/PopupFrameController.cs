/*
 * Puts a popup's own content into a shared frame and relays the frame's clicks to whoever opened
 * it. A static Create method spawns the frame, or for a screen reuses one, and Wrap then moves the
 * content into the slot and sets title and buttons. Clicks run through the OnClick methods to
 * replaceable callbacks, which do nothing while null. Changing the theme means building a new
 * frame, so the content is parked elsewhere while the old one is destroyed. A mission
 * subscription, once started, has to be ended before the frame goes.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>The frame around every popup: scrim, card, title, close button and the way it comes and goes.</summary>
public sealed class PopupFrameController : Component
{
    public const string DefaultTemplate = "frontEnd_popupFrame";

    static readonly string[] MISSION_STACK_IDS = ["missions", "ftuemissions", "weeklyMissions", "achievements"];

    public enum Theme
    {
        Vortak,
        Neon,
        Activate,
        Feuds,
    }

    /// <summary>
    /// PopupFrameTemplate fills this and the other parts of the frame as it builds the tree, so
    /// they are set before a Create method returns.
    /// </summary>
    public SceneObject backgroundPanel = null!;
    public Button backgroundCloseButton = null!;

    /// <summary>The frame counts as shown while this is active.</summary>
    public SceneObject framePanel = null!;
    public SceneObject resourceBarGrid = null!;

    /// <summary>One currency counter bar, for the grid.</summary>
    public SceneObject? resourceBarPrefab;
    /// <summary>
    /// Stands last in the card's column, so its minimum height becomes empty room below the content
    /// and buttons.
    /// </summary>
    public LayoutElement bottomSpacer = null!;

    /// <summary>The slot that receives a popup's own content.</summary>
    public SceneObject contentRoot = null!;
    public SceneObject warningBG = null!;
    public SceneObject topBar = null!;
    public Image edge = null!;
    /// <summary>
    /// Set from the theme when the frame is built; UpdateWarning returns to it when a warning ends.
    /// </summary>
    public Color defaultEdgeColor;
    public Color warningEdgeColor;
    public Color feudEdgeColor;

    /// <summary>Caps the title's width, through its field.</summary>
    public ContentSizeFitterMaxWidth? titleMaxWidth;
    public ContentSizeFitterMaxWidthField? titleMaxWidthField;
    public ZVNTextComponent val_TopTitle = null!;
    public Button buttonClose = null!;
    public Button buttonMissions = null!;
    public StackBubbleSpawner stackSpawnerMissions = null!;
    public SceneObject buttonBar = null!;
    public Button buttonYes = null!;
    public Button buttonNo = null!;
    public Button buttonOK = null!;
    public Button buttonPurchase = null!;
    public ZVNTextComponent okText = null!;
    public ZVNTextComponent purchaseText = null!;
    public ZVNTextComponent val_purchaseCost = null!;
    public Image currencyIcon = null!;

    /// <summary>What <see cref="OffsetFrame"/> moves.</summary>
    public SceneObject offsetFrameTarget = null!;
    public UITweenController showPopupTween = null!;
    public UITweenController hidePopupTween = null!;
    public UITweenController focusLostTween = null!;
    public UITweenController onFocusTween = null!;
    public UITweenController hideCloseButtonsTween = null!;
    public UITweenController offsetFrameTween = null!;
    /// <summary>
    /// The template binds the buttons to the OnClick methods and not to these fields, so a callback
    /// can be set, swapped or cleared at any time and the next click follows it.
    /// </summary>
    public Action? onClickYes;
    public Action? onClickNo;
    public Action? onClickOK;
    public Action? onClickPurchase;
    public Action? onClickClose;
    public bool DisableBackgroundClose;

    StackSubscription missionStackSubscription;

    public UITweenController shrinkHidePopupTween => hidePopupTween;

    /// <summary>
    /// Switches both ways of closing together, so that a popup without a close button can't be
    /// closed by a tap on the scrim either. Reading it looks at the button alone.
    /// </summary>
    public bool showCloseButton
    {
        get => buttonClose.SceneObject.IsActiveSelf;
        set
        {
            buttonClose.SetActive(value);
            backgroundCloseButton.Interactable = value;
        }
    }

    /// <summary>
    /// The names must match those that PopupFrameTemplate registers. Vortak has no arm of its own
    /// and takes the default: Neon gives "frontEnd_popupFrame_thin", Vortak gives
    /// "frontEnd_popupFrame".
    /// </summary>
    public static string GetThemePrefabName(Theme theme) =>
        theme switch
        {
            Theme.Neon => "frontEnd_popupFrame_thin",
            Theme.Activate => "frontEnd_popupFrame_activate",
            Theme.Feuds => "frontEnd_popupFrame_feuds",
            _ => DefaultTemplate,
        };

    /// <summary>Frames a screen's content, in the frame that already stands under <paramref name="frameRoot"/> if one does.</summary>
    public static PopupFrameController? CreatePopupScreenFrame(
        UIScreen uiScreen,
        SceneObject frameRoot,
        SceneObject contentRoot,
        string title = "",
        bool showCloseButton = false,
        bool showMissionsButton = false,
        string prefabName = DefaultTemplate,
        float maxTitleWidth = 470,
        bool forceUpperCasing = true
    )
    {
        // A frame found here is kept as it is, so prefabName counts only when a new one is
        // spawned. To change the theme, the old frame has to go first, as Reframe sees to.
        var frame =
            frameRoot.GetInChildren<PopupFrameController>() ?? Spawn(UIPrefabs.GetPrefab(prefabName), frameRoot);
        if (frame is null)
            return null;
        // The screen comes and goes by the frame's tweens, unless it is a PopupContentScreen that
        // opted out; a screen of another class can't opt out here.
        if (uiScreen is not PopupContentScreen { useFrameTweens: false })
            (uiScreen.IntroTween, uiScreen.OutroTween) = (frame.showPopupTween, frame.hidePopupTween);
        // No, the close button and the background all lead to the screen's Back, the background by
        // way of OnClickClose. Yes, OK and purchase are left for the caller to set.
        frame.onClickNo = frame.onClickClose = uiScreen.Back;
        return frame.Wrap(contentRoot, title, showCloseButton, showMissionsButton, maxTitleWidth, forceUpperCasing);
    }

    /// <summary>Frames content that is no screen.</summary>
    public static PopupFrameController? CreatePopupFrame(
        SceneObject frameRoot,
        SceneObject contentRoot,
        string title = "",
        bool showCloseButton = false,
        bool showMissionButton = false,
        string prefabName = DefaultTemplate,
        SceneObject? prefab = null,
        float maxTitleWidth = 400,
        bool forceUpperCasing = true
    ) =>
        Spawn(prefab ?? UIPrefabs.GetPrefab(prefabName), frameRoot)
            ?.Wrap(contentRoot, title, showCloseButton, showMissionButton, maxTitleWidth, forceUpperCasing);

    /// <summary>
    /// Goes through CreatePopupScreenFrame again, so the screen gets the new frame's tweens and its
    /// Back is wired anew. No title width is passed on, so the cap becomes that method's default of
    /// 470. References to the old frame must be replaced by the result.
    /// </summary>
    public static PopupFrameController? ChangeScreenFrameTheme(
        Theme newTheme,
        UIScreen uiScreen,
        SceneObject temporaryContentRoot,
        SceneObject curContentRoot,
        SceneObject curFrameRoot,
        string title = "",
        bool showCloseButton = false,
        bool showMissionsButton = false,
        bool forceUpperCasing = true
    ) =>
        Reframe(
            temporaryContentRoot,
            curContentRoot,
            curFrameRoot,
            () =>
                CreatePopupScreenFrame(
                    uiScreen,
                    curFrameRoot,
                    curContentRoot,
                    title,
                    showCloseButton,
                    showMissionsButton,
                    GetThemePrefabName(newTheme),
                    forceUpperCasing: forceUpperCasing
                )
        );

    /// <summary>
    /// The new frame starts without callbacks, because there is no screen to wire and nothing is
    /// copied from the old frame; the caller must set them again on the result.
    /// </summary>
    public static PopupFrameController? ChangeFrameTheme(
        Theme newTheme,
        SceneObject temporaryContentRoot,
        SceneObject curContentRoot,
        SceneObject curFrameRoot,
        string title = "",
        bool showCloseButton = false,
        bool showMissionsButton = false
    ) =>
        Reframe(
            temporaryContentRoot,
            curContentRoot,
            curFrameRoot,
            () =>
                CreatePopupFrame(
                    curFrameRoot,
                    curContentRoot,
                    title,
                    showCloseButton,
                    showMissionsButton,
                    GetThemePrefabName(newTheme)
                )
        );

    public void ChangeTitleText(string? title, bool forceUpperCasing = true)
    {
        // The title goes through localization before it is measured or upper-cased, so the header
        // is hidden when the resulting text is empty, whatever the key was. The close and missions
        // buttons lie outside the header and stay.
        var text = ZVNLocalization.Get(title);
        val_TopTitle.Text = forceUpperCasing ? text.ToUpperInvariant() : text;
        topBar.SetActive(text.Length > 0);
    }

    public void SetBottomSpacing(float space) => bottomSpacer.MinHeight = space;

    public void PopulateOkButton(string buttontext) => okText.Text = buttontext;

    public void PopulatePurchaseButton(
        string buttonText,
        string itemCost,
        string currencySpritePath,
        float overrideScaleFactor = 1
    )
    {
        (purchaseText.Text, val_purchaseCost.Text) = (buttonText, itemCost);
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(currencySpritePath, currencyIcon);
        // Scales the whole button with its text and price, not just the icon: a factor of 1.2
        // makes it a fifth larger both ways.
        buttonPurchase.Transform.LocalScale = new Vector3(overrideScaleFactor, overrideScaleFactor, 1);
    }

    /// <summary>
    /// Needs a matching UnsubscribeMissionStack; until then count changes keep reaching this
    /// frame's badge.
    /// </summary>
    public void SubscribeMissionStack() =>
        missionStackSubscription.Start(MISSION_STACK_IDS, OnMissionStackCountChanged);

    /// <summary>
    /// Called when a PopupContentScreen pops and again from OnDestroy, also for frames that never
    /// subscribed, so ending must stay harmless when repeated or when nothing was started.
    /// </summary>
    public void UnsubscribeMissionStack() => missionStackSubscription.End();

    public void OnMissionStackCountChanged(int count)
    {
        var progress = PlayerProgress.Current;
        // Waiting events are added to the stacks' count, so 3 with 2 events waiting shows 5. While
        // the missions menu is locked the badge gets 0, whatever is waiting. The events are read
        // only when this runs, so a change in them alone doesn't move the badge.
        stackSpawnerMissions.SetCount(progress.IsMenuUnlocked(MenuType.Missions) ? count + progress.WaitingEvents : 0);
    }

    public void OnClickYes() => onClickYes?.Invoke();

    public void OnClickNo() => onClickNo?.Invoke();

    public void OnClickOK() => onClickOK?.Invoke();

    public void OnClickPurchase() => onClickPurchase?.Invoke();

    public void OnClickClose() => onClickClose?.Invoke();

    public void OnClickBackGround()
    {
        // The flag stops the background alone; the close button still works.
        if (!DisableBackgroundClose)
            OnClickClose();
    }

    public void OnClickMissions() => MenuBars.Current.OpenMissions();

    public void UpdateWarning(bool asWarning)
    {
        warningBG.SetActive(asWarning);
        // Passing false restores the theme's edge and so wipes a feud colour set earlier.
        // PopupContentScreen therefore colours the feud edge after this call.
        edge.Color = asWarning ? warningEdgeColor : defaultEdgeColor;
    }

    /// <summary>From now on neither the close button nor the background closes the popup.</summary>
    public void HideCloseButton()
    {
        hideCloseButtonsTween.Play();
        // Clearing the callback works at once, while the button is still fading, and covers the
        // background too, since both clicks end in OnClickClose. The No button has its own
        // callback and keeps it.
        onClickClose = null;
    }

    public void OffsetFrame(float offsetY)
    {
        var target = (LayoutRect)offsetFrameTarget.Transform;
        // The offset is absolute and X is kept: calling twice with 40 leaves the card at 40, not
        // 80. The card jumps there, and the tween then only plays a small pop.
        target.AnchoredPosition = target.AnchoredPosition with { Y = offsetY };
        offsetFrameTween.Play();
    }

    // The bar only takes room while one of its buttons is in use.
    protected override void OnLateUpdate() =>
        buttonBar.SetActive(
            buttonYes.SceneObject.IsActiveSelf
                || buttonNo.SceneObject.IsActiveSelf
                || buttonOK.SceneObject.IsActiveSelf
                || buttonPurchase.SceneObject.IsActiveSelf
        );

    /// <summary>
    /// Covers a frame that is destroyed without its screen being popped, as when Reframe replaces
    /// it.
    /// </summary>
    protected override void OnDestroy() => UnsubscribeMissionStack();

    /// <summary>
    /// Gives null when there is no template or it carries no controller, and the Create methods
    /// hand that null on.
    /// </summary>
    static PopupFrameController? Spawn(SceneObject? template, SceneObject frameRoot) =>
        template?.Instantiate(frameRoot.Transform).Get<PopupFrameController>();

    static PopupFrameController? Reframe(
        SceneObject shelter,
        SceneObject content,
        SceneObject frameRoot,
        Func<PopupFrameController?> create
    )
    {
        // The content lies inside the old frame, so it must move out before the children are
        // destroyed or it would go with them. The old frame must be gone before create runs, which
        // would otherwise find and reuse it. Wrap brings the content back; if create gives null,
        // the content stays in the shelter.
        content.Transform.SetParent(shelter.Transform);
        frameRoot.Transform.DestroyAllChildren();
        var frame = create();
        // Wrap leaves the entrance unplayed, so a swapped frame is shown from here.
        frame?.showPopupTween.Play();
        return frame;
    }

    PopupFrameController Wrap(
        SceneObject content,
        string title,
        bool closable,
        bool showsMissions,
        float maxTitleWidth,
        bool forceUpperCasing
    )
    {
        // The cap needs both parts; a frame that lacks either ignores maxTitleWidth.
        if (titleMaxWidth is not null && titleMaxWidthField is not null)
            titleMaxWidthField.maxWidth = maxTitleWidth;
        content.Transform.SetParent(contentRoot.Transform);
        // Clears any scale the content had or picked up in the move, so that it is drawn at the
        // frame's own size.
        content.Transform.LocalScale = Vector3.One;
        showCloseButton = closable;
        buttonMissions.SetActive(showsMissions);
        ChangeTitleText(title, forceUpperCasing);
        return this;
    }
}
