/*
 * Builds a fixed token text once, in the three-part shape that JsonWebToken reads. The last part
 * is encoded too, because Decode also decodes that one.
 */
using System.Text;
using ZVNCore;

namespace Vellcourt.Boot;

/// <summary>The identity token that the emulated sign-in starts from: well formed, and signed by nobody.</summary>
static class TemplateToken
{
    /// <summary>
    /// The times are constants that do not follow the clock; "exp" lies 6000 seconds after "iat".
    /// </summary>
    public static readonly string Text = string.Join(
        '.',
        Part("""{"kid":"VCTEST0001","alg":"RS256"}"""),
        Part(
            """
            {"iss":"https://appleid.example.org","aud":"org.vellcourt.game","exp":1767225600,"iat":1767219600,
             "sub":"000000.00000000000000000000000000000000.0000","c_hash":"vellcourt-emulated-sign-in",
             "auth_time":1767219600,"nonce_supported":true,"real_user_status":1}
            """
        ),
        Base64Url.Encode(Encoding.UTF8.GetBytes("no signature: this token is made on the device and proves nothing"))
    );

    static string Part(string json) => Base64Url.Encode(Encoding.UTF8.GetBytes(json));
}
