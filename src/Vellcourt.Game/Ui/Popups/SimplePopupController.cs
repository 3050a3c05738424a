using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Tutorial;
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

    public PopupFrameController popupFrame = null!;
    public ZVNTextComponent Body = null!;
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

    /// <summary>The popup on screen, or the last that was.</summary>
    public PopupData? currentPopupData => mCurrentPopupData;

    public PopupPriority mCurrentPriority { get; private set; }

    /// <summary>A message has just been raised and not yet been seen to be on screen.</summary>
    public bool IsShowing => checkPanelIsShowing;

    public bool IsActive => popupFrame.framePanel.IsActive || IsHiding;

    bool IsHiding => popupFrame.hidePopupTween.AnyTweenPlaying();

    Button[] Buttons => [YesButton, NoButton, OkButton, PurchaseYesButton];

    public PopupPriority GetPopupPriority() => mCurrentPriority;

    /// <summary>Shows the most urgent queued popup if it outranks the one on screen.</summary>
    public void RaisePopUp()
    {
        // One that is on its way out raises the next itself, once its callback is safe.
        if (IsHiding)
            return;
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
        Dismiss(null);
        return true;
    }

    public void OnClickYes()
    {
        if (mIsOKButtonLocked && lockedMenu != MenuType.None && !IsHiding)
            BottomMenuController.Instance.HandleOnClickLockedMenu(lockedMenu);
        else
            Dismiss(currentPopupData?.PositiveCallback);
    }

    public void OnClickNo() => Dismiss(currentPopupData?.NegativeCallback);

    public void OnClickClose() => Dismiss(currentPopupData?.CloseCallback);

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
        if (ZVNSoundPlayer.HasInstance)
            ZVNSoundPlayer.Instance.PlayErrorSound();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        popupFrame.onClickClose = OnClickClose;
        popupFrame.framePanel.SetActive(false);
        popupFrame.backgroundPanel.SetActive(false);
    }

    protected override void OnUpdate()
    {
        RepairBrokenPopup();
        if (mRaisePopup > 0)
        {
            mRaisePopup--;
            RaisePopUp();
        }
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

    void Present(PopupData popup)
    {
        if (!Enum.IsDefined(popup.type))
            throw new IndexOutOfRangeException("Invalid PopupType!");
        var takesInput = popup.type is PopupType.Input or PopupType.InputNoCancel;
        popupFrame.showCloseButton = popup.ShowClose;
        popupFrame.UpdateWarning(popup.type == PopupType.Warning);
        popupFrame.ChangeTitleText(popup.Title);
        Body.Text = popup.type == PopupType.Message ? ZVNLocalization.Get(popup.Body) : popup.Body ?? "";
        Body.SetActive(Body.Text.Length > 0);
        ToggleButton.SetQuietly(false);
        ToggleButton.SetActive(popup.type == PopupType.Warning);
        ShowImages(popup);
        FixButtons(popup);
        InputLockExceptThis(!takesInput);
        (checkPanelIsShowing, showStartTime) = (popup.type == PopupType.Message, Time.Now);

        SetBackButtonCallbackGame();
        popupFrame.showPopupTween.PlayWithCallback(ShowTweenCompleteCallback);
        mIsModalTweening = true;
        PrepareInput(popup, takesInput);
    }

    /// <summary>The back key keeps one entry for the popup, however often it is raised.</summary>
    void SetBackButtonCallbackGame()
    {
        BackButtonManager.Unregister(ProcessBackButton);
        BackButtonManager.Register(ProcessBackButton);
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

    void FixButtons(PopupData popup)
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
        UpdateButtonState();
        if (currency is null)
            return;
        PurchaseYesCCostLabel.Text = EngineUtils.FormatPriceFraction(popup.Cost, Wallet.GetCurrencyAmount(currency.ID));
        currency.LoadTextureToImage(PurchaseYesCurrencyIcon);
    }

    void Dismiss(PopupButtonCallback? chosen)
    {
        if (IsHiding)
        {
            Log.Info("already hiding");
            return;
        }
        if (mCurrentPriority == PopupPriority.None)
            return;
        DisableAllButtons();
        popupFrame.hidePopupTween.PlayWithCallback(() => HideTweenCompleteCallback(chosen));
        mIsModalTweening = true;
    }

    void HideTweenCompleteCallback(PopupButtonCallback? chosen)
    {
        popupFrame.hidePopupTween.ForceEnd();
        mIsModalTweening = false;
        InputLockExceptThis(false);
        mCurrentPriority = PopupPriority.None;
        submitted = (InputField.Text, SecondaryInputField.Text);
        RaisePopUp();
        try
        {
            chosen?.Invoke();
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
            popupFrame.buttonClose,
            OkButton,
            SceneFlowManager.InBattleScene() ? YesButton : null,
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
                    && canvas.Get<TutorialController>() is null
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
        if (IsActive || mCurrentPriority == PopupPriority.None)
            return;
        mCurrentPriority = PopupPriority.None;
        InputLockExceptThis(false);
        RaisePopUp();
        Log.Info("Fixing broken popup...");
    }
}
