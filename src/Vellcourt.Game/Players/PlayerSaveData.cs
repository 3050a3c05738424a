namespace Vellcourt.Players;

// TODO(Players): the whole saved game.
public sealed class PlayerSaveData
{
    public QJPlayerData PlayerData { get; } = new();

    public QJResourceData ResourcesData { get; } = new();
}
