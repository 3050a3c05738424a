using Vellcourt.Engine;

namespace Vellcourt.Players;

// TODO(Players): read the player from the login reply, and keep it on disk.
public sealed class Player(string playerId)
{
    public readonly string playerId = playerId;

    public string CacheFile(string fileName) =>
        Path.Combine(Folders.Data, $"p_{Uri.EscapeDataString(playerId)}", fileName);

    // TODO(Players): true in the first session of an account.
    public bool isNew;
}
