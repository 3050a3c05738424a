using Vellcourt.Battle;
using Vellcourt.Boot;
using ZVNCore;

namespace Vellcourt.Players;

public sealed class PlayerInfoScript : Singleton<PlayerInfoScript>
{
    // TODO(Players): the state of the current match.
    public GameStateData StateData { get; } = new();

    // TODO(Players): the saved game, loaded from the server.
    public PlayerSaveData SaveData { get; } = new();

    // TODO(Players): the countdown text of seasons.
    public static string BuildSeasonDaysString(int seconds) => VQUtils.DurationToString(seconds);

    // TODO(Players): true once the saved game is loaded.
    public bool IsInitialized => false;

    public bool IsReady() => SessionManager.HasInstance && SessionManager.Instance.IsReady();

    // TODO(Players): send the saved game to the server.
    public void SaveQJ(Action? done = null) { }
}
