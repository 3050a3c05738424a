/*
 * Fills and serves the home screen's side buttons: update methods push locks, badges and
 * countdowns into the widgets, and click methods turn presses into screens, popups or calls to the
 * bottom bar. Widgets come from this object's fields or from the current layout, which is looked
 * up again on each use. The daily pull's refresh is paced by a timer that a badge change sets to
 * zero. UpdateOffers also marks the event carousel as unfilled, and the carousel calls it in turn
 * when an event has ended. Store panels open through a routine that first waits for the bottom
 * bar's animation.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

// The column of feature buttons beside the carousel: what each shows, its badge and where it leads.
public sealed partial class MainMenuController
{
    public SidebarButton? rewardsButton;
    public SidebarButton? zarButton;
    public SceneObject? zarButtonStackSpawnerHolder;
    public SidebarLinkButton? sidebarLinkButton;
    public bool TestRevealContract;

    /// <summary>
    /// Seconds left until UpdateDailyGacha does its work again; it starts at 0, so the first call
    /// refreshes at once.
    /// </summary>
    [NotCopied]
    float timeTillUpdateDailyGacha;

    /// <summary>
    /// Null while there is no layout controller or it has no current layout; the methods here then
    /// leave the buttons as they are.
    /// </summary>
    static MainMenuButtonLayout? Layout => MainMenuButtonLayoutController.InstanceOrNull?.currentLayout;

    static bool TutorialActive => TutorialController.Instance.CurrentStateID is not null;

    static QJPlayerData Profile => PlayerInfoScript.Profile;

    void OnMailStackCountChanged(int count) => Layout?.mailButton?.SetStackCount(count, processFx: true);

    void OnInventoryStackCountChanged(int count) => Layout?.inventoryButton?.SetStackCount(count, processFx: true);

    /// <summary>
    /// The mail and items buttons' badges as the counts stand: their subscriptions hear only of changes, and a
    /// relaunch with nothing new since the last launch changes none.
    /// </summary>
    public void ShowSidebarCounts()
    {
        // Goes through the same handlers as a live change, so the badges are set in one way only.
        var badges = StackCountManager.Instance;
        OnMailStackCountChanged(badges.GetStackCount(["mailrewards", "mailmessages"]));
        OnInventoryStackCountChanged(badges.GetStackCount("inventory"));
    }

    public void OnMissionStackCountChanged(int count) { }

    /// <summary>
    /// The count itself is not used: a zero timer makes the next UpdateDailyGacha refresh instead
    /// of waiting out its second.
    /// </summary>
    public void OnDailyGachaStackCountChanged(int count) => timeTillUpdateDailyGacha = 0;

    public void UpdateMailButton()
    {
        if (Layout?.mailButton?.ButtonParent is not { } holder)
            return;
        var mail = MailManager.Instance;
        // An unlocked mailbox with no mail but one reward shows the button; with neither, the
        // whole holder is hidden.
        holder.SetActive(
            Profile.IsFeatureUnlocked(MenuType.Mailbox)
                && (mail.GetTotalMailCount() >= 1 || mail.GetTotalRewardCount() > 0)
        );
    }

    public void UpdateCashContract()
    {
        // The bag and sale buttons exclude each other: a running contract shows the bag, otherwise
        // a valid offer shows the sale, and with neither both are hidden.
        if (CashContractFeature.InstanceOrNull is not { } contracts || Layout is not { } layout)
            return;
        // The pattern fails for a null contract as well as a finished one, so both go on to the
        // sale branch.
        if (contracts.CashContract is { IsContractFinished: false } contract)
        {
            layout.contractSaleButton?.ButtonParent?.SetActive(false);
            if (layout.contractBagButton is not { } bag)
                return;
            bag.ButtonParent?.SetActive(true);
            // Read once, so that label, effect, button state and image agree within one update.
            var ready = contract.IsBagReadyToOpen;
            bag.label?.Text = ready ? collectText.For(0) : bagCountdown.For(contract.GetNextBagAvailableTime());
            if (ready)
                bag.InstantiateFx();
            else
                bag.DestroyFx();
            bag.SwitchContractButtonState(ready, force: false);
            bag.spriteReadyImage?.SceneObject.SetActive(ready);
            return;
        }
        // Hidden before the offer is looked up, because the exit for a missing offer would
        // otherwise leave an ended contract's bag on screen.
        layout.contractBagButton?.ButtonParent?.SetActive(false);
        var offer = contracts.FindAnyValidOffer();
        layout.contractSaleButton?.ButtonParent?.SetActive(offer is not null);
        if (offer is null || layout.contractSaleButton is not { } sale)
            return;
        sale.label?.Text = saleCountdown.For(offer.SecondsToExpiry);
        sale.LoadButtonImage(offer.SideBarAttractIcon);
    }

    /// <summary>
    /// The text ignores its number, which is why UpdateCashContract can pass a plain 0.
    /// </summary>
    [NotCopied]
    readonly CountdownLabel collectText = new(_ => ZVNLocalization.Get("!!BUTTON_COLLECT") + "!");

    [NotCopied]
    readonly CountdownLabel bagCountdown = new(PlayerInfoScript.BuildSeasonDaysString);

    /// <summary>The contract on sale: "buy now" without an end, else "buy" and the time left.</summary>
    [NotCopied]
    readonly CountdownLabel saleCountdown = new(left =>
        left == int.MaxValue
            ? ZVNLocalization.Get("!!BUTTON_BUYNOW").ToUpperInvariant()
            : $"<nobr>{ZVNLocalization.Get("!!BUTTON_BUY").ToUpperInvariant()}</nobr> <nobr>{PlayerInfoScript.BuildSeasonDaysString(left)}</nobr>"
    );

    /// <summary>The free daily pull: a countdown, then a ready button. At most one refresh a second.</summary>
    public void UpdateDailyGacha()
    {
        // Each call takes one frame's time off the timer, so this expects one call a frame. With
        // frames of 0.3 s the timer goes 0.7, 0.4, 0.1, -0.2, and the fourth call refreshes.
        // Without a button the timer does not run.
        if (rewardsButton is null || (timeTillUpdateDailyGacha -= Time.Delta) > 0)
            return;
        timeTillUpdateDailyGacha = 1;
        var seconds = Profile.GetDailyGachaTokenAvailableTime();
        var ready = seconds == 0;
        rewardsButton
            .label
            ?.Text = ready
                ? ZVNLocalization.Get("!!BUTTON_COLLECT") + "!"
                : PlayerInfoScript.BuildSeasonDaysString(seconds);
        // Swapped only when both images exist, since hiding one without the other to replace it
        // would leave the button blank.
        if (rewardsButton.spriteImage is { } normal && rewardsButton.spriteReadyImage is { } readyImage)
        {
            normal.SceneObject.SetActive(!ready);
            readyImage.SceneObject.SetActive(ready);
        }
        // Label and images follow the countdown, but pressing and the effect follow this separate
        // check, so keep both in mind when changing what counts as ready.
        var claimable = Profile.CheckDailyGachaTokenAvailability();
        rewardsButton.button?.Interactable = claimable;
        if (claimable)
            rewardsButton.InstantiateFx();
        else
            rewardsButton.DestroyFx();
        StackCountManager.Instance.Refresh("dailygacha");
    }

    public void UpdateFeatureLocking()
    {
        Layout?.inventoryButton?.button?.SceneObject.SetActive(Profile.IsFeatureUnlocked(MenuType.Inventory));
        rewardsButton?.button?.SceneObject.SetActive(Profile.IsFeatureUnlocked(MenuType.FreeDailyGacha));
    }

    public void UpdateZAR()
    {
        // The button is shown whether or not there are events; only the badge's holder depends on
        // the unlock, the gate and a list that is not empty. A null list reaches StartCycle as an
        // empty one.
        if (zarButton is null)
            return;
        var events = ZARFeature.InstanceOrNull?.Manager.lastZAREvents;
        var hasEvents = FeatureGateManager.IsFeatureActive(FeatureGate.gate_zar) && events is { Count: > 0 };
        zarButtonStackSpawnerHolder?.SetActive(Profile.IsFeatureUnlocked(MenuType.ZAREvent) && hasEvents);
        zarButton.ButtonParent?.SetActive(true);
        (zarButton as SidebarZAREventButton)?.StartCycle(events ?? []);
    }

    public void UpdateBoosted()
    {
        if (Layout?.boostedButton is not { } boosted)
            return;
        // UpdateCycle both advances the button and answers whether to show it; while the feature
        // is locked it is not called at all.
        boosted.ButtonParent?.SetActive(
            Profile.IsFeatureUnlocked(MenuType.LTECharacterBoosts) && boosted.UpdateCycle()
        );
    }

    public void UpdateOffers(bool refreshCashContract)
    {
        // The reset does not refill the carousel by itself: it makes the next RefreshEventCarousel
        // ask for the grab bags on sale again and wait for them. The link carousels, however, are
        // rebuilt here at once.
        sidebarLinkButton?.ForceDataReset();
        ResetAdvertisementPopulated();
        LoadSidebarLinkButtons();
    }

    void LoadSidebarLinkButtons()
    {
        var links = SidebarLinkDataManager.Instance;
        // Tested before the clearing below, so links already shown stay until new data can replace
        // them.
        if (!links.IsLoaded || Layout?.sidebarLinksCarouselLayoutController is not { } carousels)
            return;
        // Without this, each further call would add the same links again.
        carousels.ClearSideBarLinks();
        foreach (var link in links.GetActiveLinks(SidebarLinkLocation.Home, SidebarLinkType.All))
            carousels.AddSidebarLinkToCarousel(link, 1);
        foreach (var link in links.GetActiveLinks(SidebarLinkLocation.Home2, SidebarLinkType.All))
            carousels.AddSidebarLinkToCarousel(link, 2);
        // Runs once, after both locations have filled their carousels.
        carousels.InitCarousels();
    }

    public void RefreshCashContractInfo()
    {
        // Asks for a refresh only while the front end is the current scene and the home screen is
        // on top of the stack.
        if (SceneFlowManager.GetCurrentScene() == SceneFlowManager.Scene.FrontEnd && MainMenuStackRoot.isTop)
            GameNoticeManager.Instance.ForceRefreshCashContract();
    }

    /// <summary>
    /// Comparing with "!= true" lets a missing bottom bar count as one that is not moving.
    /// </summary>
    public bool CanButtonClick() =>
        MainMenuStackRoot.isTop
        && BottomMenuController.InstanceOrNull?.IsAnimationActiveForCurrentFocusedMenu() != true
        && !UIManager.Instance.isOutroTweenActive;

    // Presses.

    public void OnClickMail()
    {
        if (TutorialActive)
            return;
        var stack = UIManager.Instance;
        if (stack.TryGetScreen<MailMainController>() is { } mail)
        {
            // Mail is already in view, so a second press changes nothing.
            if (stack.TopScreen() == mail)
                return;
            stack.QueuePopToScreen<MailMainController>();
        }
        // One unread reward is enough to open on rewards, even when messages wait too.
        var noticeType = MailManager.Instance.GetUnreadRewardCount() >= 1 ? "Rewards" : "Messages";
        if (!Profile.IsFeatureUnlocked(MenuType.Mailbox))
        {
            BottomMenuController.Instance.OnClickButton(MenuType.Mailbox);
            return;
        }
        UIManager.Instance.QueuePush(
            MailMainController.PREFAB_NAME,
            new() { ["MenuType"] = MenuType.Mailbox, ["NoticeType"] = noticeType }
        );
    }

    public void OnClickMissions()
    {
        if (BottomMenuController.Instance.IsMenuUnlocked(MenuType.Missions))
            UIManager.Instance.QueuePush(Modes.MissionMainController.PREFAB_NAME);
        else
            BottomMenuController.Instance.HandleLockedMenu(MenuType.Missions);
    }

    public void OnClickInventory()
    {
        if (!TutorialActive)
            BottomMenuController.Instance.OnClickButton(MenuType.Inventory);
    }

    public void OnClickReward()
    {
        // Readiness is not tested here; UpdateDailyGacha makes the button interactable only when
        // the pull can be claimed.
        if (!TutorialActive)
            Profile.ClaimDailyGachaToken();
    }

    public void OnClickDailyReward()
    {
        // A negative progress opens nothing, while 0 is valid and opens the panel.
        if (!TutorialActive && Profile.DailyRewardNotificationProgress >= 0)
            DailyRewardController.Show(Profile.DailyRewardNotificationProgress, claim: false);
    }

    public void OnClickContractBag()
    {
        if (CashContractFeature.InstanceOrNull is { } contracts)
            contracts.TryOpenCashContractUI(TestRevealContract);
    }

    public void OnClickBoosted() => RosterHubController.PushRosterHub(new() { ["Mode"] = "Boosted" });

    public void OnClickAlliance()
    {
        if (!TutorialActive)
            BottomMenuController.Instance.OnClickAllianceMenu();
    }

    public void OnClickAllianceHelp()
    {
        if (TutorialActive)
            return;
        // Three outcomes in order: a locked feature shows its requirement with the error sound, a
        // member of a real alliance jumps to its chat, and the rest get the prompt to join. A
        // missing faction feature or alliance counts as not being a member.
        if (!Profile.IsFeatureUnlocked(MenuType.Alliance, out var requirement))
        {
            SimplePopupController.Instance.ShowNotice(requirement, 1);
            SimplePopupController.Instance.PlayErrorSound();
            return;
        }
        if (FactionFeature.InstanceOrNull?.Manager.PlayerAlliance?.hasRealAllianceName == true)
        {
            DeepLinkManager.JumpToAllianceChat();
            DeepLinkManager.StartDeepLinkJump(shade: false);
            return;
        }
        SimplePopupController.Instance.ShowMessage("!!ALLIANCE_JOIN_PROMPT_TITLE", "!!ALLIANCE_JOIN_PROMPT_MESSAGE");
    }

    public void OnClickZAR()
    {
        // From the home screen the bar opens the list. From elsewhere, a list already on the stack
        // is returned to, so that a second copy is not pushed over it.
        var bar = BottomMenuController.Instance;
        if (!bar.IsMenuUnlocked(MenuType.ZAREvent))
            bar.HandleLockedMenu(MenuType.ZAREvent);
        else if (MainMenuStackRoot.isTop)
            bar.OnClickButton(MenuType.ZAREvent);
        else if (UIManager.Instance.TryGetScreen<Modes.ZAREventListController>() is not null)
            UIManager.Instance.QueuePopToScreen<Modes.ZAREventListController>();
        else
            UIManager.Instance.QueuePush(Modes.ZAREventListController.PREFAB_NAME);
    }

    public void OnClickSidebarLink() => sidebarLinkButton?.OpenUriLink();

    /// <summary>The device woke: offers and links may have run out meanwhile.</summary>
    public void ResetStatusAfterSleepMode() => UpdateOffers(false);

    // The store's purchase panels, opened by a link once the bar has settled. The buy button is never pressed for
    // the player, whatever the link asks.

    public void StartOpenStoreOfferPanelSequence(OffersData offer, bool autoClickBuyButton = false) =>
        StartRoutine(AfterBarSettles(() => StoreMain.StartConfirmPurchaseOfferSequence(offer)));

    /// <summary>
    /// Takes the same purchase path as StartOpenStoreOfferPanelSequence.
    /// </summary>
    public void StartOpenStoreHCPanelSequence(OffersData offer, bool autoClickBuyButton = false) =>
        StartRoutine(AfterBarSettles(() => StoreMain.StartConfirmPurchaseOfferSequence(offer)));

    public void StartOpenStoreOfferGrabBagPanelSequence(string grabBagId, bool autoClickBuyButton = false) =>
        StartRoutine(AfterBarSettles(() => StoreMain.StartGrabBagOfferSequence(grabBagId)));

    /// <summary>
    /// Input is locked only while waiting, so no press can open another screen in between, and is
    /// released just before the action runs. With an idle or missing bar the action runs without
    /// waiting a frame. As an iterator, it takes the lock when the routine first steps, not when it
    /// is created.
    /// </summary>
    static IEnumerator AfterBarSettles(Action then)
    {
        InputLock.Lock();
        while (BottomMenuController.InstanceOrNull?.IsAnimationActiveForCurrentFocusedMenu() == true)
            yield return null;
        InputLock.Unlock();
        then();
    }

    public void OnClickAdButton() { }

    public void OnClickReviries() { }
}
