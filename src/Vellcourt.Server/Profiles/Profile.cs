namespace Vellcourt.Server.Profiles;

/// <summary>Raised when a player picks a favourite team. <paramref name="Previous"/> is empty the first time.</summary>
public sealed record TeamChosen(string TeamId, string Previous);

/// <summary>What the server keeps about a player besides their belongings.</summary>
public sealed class Profile : IService
{
    readonly Player player;

    public Profile(Player player)
    {
        this.player = player;
        Db.Execute($"INSERT OR IGNORE INTO profiles (player_id) VALUES ({player.Id})");
    }

    /// <summary>Null until the client has saved for the first time.</summary>
    public string? ClientData
    {
        get =>
            Db.Find<string>($"SELECT client_data FROM profiles WHERE player_id = {player.Id} AND client_data NOT NULL");
        set => Db.Execute($"UPDATE profiles SET client_data = {value} WHERE player_id = {player.Id}");
    }

    /// <summary>Grant "PlayerRankXP" to raise it: that also pays for the ranks reached.</summary>
    public int RankXp
    {
        get => Db.Find<int>($"SELECT rank_xp FROM profiles WHERE player_id = {player.Id}");
        internal set => Db.Execute($"UPDATE profiles SET rank_xp = {value} WHERE player_id = {player.Id}");
    }

    /// <summary>The favourite team's category; empty until one is chosen.</summary>
    public string Team
    {
        get => Db.Find<string>($"SELECT team FROM profiles WHERE player_id = {player.Id}")!;
        set => Db.Execute($"UPDATE profiles SET team = {value} WHERE player_id = {player.Id}");
    }

    public (string Icon, string Frame) Avatar
    {
        get => Db.Find<(string, string)>($"SELECT icon, frame FROM profiles WHERE player_id = {player.Id}");
        set =>
            Db.Execute($"UPDATE profiles SET icon = {value.Icon}, frame = {value.Frame} WHERE player_id = {player.Id}");
    }

    /// <summary>When the free token was last taken, in epoch seconds.</summary>
    public long DailyTokenAt
    {
        get => Db.Find<long>($"SELECT daily_token_at FROM profiles WHERE player_id = {player.Id}");
        set => Db.Execute($"UPDATE profiles SET daily_token_at = {value} WHERE player_id = {player.Id}");
    }

    Database Db => player.Db;
}
