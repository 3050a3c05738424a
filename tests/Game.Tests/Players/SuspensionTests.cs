/*
 * Writes bans into the player's profile and checks what the gates of UserSuspensionManager answer
 * and which popup appears. The constructor has to spawn PlayerInfoScript and set up the UI first,
 * because Ban writes to its profile and ShownTitle reads the popup controller. The gates answer in
 * opposite senses: the tournament gate and BlockOnlyIfPermaBanned return true when the player may
 * go on, while the chat gate returns true when chat is refused.
 */
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Players.QJPlayerData;

namespace Game.Tests.Players;

public sealed class SuspensionTests : GameTest
{
    public SuspensionTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
    }

    /// <summary>Bans the player as the server's message does; no end is for good.</summary>
    static void Ban(int scope, DateTime? until, string reason = "Spamming")
    {
        var profile = PlayerInfoScript.Profile;
        profile.PlayerDataLoaded = true;
        // An endMillis of 0 is a ban for good, so a dated ban passes 1 to count as temporary and
        // then has UserBannedUntil set to the exact end.
        profile.LoadBanStatus(banned: true, scope, endMillis: until is null ? 0 : 1, reason);
        if (until is { } end)
            profile.UserBannedUntil = end;
    }

    static string Upper(string key) => ZVNLocalization.Get(key).ToUpperInvariant();

    string? ShownTitle()
    {
        // Half a second of frames gives a popup raised by the call before time to open. Null means
        // that none is showing.
        Host.Run(0.5f);
        var popups = SimplePopupController.Instance;
        return popups.IsActive ? popups.popupFrame!.val_TopTitle.Text.ToUpperInvariant() : null;
    }

    [Fact]
    public void A_suspension_blocks_up_to_its_last_second_and_not_after()
    {
        // The ban ends at the current server time, and that moment itself still blocks. Once 1.01
        // seconds have run, the same gate lets the player in.
        Ban((int)BanType.TournamentOnly, VQUtils.ServerTimeUtc);
        Assert.False(UserSuspensionManager.BlockTournamentAccessIfRequested());
        Assert.Equal(Upper("!!BAN_TOOL_CONTACT_TITLE_TOURNEY_SUSPEND"), ShownTitle());

        SimplePopupController.Instance.OnClickYes();
        Host.Run(1.01f);
        Assert.True(UserSuspensionManager.BlockTournamentAccessIfRequested());
        // This property still reads true after the end, so it tells the scope of the ban and not
        // whether it is still running.
        Assert.True(UserSuspensionManager.PlayerBannedFromTournaments);
    }

    [Fact]
    public void A_ban_from_chat_for_good_refuses_chat_and_leaves_tournaments_open()
    {
        Ban((int)BanType.ChatOnly, until: null);

        Assert.True(UserSuspensionManager.BlockTournamentAccessIfRequested());
        Assert.True(UserSuspensionManager.BlockChatAccessIfRequested());
        Assert.Equal(Upper("!!BAN_TOOL_CONTACT_TITLE_CHAT_BAN"), ShownTitle());
        // A ban for good that covers only chat does not stop the player here; this gate concerns
        // the whole game.
        Assert.True(UserSuspensionManager.BlockOnlyIfPermaBanned());
    }

    [Fact]
    public void Both_tests_refuse_under_a_ban_from_tournaments_and_chat()
    {
        Ban((int)BanType.TournamentAndChat, VQUtils.ServerTimeUtc.AddDays(3));

        Assert.False(UserSuspensionManager.BlockTournamentAccessIfRequested());
        Assert.True(UserSuspensionManager.BlockChatAccessIfRequested());
        Assert.True(UserSuspensionManager.PlayerBannedFromChat);
    }

    [Fact]
    public void An_unknown_scope_bans_the_whole_game_and_the_manager_shows_its_popup_once()
    {
        var manager = Spawn<UserSuspensionManager>();
        // 9 matches no known scope and is read as EntireApp, the strictest one. No gate is called
        // before the title is read, so the popup comes from the spawned manager.
        Ban(9, VQUtils.ServerTimeUtc.AddDays(3));

        Assert.Equal(BanType.EntireApp, PlayerInfoScript.Profile.UserBanStatus);
        Assert.Equal(Upper("!!BAN_TOOL_CONTACT_TITLE_SUSPEND"), ShownTitle());
        Assert.False(UserSuspensionManager.BlockOnlyIfPermaBanned());
        Assert.NotNull(manager);
    }

    [Fact]
    public void Nothing_is_blocked_before_the_profile_has_loaded()
    {
        Ban((int)BanType.EntireApp, VQUtils.ServerTimeUtc.AddDays(3));
        // Ban sets this flag to true, so it has to be cleared afterwards.
        PlayerInfoScript.Profile.PlayerDataLoaded = false;

        Assert.True(UserSuspensionManager.BlockOnlyIfPermaBanned());
        Assert.Null(ShownTitle());
    }

    [Theory]
    [InlineData("Spamming", "Spamming\n\n")]
    [InlineData("", "\n\n")]
    public void The_reason_is_followed_by_two_line_breaks(string reason, string shown)
    {
        var body = UserSuspensionManager.ComputeBanBody(
            BanStatus.Suspension,
            BanType.ChatOnly,
            new DateTime(2030, 5, 1, 12, 0, 0, DateTimeKind.Utc),
            reason
        );

        Assert.Contains(ZVNLocalization.Get("!!BAN_TOOL_STATUS_CHAT"), body, StringComparison.Ordinal);
        // An empty reason still leaves the two line breaks, and no placeholder in double braces
        // may be left in the text.
        Assert.EndsWith(shown, body, StringComparison.Ordinal);
        Assert.DoesNotContain("{{", body, StringComparison.Ordinal);
    }
}
