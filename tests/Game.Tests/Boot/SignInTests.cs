/*
 * Checks the pieces that sign-in rests on: URL-safe base64, the format check for tokens, reading
 * and writing a JSON web token, and the emulated Apple user. The token tests work from
 * TemplateToken.Text. The last test listens to Log.Emitted during a save, to show that what is
 * stored in Preferences does not also reach the log.
 */
using System.Text;
using Vellcourt.Boot;
using Vellcourt.Engine;
using ZVNCore;
using ZVNCore.JWT;

namespace Game.Tests.Boot;

public sealed class SignInTests : GameTest
{
    /// <summary>
    /// One, two and three bytes give two, three and four letters. The last case is four UTF-8
    /// bytes, C3 BB C3 BF, which standard base64 would end with ==.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("f", "Zg")]
    [InlineData("fo", "Zm8")]
    [InlineData("foo", "Zm9v")]
    [InlineData("\u00fb\u00ff", "w7vDvw")]
    public void Url_safe_base64_has_no_padding_and_no_plus_or_slash_and_reads_back(string text, string encoded)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        Assert.Equal(encoded, Base64Url.Encode(bytes));
        Assert.Equal(bytes, Base64Url.Decode(encoded));
        Assert.Throws<ArgumentNullException>(() => Base64Url.Encode(null));
    }

    /// <summary>
    /// Spaces around the token are tolerated, but a plus sign inside it is not, as it belongs to
    /// the standard base64 alphabet.
    /// </summary>
    [Theory]
    [InlineData("  a.b.c  ", true)]
    [InlineData("a.b", false)]
    [InlineData("a.b.c.d", false)]
    [InlineData("a+.b.c", false)]
    public void A_token_is_three_runs_of_url_safe_letters(string token, bool valid) =>
        Assert.Equal(valid, JsonWebToken.IsValidFormat(token));

    [Fact]
    public void A_token_that_is_read_and_written_keeps_its_claims_and_drops_its_signature()
    {
        var token = new JsonWebToken(TemplateToken.Text);
        Assert.Equal(("RS256", "VCTEST0001"), (token.Header.Algorithm, token.Header.KeyID));
        Assert.Equal(new DateTime(2025, 12, 31, 22, 20, 0, DateTimeKind.Utc), token.Payload.IssuedAtTime);

        // Changing a claim shows that ToString writes from the claims and not from the text that
        // was read.
        token.Payload.claims["sub"] = "someone";
        var written = new JsonWebToken(token.ToString());
        Assert.Equal("someone", written.Payload.Subject);
        Assert.NotEqual(TemplateToken.Text.Split('.')[2], token.ToString().Split('.')[2]);
    }

    [Fact]
    public void The_emulated_user_is_named_after_the_device_and_its_token_and_address_stay_out_of_the_log()
    {
        // Letters are lower-cased and the signs dropped: Ab-12_C.d= leaves ab12cd.
        Assert.Equal("fake00.ab12cd.fake", ZVNSignInWithAppleManager.EmulatedUserId("Ab-12_C.d="));

        var apple = ZVNSignInWithAppleManager.Instance;
        var info = new ZVNSignInWithAppleManager.UserInfo
        {
            userId = "fake00.x.fake",
            email = "player@example.org",
            idToken = TemplateToken.Text,
        };
        // Save takes no argument and works on this private field, so the record is put there by
        // reflection.
        typeof(ZVNSignInWithAppleManager)
            .GetField(
                "_appleUserInfo",
                System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance
            )!
            .SetValue(apple, info);
        var logged = new List<string>();
        void Listen(LogEntry entry) => logged.Add(entry.Message);
        Log.Emitted += Listen;
        apple.Save();
        ZVNSignInWithAppleManager.TrackAppleIdConnect(info.userId, info.email);
        Log.Emitted -= Listen;

        Assert.Contains(TemplateToken.Text, Preferences.GetString("SavedAppleIdUserInfo"));
        Assert.Contains(logged, line => line.StartsWith("Saving Apple user info", StringComparison.Ordinal));
        // Looking for the first forty characters also catches a token that was cut short before
        // logging.
        Assert.DoesNotContain(
            logged,
            line => line.Contains("player@example.org") || line.Contains(TemplateToken.Text[..40])
        );
    }
}
