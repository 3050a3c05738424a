using Vellcourt.Players;

namespace Vellcourt.Tutorial;

/// <summary>
/// The board's tips that teach, each heard once a player: the first telling marks it in his saved record of what he
/// has come to know, which the next save carries to the server, so that no later match, season or launch tells it again.
/// </summary>
public static class BoardTips
{
    const string Prefix = "BoardTip_";

    /// <returns>True, and the tip marked heard, if the player has not heard it before; true with no player to mark.</returns>
    public static bool FirstTelling(string key)
    {
        if (PlayerInfoScript.InstanceOrNull?.SaveData.PlayerData is not { } profile)
            return true;
        if (profile.IsExperienced(Prefix + key))
            return false;
        profile.SetExperience(Prefix + key);
        return true;
    }
}
