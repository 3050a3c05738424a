using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace ZVNCore;

/// <summary>
/// The one modal dialog box. Requests queue by priority, a higher one interrupts the one on screen, and the chosen
/// button's callback runs once the box has gone.
/// </summary>
public sealed partial class SimplePopupController : Singleton<SimplePopupController>
{
    public const string PREFAB_NAME = "all_simple_popup";

    const float BrokenPopupSeconds = 0.5f;

    /// <summary>The frame to wrap the content in; the registered default frame when unset.</summary>
    public SceneObject? popupFramePrefab;
    public SceneObject frameRoot = null!;
    public SceneObject contentRoot = null!;

    /// <summary>Created once, at the first frame or the first raise, whichever comes first.</summary>
    public PopupFrameController? popupFrame;

    /// <summary>The panel that a raised message must have put on screen.</summary>
    public SceneObject? panel;
    public ZVNTextComponent Body = null!;
    public SceneObject CellPanel_Root = null!;
    public SceneObject BottomBar = null!;

    /// <summary>Takes room only while one of its buttons is in use.</summary>
    public SceneObject ButtonBar = null!;
    public SceneObject TogglePanel = null!;
    public Image img_ODL = null!;
    public Button YesButton = null!;
    public Button NoButton = null!;
    public Button OkButton = null!;
    public Button PurchaseYesButton = null!;
    public ZVNTextComponent YesButtonLabel = null!;
    public ZVNTextComponent NoButtonLabel = null!;
    public ZVNTextComponent OkButtonLabel = null!;
    public ZVNTextComponent PurchaseYesButtonLabel = null!;
    public ZVNTextComponent PurchaseYesCCostLabel = null!;
    public Image PurchaseYesCurrencyIcon = null!;
    public Toggle ToggleButton = null!;

    // Optional skins for the four buttons; a popup without them labels its plain buttons.
    public UIButtonArtSpawner? OkButtonArt;
    public UIButtonArtSpawner? YesButtonArt;
    public UIButtonArtSpawner? NoButtonArt;
    public UIButtonArtSpawner? PurchaseButtonArt;

    readonly List<PopupData>[] mPopUpDataQueues =
    [
        .. Enum.GetValues<PopupPriority>().Select(_ => new List<PopupData>()),
    ];
    readonly List<Canvas> switchedOff = [];
    float showStartTime;
    bool mIsModalTweening;
    bool mIsOKButtonLocked;
    MenuType lockedMenu;
    int mRaisePopup;

    PopupData? mCurrentPopupData;
    bool checkPanelIsShowing;
    PopupButtonCallback? mYesCallback;
    PopupButtonCallback? mNoCallback;
    PopupButtonCallback? mCloseCallback;

    /// <summary>The callback of the button that closed the popup, run once it has gone.</summary>
    PopupButtonCallback? mCallback;

    /// <summary>The popup on screen, or none once the last has gone.</summary>
    public PopupData? currentPopupData => mCurrentPopupData;

    public PopupPriority mCurrentPriority { get; private set; }

    /// <summary>A message has just been raised and not yet been seen to be on screen.</summary>
    public bool IsShowing => checkPanelIsShowing;

    public bool IsActive => popupFrame is { } frame && (frame.framePanel.IsActive || IsHiding);

    bool IsHiding => popupFrame?.hidePopupTween.AnyTweenPlaying() == true;

    Button[] Buttons => [YesButton, NoButton, OkButton, PurchaseYesButton];

    public PopupPriority GetPopupPriority() => mCurrentPriority;

    /// <summary>Shows the most urgent queued popup if it outranks the one on screen.</summary>
    public void RaisePopUp()
    {
        if (popupFrame is null)
        {
            StartRoutine(AttachPopupFrameFrameCo(ReRaisePopupOnComplete: true));
            return;
        }
        // One that is on its way out raises the next itself, once its callback is safe.
        if (IsHiding)
            return;
        CellPanel_Root.SetActive(false);
        if (GetHighestPriorityPopupData() is not { } next)
        {
            if (mCurrentPriority == PopupPriority.None)
                BackButtonManager.Unregister(ProcessBackButton);
            return;
        }
        if (mCurrentPriority != PopupPriority.None)
            RequeueCurrentPopUp();
        (mCurrentPopupData, mCurrentPriority) = (next, next.Priority);
        Present(next);
    }

    /// <summary>The interrupted popup is the first of its priority to come back.</summary>
    void RequeueCurrentPopUp() => mPopUpDataQueues[(int)mCurrentPriority].Insert(0, mCurrentPopupData!);

    /// <summary>Withdraws a popup, on screen or waiting. None of its callbacks runs.</summary>
    public bool RemovePopup(PopupData? data)
    {
        if (data is null || data != currentPopupData || mCurrentPriority == PopupPriority.None)
            return mPopUpDataQueues.Sum(waiting => waiting.RemoveAll(other => other == data)) > 0;
        Dismiss(ref mCallback, keep: true);
        return true;
    }

    public void OnClickYes()
    {
        if (mIsOKButtonLocked && lockedMenu != MenuType.None && !IsHiding)
            MenuBars.Current.ShowLockedMenu(lockedMenu);
        else
            Dismiss(ref mYesCallback);
    }

    public void OnClickNo() => Dismiss(ref mNoCallback);

    public void OnClickClose() => Dismiss(ref mCloseCallback);

    public void OnToggleChanged(bool isOn) => currentPopupData?.ToggleCallback?.Invoke(isOn);

    /// <summary>Makes OK and Yes explain why a menu is locked in place of closing the popup.</summary>
    public void LockOKButton(bool isLocked, MenuType menuToLock = MenuType.None)
    {
        mIsOKButtonLocked = isLocked;
        if (menuToLock != MenuType.None)
            lockedMenu = menuToLock;
    }

    public static void UpdateButtonInteractability(SceneObject button, bool isInteractable) =>
        button.Get<Button>()?.Interactable = isInteractable;

    public void UpdateButtonState() =>
        Array.ForEach(Buttons, button => button.Interactable = button.SceneObject.IsActiveSelf);

    public void DisableAllButtons()
    {
        YesButton.Interactable = NoButton.Interactable = OkButton.Interactable = false;
        mIsOKButtonLocked = false;
    }

    /// <summary>Frees the buttons from a tutorial's lock.</summary>
    public void RemoveTutorialObjects() =>
        InputLock.UnlockButtonInput([.. Buttons.Select(button => button.SceneObject)]);

    public void PlayErrorSound()
    {
        ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
    }

    protected override void OnStart()
    {
        if (popupFrame is null)
            StartRoutine(AttachPopupFrameFrameCo(ReRaisePopupOnComplete: false));
        FindContextParts();
    }

    protected override void OnUpdate()
    {
        RepairBrokenPopup();
        if (mRaisePopup >= 1)
        {
            mRaisePopup--;
            RaisePopUp();
        }
        else
            mRaisePopup = 0;
        HandleEnterKey();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            InputLockExceptThis(false);
        BackButtonManager.Unregister(ProcessBackButton);
        base.OnDestroy();
    }

    PopupData Queue(PopupData popup)
    {
        mPopUpDataQueues[(int)popup.Priority].Add(popup);
        return popup;
    }

    PopupData Show(PopupData popup)
    {
        Queue(popup);
        RaisePopUp();
        return popup;
    }

    PopupData? GetHighestPriorityPopupData()
    {
        var waiting = mPopUpDataQueues.Skip((int)mCurrentPriority + 1).LastOrDefault(list => list.Count > 0);
        var first = waiting?[0];
        waiting?.RemoveAt(0);
        return first;
    }

    /// <summary>Creates the frame round the content, trying again each frame until its template is there.</summary>
    IEnumerator AttachPopupFrameFrameCo(bool ReRaisePopupOnComplete)
    {
        while (popupFrame is null)
        {
            popupFrame = PopupFrameController.CreatePopupFrame(
                frameRoot,
                contentRoot,
                prefab: popupFramePrefab,
                forceUpperCasing: true
            );
            if (popupFrame is null)
                yield return null;
        }
        panel = popupFrame.framePanel;
        popupFrame.framePanel.SetActive(false);
        popupFrame.backgroundPanel.SetActive(false);
        if (ReRaisePopupOnComplete)
            RaisePopUp();
    }

    /// <summary>Raises the queued popups as soon as the frame exists.</summary>
    public IEnumerator RaisePopupWhenReady()
    {
        while (popupFrame is null)
            yield return null;
        RaisePopUp();
    }

    void Present(PopupData popup)
    {
        var frame = popupFrame!;
        var type = popup.type;
        if (!EnumNames.IsDefined(type))
            throw new IndexOutOfRangeException("Invalid PopupType!");
        var takesInput = type is PopupType.Input or PopupType.InputNoCancel;
        frame.DisableBackgroundClose = !popup.ShowClose;
        frame.onClickClose = OnClickClose;
        frame.showCloseButton = popup.ShowClose && !takesInput;
        frame.UpdateWarning(type == PopupType.Warning);
        frame.ChangeTitleText(popup.Title);

        if (!takesInput)
            InputLockExceptThis(true);
        mYesCallback = popup.PositiveCallback;
        if (type != PopupType.Message)
            mNoCallback = type == PopupType.InputNoCancel ? null : popup.NegativeCallback;
        mCloseCallback = takesInput ? null : popup.CloseCallback;
        Body.Text = type switch
        {
            PopupType.Message => ZVNLocalization.Get(popup.Body),
            PopupType.Prompt or PopupType.Warning => popup.Body ?? "",
            _ => "",
        };
        Body.SetActive(Body.Text.Length > 0);
        ToggleButton.SetQuietly(false);
        TogglePanel.SetActive(type == PopupType.Warning);
        ShowImages(popup);
        SetButtons(popup);
        if (type == PopupType.Message)
            (checkPanelIsShowing, showStartTime) = (true, Time.Now);
        PrepareInput(popup, takesInput);

        BottomBar.SetActive(true);
        UpdateButtonState();
        SetBackButtonCallbackGame();
        mIsModalTweening = true;
        frame.showPopupTween.PlayWithCallback(ShowTweenCompleteCallback);
        contentRoot.SetActive(true);
        FixButtons(popup);
    }

    /// <summary>
    /// The back key keeps one entry for the popup, however often it is raised, and it stays the newest while the popup
    /// shows, since the popup draws over every screen, even one that arrives beneath it.
    /// </summary>
    void SetBackButtonCallbackGame()
    {
        BackButtonManager.Unregister(ProcessBackButton);
        BackButtonManager.RegisterTopmost(ProcessBackButton);
    }

    void ShowTweenCompleteCallback() => mIsModalTweening = false;

    void ShowImages(PopupData popup)
    {
        var images = popup is { type: PopupType.Message, CustomData: CustomDataObject extras }
            ? extras.odlImageDataSets
            : [];
        img_ODL.SetActive(images.Exists(image => image.targetImgObj == img_ODL));
        foreach (var image in images.Where(image => image.targetImgObj.Exists()))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(image.odlPath, image.targetImgObj!);
    }

    /// <summary>Which buttons the popup's type offers, and their labels; a price takes the place of Yes.</summary>
    void SetButtons(PopupData popup)
    {
        var hasChoice = popup.type is not (PopupType.Message or PopupType.InputNoCancel);
        var currency = popup is { type: PopupType.Prompt, ShowCost: true, CostCurrencyID: { Length: > 0 } id }
            ? CurrencyDataManager.Instance.GetData(id)
            : null;
        OkButton.SetActive(!hasChoice);
        NoButton.SetActive(hasChoice);
        YesButton.SetActive(hasChoice && currency is null);
        PurchaseYesButton.SetActive(currency is not null);
        OkButtonLabel.Text = YesButtonLabel.Text = PurchaseYesButtonLabel.Text = ZVNLocalization.Get(popup.ButtonText);
        NoButtonLabel.Text = ZVNLocalization.Get(popup.NoButtonText);
        if (currency is null)
            return;
        PurchaseYesCCostLabel.Text = popup.Cost.ToString();
        currency.LoadTextureToImage(PurchaseYesCurrencyIcon, 0.15f);
    }

    /// <summary>Labels the button skins, prices the purchase one, and keeps the bar only while it has a button.</summary>
    void FixButtons(PopupData popup)
    {
        var yes = ZVNLocalization.Get(popup.ButtonText);
        OkButtonArt?.UpdateButtonName(yes);
        YesButtonArt?.UpdateButtonName(yes);
        NoButtonArt?.UpdateButtonName(ZVNLocalization.Get(popup.NoButtonText));
        if (PurchaseButtonArt is { } purchase)
        {
            purchase.UpdateButtonName(yes);
            var currency = popup.CostCurrencyID is { Length: > 0 } id ? CurrencyDataManager.Instance.GetData(id) : null;
            if (currency is null)
            {
                purchase.UpdateButtonPriceText(popup.Cost.ToString());
                purchase.UpdateButtonPriceIcon(PurchaseYesCurrencyIcon.Sprite);
            }
            else
            {
                purchase.UpdateButtonPriceText(EngineUtils.FormatPriceFraction(popup.Cost, Owned(currency.ID)));
                purchase.UpdateButtonPriceIconByCurrencyData(currency);
            }
        }
        ButtonBar.SetActive(Array.Exists(Buttons, button => button.SceneObject.IsActiveSelf));
    }

    /// <summary>Hides the popup; the chosen callback moves out of its slot so that no second press can run it.</summary>
    void Dismiss(ref PopupButtonCallback? chosen, bool keep = false)
    {
        if (IsHiding)
        {
            Log.Info("already hiding");
            return;
        }
        if (mCurrentPriority == PopupPriority.None)
            return;
        if (!keep)
            (mCallback, chosen) = (chosen, null);
        DisableAllButtons();
        mIsModalTweening = true;
        popupFrame!.hidePopupTween.PlayWithCallback(HideTweenCompleteCallback);
    }

    void HideTweenCompleteCallback()
    {
        popupFrame!.hidePopupTween.ForceEnd();
        mIsModalTweening = false;
        InputLockExceptThis(false);
        mCurrentPriority = PopupPriority.None;
        submitted = (InputField.Text, SecondaryInputField.Text);
        RaisePopUp();
        // With none up after it, the popup gone lets go of its callbacks, and so of the screen that asked: the last
        // one held a destroyed play hub, thousands of its objects, until another popup came.
        if (mCurrentPriority == PopupPriority.None)
            (mCurrentPopupData, mYesCallback, mNoCallback, mCloseCallback) = (null, null, null, null);
        var callback = mCallback;
        mCallback = null;
        try
        {
            callback?.Invoke();
        }
        finally
        {
            submitted = null;
        }
    }

    void ProcessBackButton()
    {
        if (mIsModalTweening || currentPopupData is not { IgnoresBackButton: false })
            return;
        Button?[] inOrder =
        [
            popupFrame?.buttonClose,
            OkButton,
            ScreenHost.Current.InBattle ? YesButton : null,
            NoButton,
        ];
        Array.Find(inOrder, button => button is { SceneObject.IsActive: true })?.Clicked.Raise();
    }

    /// <summary>Confines the pointer to the popup, which then gets it even while others hold the input lock.</summary>
    void InputLockExceptThis(bool shouldLock)
    {
        foreach (var canvas in switchedOff)
            canvas.IfExists()?.ReceivesPointer = true;
        switchedOff.Clear();
        if (shouldLock)
            switchedOff.AddRange(
                Canvas.All.Where(canvas =>
                    canvas.ReceivesPointer
                    && !canvas.Transform.IsUnder(Transform)
                    && !Lessons.Current.IsLessonCanvas(canvas)
                )
            );
        switchedOff.ForEach(canvas => canvas.ReceivesPointer = false);
        InputLock.mLockInputBypass = shouldLock;
    }

    /// <summary>A message that never appeared would block every later one, and all input, for ever.</summary>
    void RepairBrokenPopup()
    {
        if (!checkPanelIsShowing || Time.Now - showStartTime < BrokenPopupSeconds)
            return;
        checkPanelIsShowing = false;
        if (panel is { IsActive: true } || mCurrentPriority == PopupPriority.None)
            return;
        mCurrentPriority = PopupPriority.None;
        InputLockExceptThis(false);
        RaisePopUp();
        Log.Info("Fixing broken popup...");
    }
}
