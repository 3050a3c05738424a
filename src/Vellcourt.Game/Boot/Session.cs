using ZVNCore;

namespace Vellcourt.Boot;

public sealed class Session
{
    public readonly System.Net.CookieContainer cookies = new();

    // TODO(Boot): the login sets the player; the settings reply fills the settings.
    public Players.Player? player;
    public JsonMap? serverSettings;
    public bool serverSettingsLoaded;

    public Session() => Server.InitServerCookies(cookies);

    public AuthManager Server => AuthManager.Instance;

    // TODO(Boot): true once the login has succeeded.
    public bool PlayerIsLoggedIn() => false;

    // TODO(Boot): restart the whole game flow.
    public void ReloadGame() { }

    public delegate void ServerLoadAction(MessageCallback callback);

    // TODO(Boot): store the reply under the key.
    public ZVNWebRequestManager.FileCallbackHandler AsyncFileResponder(string key) => _ => { };
}
