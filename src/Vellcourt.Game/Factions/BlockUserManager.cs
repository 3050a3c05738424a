namespace Vellcourt.Factions;

public sealed class BlockUserManager
{
    // TODO(Factions): whether the player has blocked this one.
    public bool IsBlocked(string? playerId) => false;

    // TODO(Factions): read the list from the saved game.
    public void Load(JsonMap dict) { }

    // TODO(Factions): write the list to the saved game.
    public void Save(JsonMap dict) { }
}
