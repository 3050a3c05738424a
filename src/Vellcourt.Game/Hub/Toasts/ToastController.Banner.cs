/*
 * Fills the toast banner from a queued item and its style, and handles taps on it. Play calls
 * ApplyConfig once as a toast comes up, then RefreshQuantity whenever a merge has raised the
 * count. The same scene objects serve one toast after another, so ApplyConfig sets text, icon,
 * colour and tappability anew each time. OnClickToast works on mPlayingCurrent and can end the
 * toast early through finishToast, which Play's loop checks.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

public sealed partial class ToastController
{
    /// <summary>The cash contract's screen, over which a link to the inventory leaves home's tween to play.</summary>
    const string ContractDetails = "frontEnd_cash_contract_details";

    public Button Button = null!;
    public Image img_Background = null!;
    public Color warningColor;
    public Image iconImage = null!;
    public SceneObject iconCrossOut = null!;
    public ZVNTextComponent title = null!;
    public ZVNTextComponent description = null!;
    public ZVNTextComponent progress = null!;
    public SceneObject progressRoot = null!;

    /// <summary>The kit's press feedback of the tap area, on only while the toast leads somewhere.</summary>
    public PressLook ToastButtonScale = null!;
    public SceneObject goButtonRoot = null!;

    /// <summary>Follows the toast's link, unless the player is already where it leads.</summary>
    public void OnClickToast()
    {
        // Stops when no toast is current, when it has no link, or while the menu bars are locked.
        if (mPlayingCurrent is not { onClickDeepLinkUri: { } link } item || MenuBars.Current.IsExpandLocked)
            return;
        var stack = UIManager.Instance;
        // The first matching case wins, and a link that matches none does nothing. The stack tests
        // make a tap idle when the target screen is already there.
        switch (link)
        {
            case Links + "missions" when stack.GetScreen<MissionMainController>() is null:
            case Links + "alliance" when stack.GetScreen<FactionChatHubScreen>() is null:
            case var _ when link.Contains(Links + "zar") && stack.GetScreen<ZAREventDetailsController>() is null:
                DeepLinkManager.HandleOnDeepLinkRequested(link, shade: true);
                break;
            case Links + "inventory" when stack.GetScreen(InventoryScreenName) is null:
                DeepLinkManager.HandleOnDeepLinkRequested(link, shade: true);
                if (
                    stack.TopScreen() is MissionMainController
                    || stack.TopScreen()?.m_PrefabShortName == ContractDetails
                )
                    MainMenuController.Instance.HideTween?.Play();
                break;
            // Opens nothing from here. It sets finishToast, which ends Play's wait, and only if
            // the character's story has a first quest.
            case var _ when link.Contains(Links + "survivorStoryLeague") && item.CharacterItem is { } character:
                finishToast =
                    LeagueDataManager.Instance.GetTargetSurvivorStory(character)?.GetFirstQuest(0) is not null;
                break;
        }
    }

    /// <summary>
    /// Button, press feedback and pointer capture change together, so a toast without a link
    /// neither reacts to a press nor takes the pointer.
    /// </summary>
    void SetTappable(bool tappable)
    {
        Button.Interactable = ToastButtonScale.Enabled = tappable;
        img_Background.ReceivesPointer = tappable;
    }

    static void ShowText(ZVNTextComponent label, string? text)
    {
        label.Text = ZVNLocalization.Get(text);
        // An empty text hides its label, so callers pass "" to leave a part out.
        label.SetActive(label.Text.Length > 0);
    }

    void ApplyConfig(QueueItem item, Config style)
    {
        // DoShow switches tapping off when it starts; from here on each toast's own link decides.
        SetTappable(!string.IsNullOrEmpty(item.onClickDeepLinkUri));
        img_Background.Color = item.showAsWarning ? warningColor : Color.White;
        iconCrossOut.SetActive(item.showAsWarning);
        var unlocked = item is { SurvivorUnlockToast: true, CharacterItem: not null };
        goButtonRoot.SetActive(unlocked);
        ShowIcon(style, item.CharacterItem?.PortraitTextureODL ?? item.simpleODLPath);
        ShowText(
            title,
            style.id == RosterLock ? ""
                : style.titleTextRef is "" ? item.simpleTextTitle
                : style.titleTextRef
        );

        // Mission toasts put this line in the progress label and their title in the description.
        // With progress 3 and target 5, a line of "<progress>/<target>" reads "3/5". For other
        // toasts it is the description, and the item's own message steps in when it is empty.
        var line = ZVNLocalization.Get(style.descTextRef);
        ShowText(
            progress,
            item.MissionToast
                ? line.Replace("<progress>", $"{item.MissionProgress}").Replace("<target>", $"{item.MissionTarget}")
                : ""
        );
        // Read after ShowText has set the label, so the root follows whether there is any progress
        // text.
        progressRoot.SetActive(progress.SceneObject.IsActiveSelf);
        ShowText(
            description,
            item.MissionToast ? item.MissionTitle
                : unlocked ? line.Replace("<val1>", ZVNLocalization.Get(item.CharacterItem!.Form.Name))
                : line is "" ? item.simpleTextMessage
                : line
        );
        // Comes last because it may replace the description just written, when toasts merged
        // before this one came up.
        RefreshQuantity(style, item.quantity);
    }

    void ShowIcon(Config style, string? path)
    {
        // The style's own icon wins over the item's path; with neither, the image is hidden.
        iconImage.SetActive(style.icon is not null || !string.IsNullOrEmpty(path));
        iconImage.Transform.LocalScale = new Vector3(style.iconScale, style.iconScale, 1);
        if (style.icon is not null)
            iconImage.Sprite = style.icon;
        else if (!string.IsNullOrEmpty(path))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, iconImage);
    }

    void RefreshQuantity(Config style, int quantity)
    {
        if (quantity > 1 && style.descTextMultiRef is not "")
            ShowText(description, ZVNLocalization.Get(style.descTextMultiRef).Replace("{0}", $"{quantity}"));
    }
}
