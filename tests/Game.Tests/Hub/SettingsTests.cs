/*
 * Opens the settings from home by scripted taps and checks what they show, what they store and
 * where their buttons lead. The tests reach the notifications, the credits and the blocked players
 * through the same screen. State is set before the settings open, and the screen is then read
 * through the Settings property, which needs it on top of the stack. Several tests swap static
 * values such as the support service or the service addresses, and put them back in a finally
 * block so that later tests do not inherit them.
 */
using Game.Tests.Assets;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Piloting;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class SettingsTests : HubTest
{
    /// <summary>
    /// Looks at the stack on each use, so it follows a reopened screen and fails with a clear
    /// message when another screen is on top.
    /// </summary>
    static MoreMenuController Settings =>
        Stack.TopScreen() as MoreMenuController ?? throw new InvalidOperationException("No settings on top.");

    /// <summary>
    /// Takes the first match by name and expects the slider on that very object, not on a child.
    /// </summary>
    static Slider SliderOf(string name) => Sight.Find(name)[0].Get<Slider>()!;

    [Fact]
    public void A_volume_applies_at_once_and_is_kept_when_the_settings_close()
    {
        Do("tap Settings; wait MoreMenuController");
        SliderOf("Effects").Value = 0.25f;
        // The slider is linear while the mixer takes decibels: 0.25 gives 20 × log10(0.25), about
        // -12.04.
        Assert.Equal(20 * MathF.Log10(0.25f), Mixer.Main.Effects.Decibels, 3);
        // Moving the slider changes the sound only; nothing is stored until the settings close.
        Assert.False(Preferences.Has(ZVNSoundPlayer.SFX_VOLUME_KEY));

        Do("back");
        Assert.Equal(UIManager.MainMenuRoot, Stack.TopScreen()!.m_PrefabShortName);
        Assert.Equal(0.25f, Preferences.GetFloat(ZVNSoundPlayer.SFX_VOLUME_KEY));
        // The music slider was not touched, so its volume must still read as full after the other
        // one is saved.
        Assert.Equal(1f, Preferences.GetFloat(ZVNMusicController.MUSIC_VOLUME_KEY));

        Do("tap Settings; wait MoreMenuController");
        // A reopened screen must take its slider from the stored value, not from a default.
        Assert.Equal(0.25f, SliderOf("Effects").Value);
    }

    /// <summary>
    /// Of these cases only Low without the player's own choice hides the button. A player who chose
    /// Low still sees it, since he needs it to go back.
    /// </summary>
    [Theory]
    [InlineData("High", false, true)]
    [InlineData("Low", false, false)]
    [InlineData("Low", true, true)]
    public void The_graphics_button_shows_where_the_full_detail_runs_and_to_a_player_who_chose_the_lighter(
        string level,
        bool chosen,
        bool shown
    )
    {
        // The level and the choice hold while the callback runs, so the settings have to be opened
        // inside it.
        DetailChoice.While(
            level,
            chosen,
            () =>
            {
                Do("tap Settings; wait MoreMenuController");
                Assert.Equal(shown, Settings.powerOptionButton.IsActive);
            }
        );
    }

    /// <summary>
    /// A missing name is replaced by the localised text of the unnamed key, so the row has
    /// something to show.
    /// </summary>
    [Theory]
    [InlineData(null, "!!UNNAMED_PLAYER")]
    [InlineData("Coach Vell", "Coach Vell")]
    public void The_name_reads_as_on_his_profile_and_never_blank(string? chosen, string shown)
    {
        Vellcourt.Players.PlayerInfoScript.Profile.MultiplayerPlayerName = chosen;
        Do("tap Settings; wait MoreMenuController");
        Assert.Equal(ZVNLocalization.Get(shown), Settings.UserName.Text);
    }

    /// <summary>
    /// The stored keys are tested for presence, not for value, because a default written back would
    /// look the same as an untouched setting.
    /// </summary>
    [Fact]
    public void Opening_and_closing_without_a_change_writes_nothing()
    {
        Do("tap Settings; wait MoreMenuController; back");
        Assert.False(Preferences.Has(ZVNSoundPlayer.SFX_VOLUME_KEY));
        Assert.False(Preferences.Has(ZVNMusicController.MUSIC_VOLUME_KEY));
    }

    [Fact]
    public void The_credits_name_every_library_and_the_font_with_its_licence()
    {
        Do("tap Settings; wait MoreMenuController; tap Credits; wait CreditsScreen");
        var lines = CreditsScreen.creditsList.Select(credit => credit.Credit).ToList();
        Assert.Contains("Inter by Rasmus Andersson — SIL Open Font License 1.1", lines);
        // The spaced dash marks a credit that carries a licence. Each such line must name a
        // License or the public domain, and the match is case-sensitive, so a new library's line
        // needs that wording.
        Assert.All(lines.Where(line => line.Contains(" — ")), line => Assert.Matches("License|public domain", line));
        Assert.Contains(lines, line => line.StartsWith("SDL 3"));
        // The first step back leaves the credits and the second the settings, which must end at
        // home.
        Do("back; back");
        Assert.Equal(UIManager.MainMenuRoot, Stack.TopScreen()!.m_PrefabShortName);
    }

    [Fact]
    public void The_credits_roll_between_two_screens_of_blank_and_start_again_at_the_end()
    {
        Do("tap Settings; wait MoreMenuController; tap Credits; wait CreditsScreen");
        var credits = (CreditsScreen)Stack.TopScreen()!;
        // The two extra rows are the blanks before and after the credits, so credit 0 stands in
        // row 1.
        Assert.Equal(CreditsScreen.creditsList.Count + 2, credits.Rows.Count);
        // The leading blank is one view high plus a default line, which keeps the first credit out
        // of sight at the start.
        Assert.Equal(credits.scrollRectTransform.Size.Y + CreditsData.DefaultFontSize, credits.Rows[0].height);
        Assert.Equal(CreditsScreen.creditsList[0].FontSize + CreditsScreen.LineSpacing, credits.Rows[1].height);

        var before = credits.scrollRect.ScrollPosition;
        Pilot.Run(1);
        // The roll covers about 100 units in this run; the margin of ten allows for uneven frames.
        Assert.InRange(credits.scrollRect.ScrollPosition - before, 90, 110);

        // At this speed even a short run passes the end of the list, so a position of zero shows a
        // restart and not a stop at the last row.
        credits.scrollSpeed = 1_000_000;
        Pilot.Run(0.1f);
        Assert.Equal(0, credits.scrollRect.ScrollPosition);
    }

    /// <summary>
    /// The row gives only its id and text, so the size, the text colour and the black outline come
    /// from the defaults.
    /// </summary>
    [Fact]
    public void A_credit_row_without_size_or_colours_is_white_at_thirty()
    {
        CreditsDataManager.Instance.Load("""[{ "ID": "plain", "Credit": "Plain" }]""");
        var row = CreditsDataManager.Instance.GetData("plain")!;
        Assert.Equal((30, Color.White, Color.Black), (row.FontSize, row.TextColor, row.OutlineColor));
    }

    /// <summary>The login board is a daily reward in place of home's own: with its gate closed the button takes no tap.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Daily_rewards_open_the_login_board_only_while_its_gate_is_open(bool open)
    {
        // The gate list is replaced before the settings open, so the button is judged by its state
        // on a fresh screen.
        GameSegmentationManager.Instance.FeatureGates = open ? ["daily_progression_reward"] : [];
        Do("tap Settings; wait MoreMenuController");
        Assert.Equal(open, Settings.dailyLoginButton.Interactable);

        if (open)
            return;
        // A tap that reaches it all the same leaves the settings as they are, and asks the server for no board.
        Settings.OnClickDailyReward();
        // Waits long enough for a wrongly pushed screen to arrive; checked at once, the settings
        // would be on top either way.
        Pilot.Run(1);
        Assert.IsType<MoreMenuController>(Stack.TopScreen());

        // Home's daily reward runs meanwhile, with its days ahead: the greyed button sends him there, and never says
        // that no rewards calendar runs.
        Settings.OnClickDailyRewardGreyed();
        Pilot.Run(0.5f);
        Assert.True(Sees(ZVNLocalization.Get("!!SETTINGS_DAILY_LOGIN_ON_HOME")));
        Assert.False(Sees(ZVNLocalization.Get("!!SETTINGS_DAILY_LOGIN_NONE")));
    }

    [Fact]
    public void The_game_can_switch_the_facebook_buttons_off_for_everyone()
    {
        // The flag is static and outlives the test, hence the finally block.
        var before = MiscParams.AllowFacebookConnect;
        try
        {
            MiscParams.AllowFacebookConnect = false;
            Do("tap Settings; wait MoreMenuController");
            // Each frame of a started session does this.
            Settings.UpdateFacebookLoginButton();
            Assert.Equal(
                (false, false),
                (Settings.facebookLoginButtonArt.isInteractive, Settings.facebookLogoutButtonArt.isInteractive)
            );
            // The same call must also bring both buttons back, so the switch works in either
            // direction while the settings stay open.
            MiscParams.AllowFacebookConnect = true;
            Settings.UpdateFacebookLoginButton();
            Assert.True(
                Settings.facebookLoginButtonArt.isInteractive && Settings.facebookLogoutButtonArt.isInteractive
            );
        }
        finally
        {
            MiscParams.AllowFacebookConnect = before;
        }
    }

    [Fact]
    public void A_computer_without_the_platforms_games_service_is_not_offered_its_sign_in_and_links_nothing()
    {
        // The game's own class holds the place of the games service, as at a launch.
        ZVNGameCenterManager.InstanceOrNull?.SceneObject.Destroy();
        // The frames run between destroying the old holder and asking for the instance, so that
        // the next line does not meet the old one.
        Do("run 0.1");
        Assert.NotNull(Vellcourt.Boot.QJGameCenterManager.Instance);
        Do("tap Settings; wait MoreMenuController; settle");
        // Each frame of a started session does this.
        Settings.UpdateGooglePlayButton();
        Assert.False(Settings.googlePlayLoginButton.IsActive, "the settings offer a sign-in that this computer lacks");
        Assert.False(Sees("Google Play"));
        // A link asked for all the same, as a lesson's or a link's might, signs nobody in.
        Vellcourt.Boot.QJGameCenterManager.Link();
        Do("settle");
        Assert.False(Vellcourt.Net.AuthManager.Instance.IsServiceAutoLoggedIn(Vellcourt.Boot.QJGameCenterManager.Key));

        // The platform's achievements, which live in that service, say where the game's own are instead.
        Do("tap Achievements; settle");
        Assert.Equal(ZVNLocalization.Get("!!ACHIEVEMENTS_UNAVAILABLE_BODY"), SimplePopupController.Instance.Body.Text);
        // It names the missions' tab by the name the tab shows.
        Assert.Contains(
            $"in {ZVNLocalization.Get("!!MISSION_TAB_ACHIEVEMENTS")}.",
            SimplePopupController.Instance.Body.Text,
            StringComparison.Ordinal
        );
    }

    [Fact]
    public void The_settings_give_the_version_as_the_loading_screen_does()
    {
        // The loading panel is built from its template without a parent and filled by hand, since
        // no launch runs here to do it. Its label carries the prefix that the settings leave out,
        // so the prefix is added before the two are compared.
        var loading = Templates
            .Instantiate(Vellcourt.Boot.LoadingAnimPanelController.TemplatePath, null)
            .Get<Vellcourt.Boot.LoadingAnimPanelController>()!;
        loading.PopulateVersionNumber();
        Do("tap Settings; wait MoreMenuController");
        Assert.Equal(loading.val_Version.Text, "Version: " + Settings.mVersionNo.Text);
    }

    /// <summary>
    /// Stands in for the support service: it is available at all times, remembers the last
    /// configuration it was shown and always reports three unread answers.
    /// </summary>
    sealed class FakeSupport : ICustomerSupport
    {
        /// <summary>
        /// Stays null until the help page is asked for, so reading it before the tap on Help fails.
        /// </summary>
        public JsonMap? Shown;

        public bool IsAvailable => true;

        public void Install(string apiKey, string domain, string appId) { }

        public void ShowFAQs(JsonMap config) => Shown = config;

        /// <summary>
        /// Answers within the call, so the badge can be checked without waiting for a reply.
        /// </summary>
        public void RequestNotificationCount(Action<int> received) => received(3);
    }

    [Fact]
    public void Help_shows_only_with_a_support_service_which_hears_who_asks_and_counts_the_unread_answers()
    {
        Do("tap Settings; wait MoreMenuController");
        // Before the fake is in place the button must be hidden; this shows that the service is
        // what brings it up.
        Assert.False(Settings.helpButton.IsActive);
        Do("back");

        // The service is swapped while the settings are closed, and the screen opened afterwards
        // has to pick it up.
        var (before, support) = (CustomerSupport.Service, new FakeSupport());
        CustomerSupport.Service = support;
        try
        {
            Do("tap Settings; wait MoreMenuController");
            Assert.True(Settings.helpNotificationCountBadge.IsActive);
            Assert.Equal("3", Settings.helpNotificationCountBadgeLabel.Text);
            Do("tap Help");
            var fields = (JsonMap)support.Shown!["hs-custom-issue-field"]!;
            // The comparison covers the order of the fields as well as their names, so adding,
            // renaming or moving one breaks it.
            Assert.Equal(["player_id", "player_name", "player_level", "client_version", "spend_bucket"], fields.Keys);
            Assert.Equal("sl", ((JsonList)fields["player_id"]!)[0]);
        }
        finally
        {
            CustomerSupport.Service = before;
        }
    }

    /// <summary>
    /// Home's bell leads to the notification settings. Mail and missions waiting put no count on it, since that screen
    /// shows neither: their counts stay on the buttons that lead to them.
    /// </summary>
    /// <summary>
    /// Back from the blocked players, a page under the title strip, returns to the settings over home as they stood:
    /// home's bar under them, and no strip left over them with the page's title.
    /// </summary>
    [Fact]
    public void Back_from_the_blocked_players_leaves_the_settings_over_home_with_its_bar_and_no_title_strip()
    {
        Do("tap Settings; wait MoreMenuController; tap BlockedUsers; wait BlockedUserStackController");
        // The page must first have shown the strip and hidden the bar, or the checks after going
        // back would prove nothing.
        Assert.True(Bar.IsShowingTitleBar);
        Assert.Equal(BottomMenuController.BottomMenuStatus.Hide, Bar.CheckMenuStatus());

        Do("tap TitleStrip/Back; wait MoreMenuController");
        Assert.IsType<MoreMenuController>(Stack.TopScreen());
        Assert.False(Bar.IsShowingTitleBar);
        Assert.Equal(BottomMenuController.BottomMenuStatus.Show, Bar.CheckMenuStatus());
    }

    [Fact]
    public void Homes_bell_opens_the_notification_settings_and_counts_no_news_that_they_do_not_show()
    {
        var counts = StackCountManager.Instance;
        counts.Register("mailmessages", () => 2);
        counts.Register("missions", () => 3);
        // Registering only hands over the counter; the refresh and the settling that follow give
        // the badges their chance to react.
        counts.Refresh("mailmessages");
        counts.Refresh("missions");
        Do("settle");
        // Two mails and three missions make five, so there is news to count and the missing badge
        // on the bell is not due to an empty count.
        Assert.Equal(5, counts.GetStackCount(TopMenuTitleBarController.NOTICE_FLAGS));

        var bell = Sight.Find("Notices")[0];
        // A spawner may have made no bubble yet, so a missing bubble counts as hidden.
        Assert.DoesNotContain(
            bell.GetAllInChildren<StackBubbleSpawner>(),
            badge => badge.stackBubble?.SceneObject.IsActive == true
        );

        Do("tap Notices; wait NotificationsController");
        Assert.IsType<NotificationsController>(Stack.TopScreen());
    }

    /// <summary>
    /// The counterpart of the bell: the same missions count must light a badge on the button that
    /// leads to the missions.
    /// </summary>
    [Fact]
    public void Homes_missions_button_counts_the_missions_waiting_to_be_claimed()
    {
        var counts = StackCountManager.Instance;
        counts.Register("missions", () => 2);
        counts.Refresh("missions");
        Do("settle");
        var badges = Sight.Find("Missions")[0].GetAllInChildren<StackBubbleSpawner>();
        Assert.Contains(badges, badge => badge.stackBubble?.SceneObject.IsActive == true);
    }

    [Fact]
    public void The_notifications_give_each_kind_a_row_of_its_own_once_and_a_tap_on_a_row_is_kept()
    {
        var notices = ZVNNotificationsManager.Instance;
        // The map holds what is switched off, so false means on. Energy therefore starts with its
        // row on and event with its row off.
        notices.disabledNotificationTypes["energy"] = false;
        notices.disabledNotificationTypes["event"] = true;
        Vellcourt.Players.PlayerInfoScript.Profile.LocalNotificationsEnabled = true;
        Do("tap Settings; wait MoreMenuController; tap Notifications; wait NotificationsController");
        var screen = (NotificationsController)Stack.TopScreen()!;
        TallyBoxScript[] rows = [.. screen.toggleLayout.GetAllInChildren<TallyBoxScript>()];
        // The ids are sorted before comparison, so the order of the rows is left open here.
        Assert.Equal(["energy", "event"], rows.Select(row => row.ID).Order());
        Assert.True(screen.toggleList.IsActive, "the list of types shows while it has rows");
        Assert.Equal([true, false], rows.OrderBy(row => row.ID).Select(row => row.IsOn));
        // The rows are copies: the template they came from stays as it was.
        Assert.NotSame(screen.toggleTemplate, rows[0].SceneObject);
        Assert.Null(screen.toggleTemplate.Get<TallyBoxScript>()!.ID);

        // Filling the screen again must replace or reuse the rows; if it added to them there would
        // be four.
        screen.Populate();
        Assert.Equal(2, screen.toggleLayout.GetAllInChildren<TallyBoxScript>().Count());

        var energy = rows.Single(row => row.ID == "energy");
        Do("tap energy");
        // The tap turns the row off and so writes true into the map. The master row must be off
        // too, since not every kind is on.
        Assert.True(notices.disabledNotificationTypes["energy"]);
        Assert.False(screen.toggleAll.IsOn);
    }

    /// <summary>
    /// Two keys are at work: features schedule by notification id, while the rows and the disabled
    /// map go by type. Each asked id must be in the table, and each distinct type in the table must
    /// have one row.
    /// </summary>
    [Fact]
    public void Every_notification_the_game_schedules_has_a_row_and_each_kind_can_be_switched_on_and_off()
    {
        // What the features ask to schedule: the energy when it is full, the login board's days, the Gauntlet's week.
        string[] asked =
        [
            .. Vellcourt
                .Core.CurrencyDataManager.Instance.GetDatabase()
                .Where(currency => currency.NotificationActive)
                .Select(currency => currency.NotificationID),
            .. Vellcourt.Economy.DailyLoginRewardDataManager.Instance.DatabaseArray.SelectMany(board =>
                board.Entries.SelectMany(day =>
                    new[] { day.DailyRewardNotifID, day.SmallChaseNotifID, day.BigChaseNotifID }
                )
            ),
            .. Vellcourt
                .Modes.LeagueDataManager.Instance.GetLeagues(Vellcourt.Modes.QuestLineEnum.FightCard)
                .Where(league => league.NotificationActive)
                .Select(league => league.NotificationID ?? ""),
        ];
        // A known id guards against an empty list, for which the check of every id below would
        // pass without testing anything.
        Assert.Contains("energy_full", asked);
        var table = ZVNNotifications.NotificationsDataManager.Instance;
        Assert.All(asked, id => Assert.NotNull(table.GetData(id, allowNull: true)));

        var notices = ZVNNotificationsManager.Instance;
        // Sets up the types from the table before the screen opens; with none switched off, the
        // master row starts on.
        notices.EnableNotificationsFromBlueprint();
        Vellcourt.Players.PlayerInfoScript.Profile.LocalNotificationsEnabled = true;
        Do("tap Settings; wait MoreMenuController; tap Notifications; wait NotificationsController");
        var screen = (NotificationsController)Stack.TopScreen()!;
        TallyBoxScript[] rows = [.. screen.toggleLayout.GetAllInChildren<TallyBoxScript>()];
        Assert.Equal(
            table.DatabaseArray.Select(row => row.Type).Distinct().Order(),
            rows.Select(row => row.ID).Order()
        );
        Assert.Equal(3, rows.Length);
        Assert.True(screen.toggleAll.IsOn);
        // Three rows take the list's height, with no empty room under them above the overnight row.
        var list = (LayoutRect)screen.toggleList.Transform;
        var content = (LayoutRect)screen.toggleLayout.Transform;
        // The list must fit its content to within one unit and stay under the cap. More types
        // could reach the cap, and these checks would then need another look.
        Assert.InRange(list.Height, content.Height - 1, content.Height + 1);
        Assert.True(list.Height < NotificationsController.ListHeightCap, $"three rows take {list.Height}");
        // The master row, the types' rows and the overnight row stand evenly apart.
        Rect[] stacked =
        [
            .. new[] { screen.toggleAll }
                .Concat(rows)
                .Append(screen.toggleLateNight)
                .Select(row => ((LayoutRect)row.SceneObject.Transform).ScreenRect)
                .OrderBy(rect => rect.Center.Y),
        ];
        // Y grows upwards and the rows are sorted from the bottom, so a gap is the upper row's
        // lower edge less the lower row's top. A row from 0 to 40 with the next starting at 50
        // gives 10. Rounding hides layout fractions. Five rows give four gaps, which must all
        // equal the first.
        float[] gaps = [.. stacked.Zip(stacked.Skip(1), (first, next) => MathF.Round(next.Y - first.Top))];
        Assert.True(gaps[0] > 0, $"the rows overlap by {-gaps[0]}");
        Assert.All(gaps, gap => Assert.Equal(gaps[0], gap));

        // Switching one type off is enough to turn the master row off.
        Do("tap " + rows[0].ID);
        Assert.False(screen.toggleAll.IsOn);
        Assert.True(notices.disabledNotificationTypes[rows[0].ID!]);
        // From this mixed state the master tap switches everything on, not off, and the asked ids
        // must then be enabled through their types.
        Do("tap toggleAll");
        Assert.All(rows, row => Assert.True(row.IsOn));
        Assert.All(asked, id => Assert.False(notices.IsNotificationDisabled(id)));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("https://terms.example/", true)]
    public void The_legal_pages_row_shows_only_when_a_page_is_offered(string terms, bool shown)
    {
        var before = ServiceSettings.Current;
        try
        {
            // The help site is set along with the pages because a page without its own address is
            // taken from there. The copy made by the with expression leaves the former settings
            // untouched for the finally block.
            ServiceSettings.Current = before with { HelpSiteUrl = "", PrivacyUrl = "", TermsUrl = terms };
            Do("tap Settings; wait MoreMenuController");
            Assert.Equal((false, shown), (Settings.privacyButton.IsActiveSelf, Settings.termsButton.IsActiveSelf));
            // The parent is the row that holds both buttons; it must go when neither page is
            // offered, or it would leave a gap.
            Assert.Equal(shown, Settings.termsButton.Parent!.IsActiveSelf);
        }
        finally
        {
            ServiceSettings.Current = before;
        }
    }
}

/// <summary>
/// Checks how the address of a legal page is built and chosen. Both steps are plain functions of
/// their input, so no game or screen is started.
/// </summary>
public sealed class LegalPageTests
{
    /// <summary>
    /// The player's language comes first in the cases but last in the call. For fr, which has no
    /// page of its own, the English page opens although Japanese and Korean ones are on offer.
    /// </summary>
    [Theory]
    [InlineData("ja", "en", "ja", "ko", "ja")]
    [InlineData("ja", "en", "", "ko", "en")]
    [InlineData("ko", "en", "ja", "ko", "ko")]
    [InlineData("fr", "en", "ja", "ko", "en")]
    [InlineData("en", "", "ja", "ko", null)]
    public void The_page_in_the_players_language_opens_else_the_english_one_else_none(
        string language,
        string english,
        string japanese,
        string korean,
        string? opened
    ) => Assert.Equal(opened, MoreMenuController.LegalPage(english, japanese, korean, language));

    [Fact]
    public void A_page_without_an_address_of_its_own_is_on_the_help_site_and_with_neither_it_is_not_offered()
    {
        var pages = LegalPages.From(
            new() { HelpSiteUrl = "https://help.example/", TermsUrl = "https://terms.example/" }
        );
        // The privacy page has no address here and is built from the help site, while the given
        // terms address is used as it stands.
        Assert.Equal(
            ("https://help.example/terms/privacy_policy_en?lcLocale=en/", "https://terms.example/"),
            (pages.PRIVACY_URL, pages.TOS_URL)
        );
        // The terms address covers the English page alone, so the Korean one still comes from the
        // help site.
        Assert.Equal("https://help.example/terms/terms_of_service_ko/", pages.TOS_URL_KO);
        // With nothing configured the result is blank, not null and not a path without a site.
        Assert.Equal("", LegalPages.From(new()).PRIVACY_URL_JA);
    }
}
