/*
 * Fills the home screen's play and side buttons from the season, tournament, city and feature-gate
 * state, and routes their taps. The bar's Populate and OnFocus run the fill methods, and while the
 * bar has focus its update loop also repeats PopulateMainPlayButton about once a second. They
 * write into the shared Layout, which can be null, so they check it first and can be called again
 * at any time. The tournament countdown runs as a routine held in coUpdatePVPSeasonEndTimer. Tap
 * handlers test a menu's lock themselves and pass a locked one to the bottom menu.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

// The play buttons and side buttons of the home screen's current layout.
public sealed partial class TopMenuController
{
    /// <summary>
    /// Stands for a missing logo path. PopulateMainPlayButton compares against it to hide the image
    /// and skip the load, so an opponent whose own path equals it is shown without a logo too.
    /// </summary>
    public const string NoLogo = "--";

    public void PopulatePlayButtons()
    {
        PopulateMainPlayButton();
        if (Layout is not { } layout)
            return;
        // One gate picks which of two roots shows, and OnClickPlayModes reads the same gate, so
        // what is shown and what a tap does must change together.
        var shortcut = FeatureGateManager.IsFeatureActive(FeatureGate.pvp_shortcut_playbutton);
        layout.gameModesRoot?.SetActive(shortcut);
        layout.nextMatchRoot?.SetActive(!shortcut);
        ShowVersusLock(layout);
        if (layout.val_PVPSessionCountdown is null)
            return;
        // Each focus comes through here again. Without the stop, another loop would pile up each
        // time, all writing the same label.
        coUpdatePVPSeasonEndTimer?.Stop();
        coUpdatePVPSeasonEndTimer = StartRoutine(UpdatePVPSeasonEndTimer(layout));
    }

    /// <summary>
    /// Home's Versus before the rank that opens it: it looked as open as Game Modes beside it, and only the notice of a
    /// tap said it was not. It stays tappable, for that notice, and says the same under a lock.
    /// </summary>
    static void ShowVersusLock(MainMenuButtonLayout layout)
    {
        if (layout.pvpLockedRoot is not { } lockRow)
            return;
        var open = PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.PVPHub, out var requirement);
        lockRow.SetActive(!open);
        layout.val_PVPLocked?.Text = requirement;
    }

    /// <summary>The next league game, the playoffs, or the plain way into a match when no season is on.</summary>
    public void PopulateMainPlayButton()
    {
        if (Layout is not { } layout)
            return;
        var season = SportsQuestDataManager.GetCurrentSeason();
        // With no season both ready and over are false, so the next-game objects show with the
        // generic battle title, an empty game label and no logo. While playoffs run, ready is
        // false as well, so the next-game objects stay on beside the in-progress ones until the
        // playoffs are won or lost.
        var ready = season?.AllQuestsComplete == true && !season.IsPlayoffsLeague && !season.PlayoffsInProgress;
        var over = season is { PlayoffsWon: true } or { PlayoffsLost: true };
        var inProgress = season?.PlayoffsInProgress == true;
        SetAll(layout.objs_NextGameInfo, !ready && !over);
        SetAll(layout.objs_PlayoffsReady, ready && !over);
        SetAll(layout.objs_PlayoffsInProgress, inProgress && !over);
        // The null-forgiving access holds because inProgress is true only when a season exists.
        SetAll(layout.objs_playoffsFinalsLogo, inProgress && season!.IsFinals);
        SetAll(layout.objs_playoffsLogo, inProgress && !season!.IsFinals);
        SetAll(layout.objs_PlayoffsOver, over);
        var opponent = season?.NextOpponent;
        var name = opponent?.Name ?? "!!NAV_TITLE_BATTLE";
        foreach (var text in layout.val_NextOpposingTeam)
            text.SetLocText(name);
        if (layout.val_SeasonGame is { } seasonGame)
            seasonGame.Text = season is null ? "" : season.GameLabel;
        var logoPath = opponent?.LogoPath ?? NoLogo;
        foreach (var logo in layout.img_OpposingTeamLogo)
        {
            // Set on each pass, so the previous opponent's image does not linger once there is no
            // logo to show.
            logo.SceneObject.SetActive(logoPath != NoLogo);
            // Home fills the button again as it comes into focus, often while the logo it asked for is still on its
            // way: that load goes on, where starting it anew dropped it and traced the stack twice to warn of it.
            if (logoPath != NoLogo && !ZVNResourceManager.Instance.IsODLLoading(logoPath, logo))
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(logoPath, logo);
        }
    }

    static void SetAll(List<Engine.SceneObject> objects, bool active)
    {
        foreach (var item in objects)
            item.SetActive(active);
    }

    IEnumerator UpdatePVPSeasonEndTimer(MainMenuButtonLayout layout)
    {
        var countdown = layout.val_PVPSessionCountdown!;
        // The routine ends itself once its label is destroyed or inactive; the next
        // PopulatePlayButtons starts a new one.
        while (!countdown.SceneObject.IsDestroyed && countdown.SceneObject.IsActive)
        {
            // Looked up anew on each pass, so a tournament that begins or ends while home is open
            // changes the label and the button within about a second.
            if (PVPFeature.InstanceOrNull?.ActiveTournamentEntry is { } tournament)
            {
                var seconds = (int)PVPHubController.SecondsUntilTournamentEnd(tournament);
                // The cast drops any fraction: 0.9 seconds left becomes 0 and reads as ended,
                // while 1 still goes to the season string.
                countdown.Text =
                    seconds < 1 ? ZVNLocalization.Get("!!ENDED") : PlayerInfoScript.BuildSeasonDaysString(seconds);
                layout.playPVPButtonArt?.Interactable = true;
                layout.val_PVPSessionName?.SetLocText(tournament.SeasonName);
            }
            else
            {
                countdown.Text = ZVNLocalization.Get("!!ROSTER_SEC_COMING_SOON");
                layout.playPVPButtonArt?.Interactable = false;
                layout.val_PVPSessionName?.Text = "";
            }
            yield return Engine.Wait.Seconds(1);
        }
    }

    /// <summary>
    /// The landing gate swaps sets: with it on, the build and rewards buttons may show and the
    /// worker button cannot; with it off, the reverse. The boost button ignores that gate and needs
    /// its unlock plus a running boost or formation.
    /// </summary>
    public void PopulateSidebarButtons()
    {
        if (Layout is not { } layout)
            return;
        var landing = FeatureGateManager.IsFeatureActive(FeatureGate.landing_home);
        layout.obj_buildButton?.SetActive(landing && CityFeature.InstanceOrNull?.AllowsUpgrades == true);
        layout.obj_freeRewardsButton?.SetActive(landing && CityFeature.InstanceOrNull is not null);
        layout.obj_workerButton?.SetActive(
            !landing && FeatureGateManager.IsFeatureActive(FeatureGate.city) && CityFeature.InstanceOrNull is not null
        );
        layout.obj_LTBoostButton?.SetActive(
            PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.LTECharacterBoosts)
                && (BoostDataManager.Instance.IsLTBoostRunning() || FormationDataManager.Instance.IsLTFormationActive())
        );
    }

    public void CheckForFeaturedStack()
    {
        if (Layout?.ltBoostStackSpawner is not { } badge)
            return;
        if (!PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.LTECharacterBoosts))
            return;
        // Asked again on each focus; OnClickFeatured clears the badge in between.
        badge.SetCount(LTBoostPopup.CheckForNewFeaturedOrNewFormation() ? StackCountManager.Attention : 0);
    }

    public void OnClickPlayMain()
    {
        if (SportsQuestDataManager.GetFurthestQuest() is not null)
            PlayHubController.PushPlayHub_Main(MatchMode.PVE);
        else
            ComingSoon.Show();
    }

    public void OnClickPlayModes()
    {
        var bar = BottomMenuController.Instance;
        var missions = MenuType.PVECircuitSelect_Missions;
        if (FeatureGateManager.IsFeatureActive(FeatureGate.pvp_shortcut_playbutton))
        {
            // Under this gate only the missions lock counts here, as Versus has a tap handler of
            // its own.
            if (bar.IsMenuUnlocked(missions))
                ModeSelectPVEController.PushPVEModes();
            else
                bar.HandleLockedMenu(missions);
            return;
        }
        // Without the gate the page opens as soon as either mode is unlocked.
        if (bar.IsMenuUnlocked(MenuType.PVPHub) || bar.IsMenuUnlocked(missions))
        {
            ModeSelectPVEController.PushPVEModes();
            return;
        }
        var ranks = PlayerRankRewardsDataManager.Instance;
        // With both locked, the notice is for the mode that opens first: missions at 5 and Versus
        // at 8 gives missions. A tie goes to Versus, because the comparison is strict.
        bar.HandleLockedMenu(
            ranks.GetModeUnlockedLevel(missions) < ranks.GetModeUnlockedLevel(MenuType.PVPHub)
                ? missions
                : MenuType.PVPHub
        );
    }

    public void OnClickStandaloneEvents()
    {
        if (BottomMenuController.Instance.IsMenuUnlocked(MenuType.PVECircuitSelect_Missions))
            PlayEventsStandaloneScreen.PushPlayEventsStandalone();
        else
            BottomMenuController.Instance.HandleLockedMenu(MenuType.PVECircuitSelect_Missions);
    }

    /// <summary>Home's Versus: the week's tournament itself, where the events page lists it among the others.</summary>
    public void OnClickVersus() => PlayEventsTabScreen.EnterVersus();

    public void OnClickFeatured()
    {
        ZVNSoundPlayer.PlayClick();
        Layout?.ltBoostStackSpawner?.SetCount(0);
        LTBoostPopup.RaiseLTBoostPopup();
    }

    public void OnClickBuild()
    {
        ZVNSoundPlayer.PlayClick();
        City.CityBuildMenuPopup.RaiseBuildMenuPopup();
    }

    public void OnClickRewards()
    {
        ZVNSoundPlayer.PlayClick();
        City.CityCollectPopup.RaiseCityCollectPopup();
    }

    public void OnClickInventory()
    {
        ZVNSoundPlayer.PlayClick();
        Items.InventoryController.RaiseInventoryScreen();
    }
}
