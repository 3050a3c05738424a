/*
 * Checks signing in through QJFacebookManager against a fake SDK, then the helpers that write
 * picture addresses and read dialog answers. The fake logs in at once and answers the profile
 * query with the row's error and JSON. The outcome comes back through the Login callback, while
 * the first name and token are read afterwards from ZVNFacebookManager.
 */
using Vellcourt.Boot;
using ZVNCore;

namespace Game.Tests.Boot;

public sealed class FacebookTests : GameTest
{
    sealed class FakeSdk(string? profileError, string? profile) : IFacebookSdk
    {
        public bool IsInitialized => true;
        public bool IsLoggedIn { get; private set; }
        public (string UserId, string Token)? AccessToken => IsLoggedIn ? ("42", "token") : null;

        public void Init(Action done) => done();

        public void LogIn(IReadOnlyList<string> permissions, Action<string?> done)
        {
            IsLoggedIn = true;
            done(null);
        }

        public void LogOut() => IsLoggedIn = false;

        /// <summary>
        /// Only a query starting with "me?" gets the row's profile error; other queries fail, so no
        /// picture is ever delivered.
        /// </summary>
        public void Get(string query, Action<string?, JsonMap?> done) =>
            done(
                query.StartsWith("me?", StringComparison.Ordinal) ? profileError : "no pictures here",
                Json.ParseMap(profile)
            );
    }

    /// <summary>
    /// An error inside the profile fails the sign-in even though an ID is there, and so does a
    /// missing ID. An error from the SDK itself does not: the last row still succeeds, only without
    /// a name.
    /// </summary>
    [Theory]
    [InlineData(null, """{"id":"42","first_name":"Sky","gender":"Male"}""", true, null, "Sky")]
    [InlineData(null, """{"id":"42","error":{"message":"Slow down"}}""", false, "Slow down", "")]
    [InlineData(null, """{"name":"x"}""", false, "response did not contain ID", "")]
    [InlineData("The graph is down", null, true, null, "")]
    public void A_sign_in_reads_the_profile_and_hears_of_what_went_wrong(
        string? sdkError,
        string? profile,
        bool success,
        string? error,
        string firstName
    )
    {
        SignInServices.Facebook = new FakeSdk(sdkError, profile);
        var facebook = QJFacebookManager.Instance!;
        (bool, string?)? heard = null;
        facebook.Login(0, QJFacebookManager.PERMISSIONS, (ok, text) => heard = (ok, text));
        Host.RunUntil(() => heard is not null);

        Assert.Equal((success, error), heard);
        Assert.Equal(firstName, ZVNFacebookManager.GetMyFirstName());
        // The number comes from the access token, not the profile: the row whose profile has no ID
        // still gives "fb_42".
        Assert.Equal("fb_42", ZVNFacebookManager.FbIdToken);
    }

    [Fact]
    public void Addresses_and_dialog_answers_are_read_as_the_graph_writes_them()
    {
        Assert.Equal("/me/picture?g&width=128&height=128&redirect=false", FBUtil.GetPictureURL("me", 128, 128));
        // The "%20" is decoded to a space, and "b", which has no equals sign, is dropped.
        Assert.Equal(
            new Dictionary<string, string> { ["a"] = "1 2", ["c"] = "3" },
            ZVNFacebookManager.ParseFacebookDialogURL("a=1%202&b&c=3")
        );
        Assert.Null(ZVNFacebookManager.FbIdToken);
    }
}
