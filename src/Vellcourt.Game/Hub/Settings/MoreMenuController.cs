/*
 * Runs the settings popup. Opening it calls MenuShowFunc, which decides which buttons show and
 * refreshes their state, while OnUpdate keeps following the sign-ins and the count of support
 * answers once the player's data is ready. Volume changes reach the mixer at once but are only
 * marked in bVolumeUpdated; SaveVolumeSettings writes them when the player leaves. Most ways out
 * to another screen go through PlayHideTween, which saves and then hides the panel before the next
 * step. Build at the end lays out the controls and ties them to these handlers.
 */
using Vellcourt.Boot;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// The settings: music and effects volumes that apply at once and are kept on this device, the player's id and name,
/// the version, and the ways to the notification settings, the credits and the other options.
/// </summary>
public sealed class MoreMenuController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_more_menu";
    /// <summary>
    /// Must match the name of the parameter in the mixer, which SetSfxVolume sets by this string.
    /// </summary>
    public const string SfxMixerParameter = "sfxVol";

    public Slider mSliderMusic = null!;
    public Slider mSliderSFX = null!;
    public Toggle cityHomeToggle = null!;
    public SceneObject cityHomeRow = null!;
    public ZVNTextComponent UserId = null!;
    public ZVNTextComponent UserName = null!;
    public ZVNTextComponent mVersionNo = null!;
    public SceneObject showWarningButtonObj = null!;
    public ZVNTextComponent val_GPLabel = null!;
    /// <summary>
    /// Each of the two buttons has an object, to show or hide it, and a button art, to grey it.
    /// UpdateFacebookLoginButton handles the two separately.
    /// </summary>
    public SceneObject facebookLoginButton = null!;
    public SceneObject facebookLogoutButton = null!;
    public SceneObject googlePlayLoginButton = null!;
    public UIButtonArt facebookLoginButtonArt = null!;
    public UIButtonArt facebookLogoutButtonArt = null!;
    public UIButtonArt dailyLoginButtonArtSpawner = null!;
    public SceneObject privacyButton = null!;
    public SceneObject termsButton = null!;
    public SceneObject switchLanguageButton = null!;
    public SceneObject powerOptionButton = null!;
    public SceneObject helpButton = null!;
    /// <summary>
    /// Build doesn't fill these two, so they may be null and are reached with a null check.
    /// </summary>
    public SceneObject? AppleIdLogin;
    public SceneObject? AppleIdLogout;
    public Button dailyLoginButton = null!;
    public SceneObject helpNotificationCountBadge = null!;
    public ZVNTextComponent helpNotificationCountBadgeLabel = null!;

    /// <summary>How often the count of unread support answers is asked for, in real seconds.</summary>
    const float HelpCountInterval = 60;

    /// <summary>
    /// The real time of the last request. A negative value means none since the menu was shown, so
    /// the next call asks without waiting.
    /// </summary>
    [NotCopied]
    float lastHelpNotificationCountUpdate = -1;

    /// <summary>Whether the player is signed in with a service, as the last frame saw it.</summary>
    public enum SocialLoginStatus
    {
        /// <summary>
        /// Differs from both real states, so the first check always counts as a change and sets the
        /// buttons.
        /// </summary>
        Uninitialized = -1,
        NotLoggedIn,
        LoggedIn,
    }

    [NotCopied]
    SocialLoginStatus facebookLoginStatus = SocialLoginStatus.Uninitialized;

    /// <summary>
    /// Set by both volume setters and cleared on saving. Several ways out may each call
    /// SaveVolumeSettings, and this keeps it to one write.
    /// </summary>
    [NotCopied]
    bool bVolumeUpdated;

    /// <summary>
    /// Makes OnUpdate fill in the id and name once, on the first frame with player data. Later
    /// changes show when the menu is opened again or UpdateUserInfo is called.
    /// </summary>
    [NotCopied]
    bool mNameSet;

    /// <summary>
    /// The level last set, from 0 to 1 and not in decibels. This is the value that gets saved.
    /// </summary>
    public float SFXVolume { get; private set; } = 1;

    public float MusicVolume { get; private set; } = 1;

    /// <summary>
    /// Runs in full when called, before the returned routine starts. The toggle is set quietly so
    /// that showing the present choice doesn't act as a tap, which is what leads to a reload.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        cityHomeRow.SetActive(FeatureGateManager.IsFeatureActive(FeatureGate.city));
        cityHomeToggle.SetQuietly(FeatureGateManager.IsCityHome);
        MenuShowFunc();
        SetTitle("!!SETTINGS_TITLE");
        return base.PushRoutine(info);
    }

    protected override void OnStart()
    {
        base.OnStart();
        mVersionNo.Text = SessionManager.GetShownVersion();
        (mSliderMusic.Min, mSliderMusic.Max, mSliderSFX.Min, mSliderSFX.Max) = (0, 1, 0, 1);
        // A device with nothing stored starts at full volume. The setter applies the level and
        // also places the slider.
        if (Preferences.Has(ZVNSoundPlayer.SFX_VOLUME_KEY))
            SetSfxVolume(Preferences.GetFloat(ZVNSoundPlayer.SFX_VOLUME_KEY));
        else
            SetSfxVolume(1);
        if (Preferences.Has(ZVNMusicController.MUSIC_VOLUME_KEY))
            SetMusicVolume(Preferences.GetFloat(ZVNMusicController.MUSIC_VOLUME_KEY));
        else
            SetMusicVolume(1);
        // The setters above marked the volumes as changed, but they were only loaded, so there is
        // nothing to save yet.
        bVolumeUpdated = false;
        powerOptionButton.SetActive(ZVNLODManager.OffersDetailChoice());
    }

    static string VersionText => typeof(MoreMenuController).Assembly.GetName().Version?.ToString(3) ?? "";

    /// <summary>
    /// Refreshes whatever may have changed since the menu was last open. It runs on each push and
    /// can also be called by itself.
    /// </summary>
    public void MenuShowFunc()
    {
        bVolumeUpdated = false;
        // Hidden when there is a page neither in the player's language nor in English, so the
        // button never leads nowhere.
        privacyButton.SetActive(
            LegalPage(Pages.PRIVACY_URL, Pages.PRIVACY_URL_JA, Pages.PRIVACY_URL_KO, Language) is not null
        );
        termsButton.SetActive(LegalPage(Pages.TOS_URL, Pages.TOS_URL_JA, Pages.TOS_URL_KO, Language) is not null);
        // Without either page their row goes too, so that it leaves no gap between the others.
        privacyButton.Parent?.SetActive(privacyButton.IsActiveSelf || termsButton.IsActiveSelf);
        // Offered only while at least one warning is switched off, since otherwise there is
        // nothing to bring back.
        showWarningButtonObj.SetActive(PlayerInfoScript.Profile.DisableWarnings.Any(off => off));
        switchLanguageButton.SetActive(FeatureGateManager.IsFeatureActive(FeatureGate.multilingual_support));
        helpButton.SetActive(CustomerSupport.Service.IsAvailable);
        // The order matters: the time is cleared so that the request goes out now, and the badge
        // is emptied before it, so that an answer that comes at once isn't wiped out.
        lastHelpNotificationCountUpdate = -1;
        SetHelpNotificationCount(0);
        UpdateHelpNotificationCount();
        // The button is greyed rather than hidden when no board runs, so that a tap on it can
        // still explain why.
        if (dailyLoginButton.SceneObject.IsActive)
            dailyLoginButtonArtSpawner.UpdateButtonInteractivity(HasLoginBoard);
        UpdateAppleIdLoginButton();
        UpdateUserInfo();
    }

    public void MenuHideFunc() => SaveVolumeSettings();

    public void UpdateUserInfo()
    {
        var profile = PlayerInfoScript.Profile;
        UserId.Text = profile.ID;
        UserName.Text = profile.ShownName;
        Log.Info("UpdateUserInfo Name: " + UserName.Text);
    }

    protected override void OnUpdate()
    {
        // True both when there is no player instance and when its data isn't ready, so nothing
        // below reads a half-loaded profile.
        if (PlayerInfoScript.InstanceOrNull?.IsReady() != true)
            return;
        if (!mNameSet)
            UpdateUserInfo();
        mNameSet = true;
        // The sign-in states are asked for each frame because nothing here is notified when they
        // change.
        UpdateFacebookLoginButton();
        UpdateHelpNotificationCount();
        UpdateAppleIdLoginButton();
        UpdateGooglePlayButton();
    }

    /// <summary>
    /// With no AuthManager the comparison is false, so the player counts as signed out.
    /// </summary>
    static bool SignedIn(string service) => AuthManager.InstanceOrNull?.IsServiceAutoLoggedIn(service) == true;

    /// <summary>
    /// One button serves both ways: its text says whether a tap signs in or out, and
    /// OnGPLoginClicked makes the same test when it is tapped.
    /// </summary>
    public void UpdateGooglePlayButton()
    {
        googlePlayLoginButton.SetActive(QJGameCenterManager.Instance?.IsGameCenterAvailable() == true);
        val_GPLabel.SetLocText(SignedIn(QJGameCenterManager.Key) ? "!!GOOGLE_PLAY_SIGNOUT" : "!!GOOGLE_PLAY");
    }

    public void UpdateFacebookLoginButton()
    {
        var status = SignedIn(QJFacebookManager.Key) ? SocialLoginStatus.LoggedIn : SocialLoginStatus.NotLoggedIn;
        // The buttons are switched only when the state differs from the last one seen, and exactly
        // one of the two is left showing.
        if (status != facebookLoginStatus)
        {
            facebookLoginStatus = status;
            facebookLoginButton.SetActive(status == SocialLoginStatus.NotLoggedIn);
            facebookLogoutButton.SetActive(status == SocialLoginStatus.LoggedIn);
        }
        // The sign-in can be switched off for everyone by the game's parameters.
        var allowed = MiscParams.AllowFacebookConnect;
        // If either button disagrees with the setting, both are updated, so they stay alike even
        // though only one is visible.
        if (facebookLoginButtonArt.isInteractive != allowed || facebookLogoutButtonArt.isInteractive != allowed)
        {
            facebookLoginButtonArt.UpdateButtonInteractivity(allowed);
            facebookLogoutButtonArt.UpdateButtonInteractivity(allowed);
        }
    }

    /// <summary>
    /// Signs out when signed in and otherwise links the account. The three handlers below lead here
    /// too, so all of them act as this one switch, whatever their names say.
    /// </summary>
    public void OnGPLoginClicked()
    {
        if (SignedIn(QJGameCenterManager.Key))
            QJGameCenterManager.Logout();
        else
            QJGameCenterManager.Link();
    }

    public void OnGPLogoutClicked() => OnGPLoginClicked();

    public void OnGCLoginClicked() => OnGPLoginClicked();

    public void OnGCLogoutClicked() => OnGPLoginClicked();

    public void OnAppleIdLoginButtonClicked() { }

    public void OnAppleIdLogoutButtonClicked() { }

    /// <summary>Apple sign-in is not offered.</summary>
    public void UpdateAppleIdLoginButton()
    {
        AppleIdLogin?.SetActive(false);
        AppleIdLogout?.SetActive(false);
    }

    public void OnAchievementButtonClicked() => QJGameCenterManager.Instance?.ShowAchievementsUI();

    /// <summary>
    /// The push waits until the panel has hidden. The MenuType entry tells the pushed screen which
    /// list is wanted.
    /// </summary>
    public void OnBlockedUsersClicked() =>
        PlayHideTween(() =>
            UIManager.Instance.QueuePush("frontEnd_blocked_user", new() { ["MenuType"] = MenuType.Blocked_Users })
        );

    public void OnLanguageButtonClicked() => PlayHideTween(SwitchLanguageScreen.Show);

    /// <summary>
    /// Leaves through the settings' panel: it hides first when the bottom bar holds it, then the action runs. The
    /// volumes are kept first, since what follows may reload the game.
    /// </summary>
    public void PlayHideTween(Action finished)
    {
        SaveVolumeSettings();
        if (BottomMenuController.InstanceOrNull?.GetMenuBase(MenuType.More) is { } panel)
            panel.HideWithCallback(finished);
        else
            finished();
    }

    /// <summary>
    /// A login board runs for the player: its gate is open (while it is closed, home's daily reward is the day's one)
    /// and a schedule holds a board for his rank.
    /// </summary>
    static bool HasLoginBoard =>
        FeatureGateManager.IsFeatureActive(FeatureGate.daily_progression_reward)
        && DailyLoginScheduleDataManager.Instance.GetActiveSchedule(PlayerInfoScript.Profile.GetPlayerRank())
            is not null;

    /// <summary>
    /// The daily login rewards from what the server last sent; without that the settings close while the rewards are
    /// asked of the server, whose answer raises them.
    /// </summary>
    public void OnClickDailyReward()
    {
        // The board is checked again here, as it may have ended since MenuShowFunc last set the
        // button. A running tutorial step blocks it as well, so that the player isn't led away
        // from the step.
        if (TutorialController.Instance.IsStepActive || !HasLoginBoard)
        {
            ZVNSoundPlayer_Error();
            return;
        }
        PlayHideTween(CloseForDailyRewards);
    }

    /// <summary>
    /// A tap on the greyed button: no board runs for him. While the board's gate is closed his daily reward is the day's
    /// own, which home raises by itself with the days ahead beside it; that is a calendar too, so the words send him
    /// there rather than say that none runs.
    /// </summary>
    public void OnClickDailyRewardGreyed()
    {
        ZVNSoundPlayer_Error();
        var why = FeatureGateManager.IsFeatureActive(FeatureGate.daily_progression_reward)
            ? "!!SETTINGS_DAILY_LOGIN_NONE"
            : "!!SETTINGS_DAILY_LOGIN_ON_HOME";
        UIToolTipController.Instance.Show(dailyLoginButton.SceneObject, ZVNLocalization.Get(why));
    }

    void CloseForDailyRewards()
    {
        // When the saved data can't raise the popup, the settings close so that they don't stand
        // in its way when it comes.
        if (!DailyLoginRewardController.RaiseLoginRewardPopUp_TryFromSavedData())
            Back();
    }

    static void ZVNSoundPlayer_Error()
    {
        // Does nothing when there is no sound player.
        ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
    }

    /// <summary>The help articles, with the player's id, name, level, version and spending group for the support team.</summary>
    public void OnHelpButtonClicked()
    {
        var profile = PlayerInfoScript.Profile;
        // Each field is a list of two strings, a type mark and then the value, so the level is
        // sent as text as well. It is "0" when the profile has no level data, and a missing name
        // or group becomes an empty string instead of null.
        var fields = new JsonMap
        {
            ["player_id"] = new JsonList { "sl", profile.ID },
            ["player_name"] = new JsonList { "sl", profile.MultiplayerPlayerName ?? "" },
            ["player_level"] = new JsonList
            {
                "n",
                profile.RankXpLevelData is null ? "0" : $"{profile.GetPlayerRank()}",
            },
            ["client_version"] = new JsonList { "sl", VersionText },
            ["spend_bucket"] = new JsonList { "ml", GameSegmentationManager.Instance.CSLabelsRaw ?? "" },
        };
        CustomerSupport.Service.ShowFAQs(new JsonMap { ["hs-custom-issue-field"] = fields });
    }

    public void SetHelpNotificationCount(int count)
    {
        // Zero hides the badge; its text is still set, but isn't seen.
        helpNotificationCountBadge.SetActive(count > 0);
        helpNotificationCountBadgeLabel.Text = count.ToString();
    }

    /// <summary>Asks for the count of unread support answers, at most once a minute.</summary>
    public void UpdateHelpNotificationCount()
    {
        // With a request at 100 seconds, calls before 160 return here, which is what lets OnUpdate
        // call this on every frame.
        if (lastHelpNotificationCountUpdate >= 0 && Time.RealNow - lastHelpNotificationCountUpdate < HelpCountInterval)
            return;
        // Noted before the service is checked and whether or not an answer comes, so a missing
        // service or a lost answer also waits out the full interval.
        lastHelpNotificationCountUpdate = Time.RealNow;
        if (CustomerSupport.Service.IsAvailable)
            CustomerSupport.Service.RequestNotificationCount(OnHelpNotificationCountReceived);
    }

    public void OnHelpNotificationCountReceived(int count)
    {
        // The answer may arrive after the screen is gone, and its badge with it.
        if (this.Exists())
            SetHelpNotificationCount(count);
    }

    /// <summary>Signs in; the button greyed by the game's parameters says why it signs nobody in.</summary>
    public void OnFacebookLoginButtonClicked()
    {
        // This test is needed because Build lets the greyed button take taps. Without it, a tap
        // would start a sign-in that has been switched off.
        if (facebookLoginButtonArt.isInteractive)
            QJFacebookManager.Link();
        else
            QJFacebookManager.SayUnavailable();
    }

    /// <summary>
    /// A greyed button explains itself, a signed-in player is asked to confirm, and a player who is
    /// already signed out gets no prompt.
    /// </summary>
    public void OnFacebookLogoutButtonClicked()
    {
        if (!facebookLogoutButtonArt.isInteractive)
            QJFacebookManager.SayUnavailable();
        else if (SignedIn(QJFacebookManager.Key))
            SimplePopupController.Instance.ShowPrompt(
                "!!FB_SETTINGS_LOGOUT",
                ZVNLocalization.Get("!!FB_SETTINGS_LOGOUT_DESC"),
                OnLogoutConfirmed,
                null
            );
    }

    public void OnLogoutConfirmed()
    {
        // Checked again, since the sign-in may have ended while the prompt was open.
        if (!SignedIn(QJFacebookManager.Key))
            return;
        // The profile is changed only in the callback, so it still says that Facebook is in use
        // until Unlink calls back.
        QJFacebookManager.Unlink(SavedAfterUnlink);
    }

    static void SavedAfterUnlink()
    {
        PlayerInfoScript.Profile.UsingFacebook = false;
        PlayerInfoScript.Instance.SaveWP();
    }

    /// <summary>The page for the player's language when there is one, else the English page; none opens nothing.</summary>
    public static string? LegalPage(string? english, string? japanese, string? korean, string language) =>
        language switch
        {
            "ja" when !string.IsNullOrEmpty(japanese) => japanese,
            "ko" when !string.IsNullOrEmpty(korean) => korean,
            _ => string.IsNullOrEmpty(english) ? null : english,
        };

    /// <summary>
    /// Has to give the codes that LegalPage compares with, so a language named JA becomes "ja".
    /// Invariant lower-casing keeps the device's own locale from changing the letters. The type is
    /// written as Core.Language because this property has the same name.
    /// </summary>
    static string Language => Core.Language.CurrentLanguage().ToString().ToLowerInvariant();

    /// <summary>
    /// Built again from the service settings on every read, so a changed setting counts from the
    /// next read on.
    /// </summary>
    static LegalPages Pages => LegalPages.Current;

    /// <summary>
    /// Chosen at the tap by the same rule that shows or hides the button, so the two agree, and a
    /// language changed in between is respected.
    /// </summary>
    public void OnPrivacyPolicyClick() =>
        Open(LegalPage(Pages.PRIVACY_URL, Pages.PRIVACY_URL_JA, Pages.PRIVACY_URL_KO, Language));

    public void OnTOSClick() => Open(LegalPage(Pages.TOS_URL, Pages.TOS_URL_JA, Pages.TOS_URL_KO, Language));

    static void Open(string? page)
    {
        if (page is not null)
            GameLoop.Host.OpenUrl(page);
    }

    /// <summary>
    /// Called by the slider while it moves and by OnStart with the stored level. The mixer works in
    /// decibels, so the level is converted for it alone. The slider is set quietly because
    /// otherwise setting it would call this method again. Nothing is written to the device here,
    /// which keeps a drag from causing a write at each step.
    /// </summary>
    public void SetSfxVolume(float level)
    {
        Mixer.Main.SetLevel(SfxMixerParameter, ZVNMusicController.LinearToDecibel(level));
        mSliderSFX.SetQuietly(level);
        SFXVolume = level;
        bVolumeUpdated = true;
    }

    public void SetMusicVolume(float level)
    {
        Log.Info("SetMusicVolume " + level);
        // The music controller sets the level itself when there is one. Without it the mixer is
        // set directly, so the slider works either way.
        if (ZVNMusicController.InstanceOrNull is { } zVNMusicController)
            zVNMusicController.SetMusicVolume(level);
        else
            Mixer.Main.SetLevel("musicVol", ZVNMusicController.LinearToDecibel(level));
        MusicVolume = level;
        mSliderMusic.SetQuietly(level);
        bVolumeUpdated = true;
    }

    /// <summary>
    /// Writes both volumes even if only one has changed. The mark is cleared first, so further
    /// calls do nothing until a slider moves again.
    /// </summary>
    public void SaveVolumeSettings()
    {
        if (!bVolumeUpdated)
            return;
        bVolumeUpdated = false;
        Preferences.SetFloat(ZVNSoundPlayer.SFX_VOLUME_KEY, SFXVolume);
        Preferences.SetFloat(ZVNMusicController.MUSIC_VOLUME_KEY, MusicVolume);
        Preferences.Save();
    }

    /// <summary>
    /// This, CloseScreen and Back are separate ways out, and each saves, since any of them may be
    /// the one taken. When one leads to another, the second save finds nothing marked. The save
    /// happens at the call, before the closing routine runs.
    /// </summary>
    public override IEnumerator PopRoutine()
    {
        SaveVolumeSettings();
        return base.PopRoutine();
    }

    public override void CloseScreen()
    {
        SaveVolumeSettings();
        base.CloseScreen();
    }

    public override void Back()
    {
        SaveVolumeSettings();
        base.Back();
    }

    /// <summary>
    /// Opens on top of the settings without hiding them, unlike the credits and power options.
    /// Changed volumes therefore stay unsaved until the settings themselves are left.
    /// </summary>
    public void OnClickNotifications() => Stack.QueuePush(NotificationsController.PREFAB_NAME, new());

    public void OnCreditsButtonClicked() => PlayHideTween(() => Stack.QueuePush(CreditsScreen.PREFAB_NAME, new()));

    public void OnPowerOptionButtonClicked() =>
        PlayHideTween(() => Stack.QueuePush(PowerOptionsScreen.PREFAB_NAME, new()));

    /// <summary>The city map or the court as home: the front end loads again around the one chosen.</summary>
    public void OnCityHomeChanged(bool cityHome)
    {
        // Without this, setting the toggle to the home already in use would load the front end
        // again for nothing.
        if (cityHome == FeatureGateManager.IsCityHome)
            return;
        FeatureGateManager.IsCityHome = cityHome;
        // Written now, as the volumes are: a game killed later, or a computer that loses power, comes back to this home.
        Preferences.Save();
        // Comes last because the front end is rebuilt around the choice stored above.
        PlayHideTween(() => SceneFlowManager.Instance.LoadFrontEndScene());
    }

    public void OnEnableWarningsClick()
    {
        // Clears the marks in the profile's own array, so every warning is shown again. The button
        // then goes at once, as MenuShowFunc would decide the same.
        Array.Fill(PlayerInfoScript.Profile.DisableWarnings, false);
        SimplePopupController.Instance.ShowMessage("!!SHOW_WARNINGS_TITLE", "!!SHOW_WARNINGS_MESSAGE");
        showWarningButtonObj.SetActive(false);
    }

    /// <summary>
    /// Several parts start hidden and wait for the update methods to show them: Google Play,
    /// Facebook logout, the language button and the help badge. Both Facebook buttons accept taps
    /// while greyed and test this in their handlers, whereas the daily login button sends such taps
    /// to a handler of its own. Privacy and Terms must stay alone in their row, because
    /// MenuShowFunc hides the whole row when neither page exists, and any other button put there
    /// would vanish with it.
    /// </summary>
    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Kit.Popup<MoreMenuController>(
            "!!SETTINGS_TITLE",
            screen =>
                [
                    Kit.Setting(
                        "!!SETTINGS_MUSIC",
                        Kit.Slider("Music", screen.SetMusicVolume).Into(out screen.mSliderMusic),
                        icon: "MusicNote2"
                    ),
                    Kit.Setting(
                        "!!SETTINGS_SFX",
                        Kit.Slider("Effects", screen.SetSfxVolume).Into(out screen.mSliderSFX),
                        icon: "Speaker2"
                    ),
                    Kit.Setting(
                            "!!SETTINGS_HOME",
                            Kit.Toggle("CityHome", "!!SETTINGS_HOME_CITY", screen.OnCityHomeChanged)
                                .Into(out screen.cityHomeToggle),
                            icon: "Building"
                        )
                        .Into(out screen.cityHomeRow),
                    Kit.Well(
                        Kit.Detail(
                            "!!SETTINGS_PLAYER_ID",
                            Kit.Label("", Theme.Small).Verbatim().Into(out screen.UserId)
                        ),
                        Kit.Detail(
                            "!!SETTINGS_PLAYER_NAME",
                            Kit.Label("", Theme.Small).Verbatim().Into(out screen.UserName)
                        ),
                        Kit.Detail(
                            "!!SETTINGS_VERSION",
                            Kit.Label("", Theme.Small).Verbatim().Into(out screen.mVersionNo)
                        )
                    ),
                    Kit.Row(
                        Kit.Button("GooglePlay", "!!GOOGLE_PLAY", screen.OnGPLoginClicked, ButtonStyle.Secondary)
                            .Into(out screen.val_GPLabel)
                            .Into(out screen.googlePlayLoginButton)
                            .Hidden(),
                        Kit.ActionButton(
                                "FacebookLogin",
                                "!!FACEBOOK",
                                screen.OnFacebookLoginButtonClicked,
                                UIButtonArt.UIButtonAction.Utility
                            )
                            .Set<UIButtonArt>(art => art.allowClickWhenDisabed = true)
                            .Into(out screen.facebookLoginButtonArt)
                            .Into(out screen.facebookLoginButton),
                        Kit.ActionButton(
                                "FacebookLogout",
                                "!!FB_SETTINGS_LOGOUT",
                                screen.OnFacebookLogoutButtonClicked,
                                UIButtonArt.UIButtonAction.Utility
                            )
                            .Hidden()
                            .Set<UIButtonArt>(art => art.allowClickWhenDisabed = true)
                            .Into(out screen.facebookLogoutButtonArt)
                            .Into(out screen.facebookLogoutButton)
                    ),
                    Kit.Row(
                        Kit.Button("Privacy", "!!SETTINGS_PRIVACY", screen.OnPrivacyPolicyClick, ButtonStyle.Quiet)
                            .Into(out screen.privacyButton),
                        Kit.Button("Terms", "!!SETTINGS_TERMS", screen.OnTOSClick, ButtonStyle.Quiet)
                            .Into(out screen.termsButton)
                    ),
                    Kit.Row(
                        Kit.Button(
                            "Notifications",
                            "!!NOTIFICATIONS_TITLE",
                            screen.OnClickNotifications,
                            ButtonStyle.Secondary
                        ),
                        Kit.Button("Credits", "!!CREDITS_BUTTON", screen.OnCreditsButtonClicked, ButtonStyle.Secondary)
                    ),
                    Kit.Row(
                        Kit.Button(
                            "Achievements",
                            "!!SETTINGS_ACHIEVEMENTS",
                            screen.OnAchievementButtonClicked,
                            ButtonStyle.Secondary
                        ),
                        Kit.Button("Help", "!!SETTINGS_HELP", screen.OnHelpButtonClicked, ButtonStyle.Secondary)
                            .Over(
                                Kit.Badge()
                                    .At(Alignment.TopRight, 4, 4)
                                    .Hidden()
                                    .Into(out screen.helpNotificationCountBadge)
                                    .Into(out screen.helpNotificationCountBadgeLabel)
                            )
                            .Into(out screen.helpButton)
                    ),
                    Kit.Row(
                        Kit.Button(
                            "BlockedUsers",
                            "!!SETTINGS_BLOCKED_USERS",
                            screen.OnBlockedUsersClicked,
                            ButtonStyle.Secondary
                        ),
                        Kit.Button(
                                "Language",
                                "!!CHANGE_LANGUAGE",
                                screen.OnLanguageButtonClicked,
                                ButtonStyle.Secondary
                            )
                            .Hidden()
                            .Into(out screen.switchLanguageButton)
                    ),
                    Kit.Row(
                        Kit.ActionButton(
                                "DailyLogin",
                                "!!SETTINGS_DAILY_LOGIN",
                                screen.OnClickDailyReward,
                                UIButtonArt.UIButtonAction.Utility
                            )
                            .WhenGreyed(screen.OnClickDailyRewardGreyed)
                            .Into(out screen.dailyLoginButtonArtSpawner)
                            .Into(out screen.dailyLoginButton),
                        Kit.Button(
                                "Power",
                                "!!POWER_SETTINGS",
                                screen.OnPowerOptionButtonClicked,
                                ButtonStyle.Secondary
                            )
                            .Into(out screen.powerOptionButton),
                        Kit.Button(
                                "Warnings",
                                "!!SHOW_WARNINGS_BUTTON",
                                screen.OnEnableWarningsClick,
                                ButtonStyle.Secondary
                            )
                            .Into(out screen.showWarningButtonObj)
                    ),
                ]
        );
}
