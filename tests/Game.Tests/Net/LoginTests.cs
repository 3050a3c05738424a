/*
 * Checks how a login is decided and what it leaves in the session. Made-up account matches are
 * handed to AuthManager, whose state then says whether to log in or to ask the player, and the
 * login fields or the offered accounts are compared to suit. The other tests cover telling a
 * network error from other replies and reading session data from a login reply.
 */
using System.Net;
using Vellcourt.Boot;
using Vellcourt.Engine;
using Vellcourt.Net;
using ZVNCore;
using static Vellcourt.Net.AuthManager.AuthStates;

namespace Game.Tests.Net;

public sealed class LoginTests : GameTest
{
    const string Device = "this-device";

    static string Record(string id, string user, int type) =>
        $$"""{"Id":"{{id}}","UserId":"{{user}}","DeviceId":"{{Device}}","LoginType":{{type}},"Name":"{{user}}"}""";

    /// <summary>
    /// In the first argument "D:A" stands for this device's record belonging to user A, and
    /// "fb_1:B" for a platform id belonging to B. Matches that include the device and agree on one
    /// user log in, as does no match. Two users lead to the question, and so does a lone "fb_1:B",
    /// because the device itself is unknown.
    /// </summary>
    [Theory]
    [InlineData("", PERFORM_LOGIN, "", "", "")]
    [InlineData("D:A,fb_1:A", PERFORM_LOGIN, "fb_1", "fb", "")]
    [InlineData("D:A,fb_1:B", SELECT_FROM_MULTIPLE, "", "", "A,B !!FACEBOOK")]
    [InlineData("fb_1:B", SELECT_FROM_MULTIPLE, "", "", "B !!FACEBOOK")]
    [InlineData("x:B,y:C", SELECT_FROM_MULTIPLE, "", "", "B,C GENERIC")]
    [InlineData("D:A", PERFORM_LOGIN, "fb_1", "fb", "")]
    public void The_matched_accounts_decide_between_logging_in_and_asking_the_player(
        string matched,
        AuthManager.AuthStates expected,
        string authIds,
        string authTags,
        string choice
    )
    {
        ZVNSegmentationManager.Instance.Init(isProduction: true, Device);
        var auth = AuthManager.Instance;
        auth.RegisterAuthenticationService("gp", "!!GOOGLE_PLAY", Nothing, Nothing, Nothing);
        auth.RegisterAuthenticationService("fb", "!!FACEBOOK", Nothing, Nothing, Nothing);
        // The null id stands for a service that is registered but has no account, so "gp" must not
        // turn up in the login tags.
        auth.AddAuthenticationId("gp", null);
        auth.AddAuthenticationId("fb", "fb_1");

        var records = matched
            .Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(entry =>
                entry.Split(':') is [var id, var user] && id == "D"
                    ? Record(Device, user, 2)
                    : Record(entry.Split(':')[0], entry.Split(':')[1], 0)
            );
        auth.OnMatched(
            Json.ParseMap($$"""{"success":true,"data":[{{string.Join(",", records)}}]}"""),
            HttpStatusCode.OK
        );

        Assert.Equal(expected, auth.GetAuthState());
        if (expected == PERFORM_LOGIN)
        {
            var fields = auth.LoginFields(null);
            Assert.Equal((authIds, authTags), ((string)fields["auth_ids"]!, (string)fields["auth_tags"]!));
            // The user id is sent when the device's record supplied it, and is "NA" when nothing
            // matched.
            Assert.Equal(matched.StartsWith("D:A", StringComparison.Ordinal) ? "A" : "NA", fields["user_id"]);
            Assert.False((bool)fields["force_new"]!);
        }
        else
        {
            var offered = auth.AccountChoice(out var platform);
            Assert.Equal(choice, $"{string.Join(",", offered.Select(account => account.UserId))} {platform}");
        }
    }

    /// <summary>
    /// The comparison is exact: a lower-case n is enough to make it some other error.
    /// </summary>
    [Theory]
    [InlineData("""{"error":"Network error"}""", true)]
    [InlineData("""{"error":"network error"}""", false)]
    [InlineData("""{"success":true}""", false)]
    public void Only_the_transports_own_words_count_as_a_network_error(string reply, bool expected) =>
        Assert.Equal(expected, AuthManager.IsNetworkError(Json.ParseMap(reply)!));

    [Fact]
    public void A_login_reply_whose_token_time_is_text_keeps_the_held_time()
    {
        // The session fields are static, so they are reset first to give the held time a known
        // value of 0.
        AuthManager.ResetSessionTokenData();
        AuthManager.LoadSessionTokenFromDataDict(
            Json.ParseMap("""{"data":{"session_token":"t","session_token_time":"soon","country_code":"NL"}}""")!
        );
        // "soon" is no number, so the time stays 0 while the token and country beside it are still
        // taken.
        Assert.Equal(
            ("t", 0L, "NL", "0.0.0.0"),
            (
                JUMultiplayer.sessionToken,
                JUMultiplayer.sessionTokenTime,
                JUMultiplayer.country_code,
                JUMultiplayer.external_ip
            )
        );
    }

    static void Nothing() { }
}
