/*
 * Exercises the client's answer to an HTTP digest challenge, from the first 401 to the response
 * the caller is handed. A test calls Fetch, which starts the request and runs the host until the
 * callback has delivered a response. The nested desk plays the server: it challenges a request
 * without an Authorization header, logs the header of one that has it, and checks the digest
 * itself. Its challenge, password and log are static, so they outlive a test and must be reset
 * before the next.
 */
using System.Net;
using System.Text.RegularExpressions;
using Vellcourt.Net;
using Vellcourt.Server.Requests;
using ZVNCore;

namespace Game.Tests.Net;

public sealed partial class PlayerFileTests : OnlineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the static desk starts afresh each time. The
    /// base constructor runs first, so Reset reads the signing key after the base's set-up.
    /// </summary>
    public PlayerFileTests()
        : base(typeof(FriendsDesk)) => FriendsDesk.Reset();

    static ZVNWebRequestManager Web => ZVNWebRequestManager.Instance;

    [Fact]
    public void A_digest_challenge_is_answered_once_and_the_answer_goes_to_the_caller()
    {
        var response = Fetch(Web.GetFriends);

        Assert.Equal((HttpStatusCode.OK, """{"friends":["rival"]}"""), (response.StatusCode, response.Data));
        var answer = Assert.Single(FriendsDesk.Answers);
        Assert.Matches(
            """^Digest username="", nonce="n0nce", uri="/persist/friends_users/", qop="auth", nc=00000001, cnonce="[0-9A-F]{16}", response="[0-9a-f]{32}", opaque="op" *$""",
            answer
        );
    }

    [Theory]
    [InlineData("Basic realm=\"friends\"")]
    [InlineData("Digest realm=\"friends\"")]
    public void A_challenge_that_cannot_be_answered_reaches_the_caller(string challenge)
    {
        // This replaces the challenge set by Reset. One case names another scheme and the other is
        // a digest without a nonce, so neither gives the client what an answer needs.
        FriendsDesk.Challenge = challenge;

        Assert.Equal(HttpStatusCode.Unauthorized, Fetch(Web.GetFriends).StatusCode);
        Assert.Empty(FriendsDesk.Answers);
    }

    [Fact]
    public void A_second_challenge_goes_to_the_caller_without_a_second_answer()
    {
        // The desk now expects a digest made with another password, so the client's answer earns a
        // second 401. The single logged answer shows that the client stopped there.
        FriendsDesk.Password = "not the one the client knows";

        Assert.Equal(HttpStatusCode.Unauthorized, Fetch(Web.GetFriends).StatusCode);
        Assert.Single(FriendsDesk.Answers);
    }

    VQWebFileResponse Fetch(Action<ZVNWebRequestManager.FileCallbackHandler, object?> read)
    {
        VQWebFileResponse? answer = null;
        read(response => answer = response, null);
        Host.RunUntil(() => answer is not null);
        return answer!;
    }

    /// <summary>A friends desk that speaks digest: it challenges each request that carries no right answer.</summary>
    static partial class FriendsDesk
    {
        public static string Challenge = "";
        public static string Password = "";
        public static readonly List<string> Answers = [];

        public static void Reset()
        {
            Challenge = "Digest realm=\"friends\", nonce=\"n0nce\", qop=\"auth\", opaque=\"op\"";
            Password = HBSettings.SigningKey;
            Answers.Clear();
        }

        [Endpoint("persist/friends_users/", Access = Access.Public)]
        static Reply Friends(Call call)
        {
            var answer = call.Http.Headers.Authorization.ToString();
            if (answer.Length == 0)
                return Challenged();
            Answers.Add(answer);
            // The scheme word has no equals sign after it and is skipped. Quotes are optional, so
            // nc=00000001 yields 00000001. A repeated field name would throw here.
            var field = Fields()
                .Matches(answer)
                .ToDictionary(match => match.Groups[1].Value, match => match.Groups[2].Value);
            // The nonce and "auth" are literals here and must stay equal to those in Reset's
            // challenge, or no answer would match.
            var expected = DigestAuthentication.Digest(
                $"{DigestAuthentication.Digest($"{field["username"]}:{Password}")}:n0nce:{field["nc"]}:{field["cnonce"]}:auth:{DigestAuthentication.Digest($"{call.Http.Method}:{call.Http.Path}")}"
            );
            // The digest above is computed from the path that was called, so the uri the client
            // states needs a check of its own.
            return field["response"] == expected && field["uri"] == call.Http.Path
                ? Reply.Json(new { friends = new[] { "rival" } })
                : Challenged();
        }

        static Reply Challenged() =>
            Reply.Error(401, "Who are you?") with
            {
                Headers = new() { ["WWW-Authenticate"] = Challenge },
            };

        [GeneratedRegex("""(\w+)="?([^",]*)"?""")]
        private static partial Regex Fields();
    }
}
