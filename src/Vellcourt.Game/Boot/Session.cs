namespace Vellcourt.Boot;

public sealed class Session
{
    // TODO(Boot): true once the login has succeeded.
    public bool PlayerIsLoggedIn() => false;

    // TODO(Boot): restart the whole game flow.
    public void ReloadGame() { }
}
