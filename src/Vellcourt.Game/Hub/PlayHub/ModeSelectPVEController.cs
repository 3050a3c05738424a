using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// The choice of modes: one tile per event book, fight card and feud, ordered and with the one in focus opened; the
/// unlocks that the player has just earned play on it.
/// </summary>
public sealed class ModeSelectPVEController : UIScreen, Tutorial.ITutorialTargetScreen, IModeListScreen
{
    public const string PREFAB_NAME = "frontEnd_battle_pve";
    public const string INFO_FOCUS_LEAGUE = "focusLeague";
    public const string INFO_MODE = "mode";

    public enum Mode
    {
        PVE = 0,
        LTE = 1,
    }

    public ModeTileList list = null!;

    [NotCopied]
    public Mode mode;

    ModeTileList IModeListScreen.Tiles => list;

    public bool IsPopulating => list.IsPopulating;

    /// <summary>The towers' page, beside the events.</summary>
    public void OnClickTowers() => PlayEventsStandaloneScreen.PushTowers();

    /// <summary>The character stories, once the player's rank opens them.</summary>
    public void OnClickStories() => SurvivorStoriesController.Open();

    public static void PushPVEModes(LeagueData? focusLeague = null) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [INFO_FOCUS_LEAGUE] = focusLeague });

    /// <summary>
    /// Entering a league's map. The game has no map screen, so the league only becomes the focus of the mode
    /// selection, and the player hears that it is coming.
    /// </summary>
    public static void ProceedToCylinderMap(LeagueData? league, MenuType mode, int difficulty, bool survivorStory)
    {
        if (league is not null && UIManager.Instance.TryGetScreen<ModeSelectPVEController>() is { } screen)
            screen.FocusLeague = league;
        Log.Warning("The league map is not in the game.");
        ComingSoon.Show();
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        ClearBackground();
        Populate(info);
        SetTitle();
        return base.PushRoutine(info);
    }

    public void Populate(ScreenInfo info)
    {
        mode = info.TryGet<Mode>(INFO_MODE);
        list.FocusLeague = info.TryGet<LeagueData>(INFO_FOCUS_LEAGUE);
        list.PopulateLTE(null);
        list.FollowFeud();
    }

    public override IEnumerator PopRoutine()
    {
        list.StopFocusing();
        return base.PopRoutine();
    }

    public override void PostPush()
    {
        base.PostPush();
        TopMenuController.Instance.SetCurrencyBars(true, true, true);
    }

    public override void OnFocus()
    {
        ClearBackground();
        SetTitle();
        base.OnFocus();
        TopMenuController.Instance.SetCurrencyBars(true, true, true);
        list.PopulateLTE(null);
    }

    public override void OnLostFocus()
    {
        list.StopFocusing();
        base.OnLostFocus();
    }

    public override void CloseScreen()
    {
        list.StopFollowingFeud();
        base.CloseScreen();
    }

    static void ClearBackground()
    {
        GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground("");
    }

    static void SetTitle() =>
        BottomMenuController.Instance.SetTitle("!!MODE_PVE", showBackButton: true, showMissionButton: true);

    public SceneObject? GetEventTileGameObject(string leagueID) => list.GetEventTileGameObject(leagueID);

    /// <summary>For the lessons: an event's tile, which a tour points at only once the list has filled.</summary>
    IEnumerable<SceneObject>? Tutorial.ITutorialTargetScreen.FindTutorialTargets(string keyword, string id) =>
        keyword switch
        {
            "Circuit" => Shown(GetEventTileGameObject(id)),
            "Tour" => IsPopulating ? [] : Shown(GetEventTileGameObject(id)),
            _ => null,
        };

    static SceneObject[] Shown(SceneObject? tile) => tile is { IsActive: true } ? [tile] : [];

    /// <summary>Stores the difficulty's unlock, for the list to present, and the hub forgets the one it held.</summary>
    public void SetDifficultyUnlockSequence(string leagueId, int difficulty)
    {
        list.SetDifficultyUnlockSequence(leagueId, difficulty);
        if (UIManager.Instance.TryGetScreen<EventsHubController>() is { } hub)
            (hub.unlockDifficultyLeagueId, hub.unlockDifficulty) = ("", -1);
    }
}
