using Vellcourt.Battle;
using Vellcourt.Boot;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Tutorial;

// The actions outside the match: screens and popups, the city's camera, the lesson's own flow, the panel's hands and the player's data.
static partial class TutorialHooks
{
    // Screens and popups.

    public static void ShowFrontEndMenu(string? name)
    {
        if (name?.Trim() is { Length: > 0 } screen)
            UIManager.Instance.QueuePush(screen, new());
    }

    public static void CloseFrontEndTopMenu(string? _) => Screens?.TopScreen()?.CloseScreen();

    /// <summary>The screen on top (home, under the map's root) steps out of sight while the lesson plays.</summary>
    public static void ShowBackStage(string? _) => Screens?.DisplayCurrentScreen(false);

    public static void HideBackStage(string? _) => Screens?.DisplayCurrentScreen(true);

    public static void CloseRankupPopup(string? _) =>
        Screens?.GetScreen(PlayerRankupController.PREFAB_NAME)?.CloseScreen();

    /// <summary>The age gate, asked for once more and with no way to close it unanswered.</summary>
    public static void DisplayAgeGate(string? _) => AgeGateController.ShowAgeGatePopup(showCloseButton: false);

    /// <summary>The terms and the privacy notice, as after an update; their closing lets the lesson go on.</summary>
    public static void PlayTermsAndPrivacy(string? _) =>
        UIManager.Instance.QueuePush(LegalPopup, new() { ["upgrade"] = true, ["callback"] = (Action)LegalPopupDone });

    static void LegalPopupDone() => TutorialController.isLegalPopupDone = true;

    public static void PlayNarrative(string? scene)
    {
        if (scene?.Trim() is { Length: > 0 } id)
            NarrativeController.Instance.StartNarrativeForTutorial(id);
    }

    /// <summary>The banner of an event's first missions, gone after two seconds, and shown once.</summary>
    public static void ShowNewFtueMissionPresentation(string? eventID)
    {
        eventID ??= "";
        NewMissionBannerController.StartPresentation(eventID, 2);
        PlayerInfoScript.Profile.SetNewFtueMissionPresentationComplete(eventID);
        PlayerInfoScript.Instance.SaveQJ();
    }

    public static void CenteringMapNode(string? _) => Log.Error("QVA : MapCylinderController is removed");

    // The tutorial's own flow.

    /// <summary>A player who has his name already goes past the step that asks for it.</summary>
    public static void AdvanceIfPlayerNameSet(string? _)
    {
        if (TutorialController.IsPlayerNameSet())
            Engine.SetState(Engine.currentState, TutorialPhase.Done);
    }

    public static void LoadScene(string? _) => FTUEManager.LoadScene();

    /// <summary>Holds the screen stack's requests for that many seconds of game time.</summary>
    public static void DelayUIManager(string? text)
    {
        if (Screens is not null)
            ZVNResourceManager.Instance.StartRoutine(Engine.DelayUIManagerCo(Decimal(text)));
    }

    public static void LockButtonInput(string? _) => Engine.Func_LockButtonInput();

    public static void ShowEndOfTutorial(string? _) => Engine.TutPanel?.ShowEndOfTutorial();

    public static void HideEndOfTutorial(string? _) => Engine.TutPanel?.HideEndOfTutorial();

    // The panel's hands and highlights.

    public static void SetTapObjectOffset(string? text) => Engine.TutPanel?.SetTapObjectOffset(text);

    public static void ShowArrowOnBuff(string? text)
    {
        if (Engine.TutPanel is { } panel)
            panel.StartRoutine(panel.AttachTutorialObjectToBuffedItem(text));
    }

    public static void HideArrows(string? _) => Engine.Func_HideArrows();

    public static void ForceTapButton(string? text) => ForceTapButtonWithSpawnWait(text);

    /// <summary>Waits for the named button to appear, then makes it the one thing to tap.</summary>
    public static void ForceTapButtonWithSpawnWait(string? text) => Engine.ForceTapButton(text);

    public static void ResetForceObjects(string? _) => Engine.ResetForceObjects();

    // The player's data, rewards and services.

    public static void HideResourceTip(string? text)
    {
        if (Profile is not { } profile)
            return;
        profile.FTUEHideResourceTip = Flag(text);
        PlayerInfoScript.Instance.SaveQJ();
    }

    /// <summary>Turns the game's notices on, once the lesson that asks for them was let run.</summary>
    public static void EnableNotifications(string? _)
    {
        if (
            !TutorialController.processedNotificationTutorial
            || Profile is not { LocalNotificationsEnabled: false } profile
        )
            return;
        profile.LocalNotificationsEnabled = true;
        PlayerInfoScript.Instance.SaveQJ();
    }

    /// <summary>"item:amount,...": what the next pull shows and pays; an item without an amount is one.</summary>
    public static void GachaRewards(string? text)
    {
        var rewards = new List<RewardEntry>();
        foreach (var item in (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = item.Split(':');
            var amount = parts.Length > 1 ? parts[1].Trim() : "1";
            rewards.Add(new RewardEntry($"{parts[0].Trim()}:{amount}"));
        }
        GachaManager.Instance.SetFakeGacha(rewards);
    }

    public static void HideTeamScreenCharacters(string? text) =>
        TutorialFeature.InstanceOrNull?.HideTeamScreenCharacters.AddRange(Wholes(text) ?? []);
}
