/*
 * Signs request fields with the settings' signing key and the current nonce, and holds the server
 * object built from the session's cookies. That object is null until InitServerCookies has run.
 */
using System.Net;
using Vellcourt.Net;
using ZVNCore;

namespace Vellcourt.Boot;

public sealed class AuthManager : ZVNSingleton<AuthManager>
{
    // TODO(Boot): the login state machine takes it from the pre-authentication reply.
    internal string? currentNonce = null;

    public VQServer vqServer = null!;

    public static string SECRET_KEY => HBSettings.SigningKey;

    public static string SignDictionary(JsonMap fields, string? nonce, string key) =>
        RequestSignature.Sign(fields, nonce, key);

    /// <inheritdoc cref="RequestSignature.Sign"/>
    public string SignDictionary(JsonMap fields) => SignDictionary(fields, currentNonce, SECRET_KEY);

    public void InitServerCookies(CookieContainer cookies) => vqServer = new VQServer(cookies);

    public void UpdateChat(string globalChatId, ZVNWebRequestManager.JsonResponseHandler handler)
    {
        var fields = new JsonMap { ["global_chat_id"] = globalChatId };
        // The signature is worked out before it is added, so it covers the other fields but not
        // itself.
        fields["signature"] = SignDictionary(fields);
        ZVNWebRequestManager.Instance.PostToJSON(HBSettings.SERVER_URL + "account/update_chat/", fields, handler);
    }
}
