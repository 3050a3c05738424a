using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>The players whom this player has blocked in chat, by ID with the name they had. It travels with the saved game.</summary>
public sealed class BlockUserManager
{
    public const string BLOCKED_USERS = "BlockedUsers";

    /// <summary>Where the list lies among the chat module's saved data.</summary>
    const string SaveKey = ChatFeature.FEATURE_ID + "/" + BLOCKED_USERS;

    readonly Dictionary<string, string> _BlockedUsers = [];

    /// <summary>After every change: the player's ID, and whether he is blocked now.</summary>
    public event Action<string, bool>? OnChanged;

    public IEnumerable<KeyValuePair<string, string>> BlockedUsers => _BlockedUsers;

    public void Block(string userId, string userName, bool save)
    {
        if (!_BlockedUsers.TryAdd(userId, userName))
            return;
        if (save)
            PlayerInfoScript.Instance.SaveQJ();
        OnChanged?.Invoke(userId, true);
    }

    public void Unblock(string userId, bool save)
    {
        if (!_BlockedUsers.Remove(userId))
            return;
        if (save)
            PlayerInfoScript.Instance.SaveQJ();
        OnChanged?.Invoke(userId, false);
    }

    public bool IsBlocked(string? userId) => userId is not null && _BlockedUsers.ContainsKey(userId);

    public bool FindUserName(string? userId, out string userName)
    {
        userName = "";
        return userId is not null && _BlockedUsers.TryGetValue(userId, out userName!);
    }

    public void Save(JsonMap dict) =>
        dict[SaveKey] = _BlockedUsers.ToDictionary(entry => entry.Key, object? (entry) => entry.Value);

    public void Load(JsonMap dict)
    {
        _BlockedUsers.Clear();
        if (dict.GetValueOrDefault(SaveKey) is JsonMap saved)
            foreach (var (userId, userName) in saved)
                _BlockedUsers[userId] = Json.TextOf(userName);
    }
}
