/*
 * Plays the login's choice between this device's account and that of a sign-in through the popup
 * itself. Offer hands made-up records to AuthManager, checks that it now waits for a choice, and
 * fills the popup from it. A test then picks a side, reads the confirmation through Prompt,
 * answers it and looks at the user id that the next login would send. The constructor has to come
 * first: it passes on the device id that the records carry and puts up the UI managers before a
 * popup opens.
 */
using System.Net;
using Vellcourt.Engine;
using Vellcourt.Net;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Players;

public sealed class AccountChoiceTests : GameTest
{
    const string Device = "this-device";

    public AccountChoiceTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
        ZVNSegmentationManager.Instance.Init(isProduction: true, Device);
    }

    /// <summary>The login's choice for these records: "D:user" is this device's, "id:user" a sign-in's.</summary>
    static AccountManagementPopup Offer(string matched, string favourite = "")
    {
        var auth = AuthManager.Instance;
        auth.RegisterAuthenticationService("fb", "!!FACEBOOK", Nothing, Nothing, Nothing);
        // Only fb_1 is signed in here. Another id in the records, such as fb_2, is known from the
        // server's answer alone.
        auth.AddAuthenticationId("fb", "fb_1");
        // "D:A,fb_1:B" gives two records: user A under the device's id with login type 2, and user
        // B under fb_1 with login type 0. The favourite goes to the sign-ins' records only. Each
        // entry needs its colon, or parts[1] is out of range.
        var records = matched
            .Split(',')
            .Select(entry => entry.Split(':'))
            .Select(parts =>
                parts[0] == "D" ? Record(Device, parts[1], 2, "") : Record(parts[0], parts[1], 0, favourite)
            );
        auth.OnMatched(
            Json.ParseMap($$"""{"success":true,"data":[{{string.Join(",", records)}}]}"""),
            HttpStatusCode.OK
        );
        Assert.Equal(AuthManager.AuthStates.SELECT_FROM_MULTIPLE, auth.GetAuthState());
        // The login waits where it is, so that only the popup answers it.
        auth.Enabled = false;
        var popup = Templates.Instantiate(AccountManagementPopup.PREFAB_NAME).Get<AccountManagementPopup>()!;
        popup.Populate(auth.AccountChoice(out var platform), platform);
        return popup;
    }

    /// <summary>
    /// The name repeats the user id, so that a test can look for the letter it gave to Offer on a
    /// tile. The level of 7 is the one that the cloud tile is searched for.
    /// </summary>
    static string Record(string id, string user, int type, string favourite) =>
        $$"""{"Id":"{{id}}","UserId":"{{user}}","DeviceId":"{{Device}}","LoginType":{{type}},"Name":"{{user}}","Level":7,"RosterCount":12,"Created":"2026-03-01T10:00:00Z","LastUpdated":"2026-12-01T10:00:00Z","FavoriteCharacterCategory":"{{favourite}}"}""";

    static void Nothing() { }

    /// <summary>
    /// Settles the host first, so that a popup asked for by the last click is up before it is read.
    /// Null means that no popup is active.
    /// </summary>
    string? Prompt()
    {
        Host.Settle();
        var popups = SimplePopupController.Instance;
        return popups.IsActive ? popups.Body.Text : null;
    }

    [Fact]
    public void Without_an_account_on_this_device_its_side_offers_a_new_game_and_playing_it_logs_in_as_nobody()
    {
        var popup = Offer("fb_1:B");
        var (cloud, local) = (popup.accountSumTiles[0], popup.accountSumTiles[1]);

        Assert.Equal("B", cloud.val_playerName.Text);
        Assert.True(cloud.dataFoundParent.IsActiveSelf);
        Assert.True(local.newGameParent.IsActiveSelf);
        Assert.Equal(ZVNLocalization.Get("!!THIS_DEVICE"), local.val_title.Text);

        popup.OnSelectLocalAccount();
        Assert.NotNull(Prompt());
        SimplePopupController.Instance.OnClickYes();
        Host.Settle();
        Assert.Equal(AuthManager.AuthStates.PERFORM_LOGIN, AuthManager.Instance.GetAuthState());
        // With no record for this device there is no id to send, and the login carries "NA" in its
        // place.
        Assert.Equal("NA", AuthManager.Instance.LoginFields(null)["user_id"]);
    }

    /// <summary>Two sign-ins of other players and none of this device's: this device's side names the new player it offers.</summary>
    [Fact]
    public void Without_this_devices_record_among_several_its_side_names_the_new_player()
    {
        var local = Offer("fb_1:B,fb_2:C").accountSumTiles[1];

        Assert.True(local.newGameParent.IsActiveSelf);
        Assert.True(local.dataFoundParent.IsActiveSelf, "the new player's name is not shown");
        Assert.Equal(ZVNLocalization.Get("!!BATTLEMESSAGE_NEWPLAYER"), local.val_playerName.Text);
        Assert.Equal(ZVNLocalization.Get("!!THIS_DEVICE"), local.val_title.Text);
    }

    [Fact]
    public void Both_accounts_show_their_player_and_the_cloud_one_can_be_chosen()
    {
        // The device's record comes first here, yet its tile is still the second: tiles go by
        // side, cloud at 0 and device at 1, and not by the order of the records.
        var popup = Offer("D:A,fb_1:B");

        Assert.Equal("A", popup.accountSumTiles[1].val_playerName.Text);
        Assert.Equal("B", popup.accountSumTiles[0].val_playerName.Text);
        Assert.Contains("7", popup.accountSumTiles[0].val_playerLevel.Text, StringComparison.Ordinal);

        popup.OnSelectCloudAccount();
        Assert.NotNull(Prompt());
        SimplePopupController.Instance.OnClickYes();
        Host.Settle();
        Assert.Equal("B", AuthManager.Instance.LoginFields(null)["user_id"]);
    }

    [Fact]
    public void Going_back_asks_the_same_as_linking()
    {
        var popup = Offer("D:A,fb_1:B");
        popup.OnSelectContinue();
        var linking = Prompt();
        // The first prompt must be gone before the way back is tried, or the second reading could
        // find the old text still standing. Answering no closes it without choosing an account.
        SimplePopupController.Instance.OnClickNo();
        Host.Settle();

        popup.Back();
        Assert.Equal(linking, Prompt());
    }

    [Theory]
    [InlineData("", "", "!!CONTINUE_BATTLE_CONFIRM")]
    [InlineData("Cloud", "", "!!CONNECT_GAME_DESC_LINKED_ONLY")]
    [InlineData("Cloud", "Here", "!!CONNECT_GAME_DESC")]
    public void The_prompt_names_what_is_chosen_and_what_is_left(string a, string b, string key)
    {
        // string.Format ignores arguments that a text has no place for, so the same call builds
        // the expected body for no name, one name or two.
        var expected = string.Format(System.Globalization.CultureInfo.CurrentCulture, ZVNLocalization.Get(key), a, b);
        Assert.Equal(expected, AccountManagementPopup.ConfirmBody(a, b));
    }
}
