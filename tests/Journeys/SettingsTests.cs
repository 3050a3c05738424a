using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Piloting;
using Vellcourt.Ui;
using ZVNCore;

namespace Journeys;

/// <summary>The settings by taps: what a player changes there is heard or seen at once and still so at the next launch.</summary>
public sealed class SettingsTests : JourneyFolder
{
    /// <summary>Taps a slider of the settings at a share of its track, and answers the value it took.</summary>
    static float Slide(Pilot pilot, string name, float share)
    {
        var slider = pilot.WaitFor(name).Get<Slider>()!;
        var track = ((LayoutRect)slider.SceneObject.Transform).ScreenRect;
        pilot.TapScreen(new(track.X + track.Width * share, track.Center.Y));
        pilot.Run(0.2f);
        Assert.InRange(slider.Value, share - 0.15f, share + 0.15f);
        return slider.Value;
    }

    static (bool Energy, bool Reward) NotificationRows()
    {
        var screen = Assert.IsType<NotificationsController>(UIManager.Instance.TopScreen());
        var rows = screen.toggleLayout.GetAllInChildren<TallyBoxScript>().ToDictionary(row => row.ID!);
        return (rows["energy"].IsOn, rows["reward"].IsOn);
    }

    static float Decibels(float level) => ZVNMusicController.LinearToDecibel(level);

    [Fact]
    public void The_volumes_the_notifications_and_the_detail_level_apply_at_once_and_outlast_a_relaunch()
    {
        float effects,
            music;
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\ntap Settings\nsettle MoreMenuController");
            effects = Slide(pilot, "Effects", 0.25f);
            music = Slide(pilot, "Music", 0.6f);
            Assert.Equal(Decibels(effects), Mixer.Main.Effects.Decibels, 2);
            Assert.Equal(Decibels(music), Mixer.Main.Music.Decibels, 2);

            // Every kind on, then the energy's off: the full energy is no longer announced, the rewards still are.
            pilot.Do("tap Notifications\nwait NotificationsController\ntap toggleAll\nsettle\ntap energy\nsettle");
            Assert.Equal((false, true), NotificationRows());
            Assert.True(ZVNNotificationsManager.Instance.IsNotificationDisabled("energy_full"));
            Assert.False(ZVNNotificationsManager.Instance.IsNotificationDisabled("login_reward"));
            pilot.Do("back\nsettle MoreMenuController");

            // The lighter detail level reloads the game in it.
            Assert.False(ZVNLODManager.IsLowEndDevice());
            pilot.Do("tap Power\nwait LowDetail\ntap LowDetail\nwait Yes\ntap Yes");
            pilot.Do("settle Settings");
            Assert.True(ZVNLODManager.IsLowEndDevice());
        }

        using var again = new Pilot(Options);
        again.Do("start\nsettle");
        Assert.Equal(Decibels(effects), Mixer.Main.Effects.Decibels, 2);
        Assert.Equal(Decibels(music), Mixer.Main.Music.Decibels, 2);
        Assert.True(ZVNLODManager.IsLowEndDevice());
        Assert.True(ZVNNotificationsManager.Instance.IsNotificationDisabled("energy_full"));

        again.Do("tap Settings\nsettle MoreMenuController");
        Assert.Equal(effects, again.WaitFor("Effects").Get<Slider>()!.Value);
        Assert.Equal(music, again.WaitFor("Music").Get<Slider>()!.Value);
        again.Do("tap Notifications\nsettle NotificationsController");
        Assert.Equal((false, true), NotificationRows());
        again.Do("back\nwait MoreMenuController\ntap Power\nwait LowDetail");
        Assert.True(again.WaitFor("LowDetail").Get<Toggle>()!.IsOn);
    }

    /// <summary>
    /// The city map chosen as home is on disk at once: a game killed on the map, or a computer that loses power, comes
    /// back to it, where it came back to the court.
    /// </summary>
    [Fact]
    public void The_city_map_chosen_as_home_is_kept_before_the_game_closes()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap Settings\ntap CityHome\nsettle\nwait Slot_10_01");
        using var kept = System.Text.Json.JsonDocument.Parse(
            File.ReadAllText(Path.Combine(Options.DataFolder!, "preferences.json"))
        );
        Assert.True(
            kept.RootElement.TryGetProperty(FeatureGateManager.CityHomePreference, out var home),
            "no home kept"
        );
        Assert.Equal("1", home.GetString());
    }

    /// <summary>
    /// The settings' daily rewards are the login board, a daily reward in place of home's own: while its gate is
    /// closed, as the game ships, the button is greyed and no board opens, at a relaunch too, so that no second daily
    /// reward is paid.
    /// </summary>
    [Fact]
    public void The_settings_daily_rewards_open_no_board_while_home_pays_the_days_reward()
    {
        using (var pilot = new Pilot(Options))
            pilot.Do("start\nsettle");
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\ntap Settings\nsettle MoreMenuController");
            var settings = Assert.IsType<Vellcourt.Hub.MoreMenuController>(UIManager.Instance.TopScreen());
            Assert.False(settings.dailyLoginButton.Interactable);
            settings.OnClickDailyReward();
            pilot.Do("run 1\nsettle");
            Assert.Null(UIManager.Instance.TryGetScreen<Vellcourt.Economy.DailyLoginRewardController>());
            Assert.IsType<Vellcourt.Hub.MoreMenuController>(UIManager.Instance.TopScreen());
        }
    }
}
