/*
 * Copies the server's replies about the player's name, avatar, ban and migration level into the
 * saved player's data. The attribute ties each handler to a message type, and a refused reply has
 * no effect. Some handlers reach further: a new avatar is passed on to the faction's member
 * record, a name to the analytics, and a user reset only calls for a save.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Contract.JUMPMessageType;

namespace Vellcourt.Players;

/// <summary>The server's word on the player's name, looks and standing.</summary>
static class ProfileMessages
{
    static JUMultiplayer Dispatcher => JUMultiplayer.Instance;
    static QJPlayerData PlayerData => PlayerInfoScript.Instance.SaveData.PlayerData;

    [CommMessageHandler(PLAYER_AVATAR)]
    static void ProcessPlayerAvatar(int type, MessageCursor payload)
    {
        if (Dispatcher.Refused(type))
            return;
        // A missing icon or frame becomes an empty string, which FramedAvatar treats as none
        // chosen.
        var (icon, frame) = (payload.Text() ?? "", payload.Text(1) ?? "");
        Log.Warning(
            $"<color=orange>ProcessPlayerAvatar: </color>\n<color=orange>{icon}</color>\n<color=orange>{frame}</color>"
        );
        (PlayerData.AvatarIcon, PlayerData.AvatarFrame) = (icon, frame);
        // Passed on only if the faction feature, its manager and the player's member record all
        // exist; the player's own data is already updated by then.
        if (FactionFeature.InstanceOrNull?.Manager is { } faction && faction.GetPlayerUserData() is { } member)
            faction.UpdateUserIconAndFrame(member, icon, frame);
    }

    [CommMessageHandler(SET_FAVORITE_CHARACTER_CATEGORY)]
    static void ProcessSetFavoriteCharacterCategory(int type, MessageCursor payload)
    {
        // Icon and frame are at positions 1 and 2 in this reply, not at 0 and 1 as in
        // PLAYER_AVATAR.
        if (!Dispatcher.Refused(type))
            (PlayerData.AvatarIcon, PlayerData.AvatarFrame) = (payload.Text(1) ?? "", payload.Text(2) ?? "");
    }

    [CommMessageHandler(GET_PLAYER_NAME)]
    static void ProcessGetPlayerName(int type, MessageCursor payload)
    {
        if (Dispatcher.Refused(type))
            return;
        PlayerData.Name = PlayerData.MultiplayerPlayerName = payload.Text() ?? "";
        GameAnalytics.Instance.SetProperty("player_name", PlayerData.Name);
    }

    [CommMessageHandler(GET_BAN_STATUS)]
    static void ProcessGetBanStstus(int type, MessageCursor payload)
    {
        // The payload's list is wrapped in a cursor of its own so that its length can be tested.
        // Anything but exactly four elements leaves the ban status unchanged.
        if (!Dispatcher.Refused(type) && new MessageCursor(payload.List()) is { Count: 4 } ban)
            PlayerData.LoadBanStatus(ban.Int() != 0, ban.Int(1), ban.Long(2), ban.Text(3) ?? "");
    }

    [CommMessageHandler(MIGRATE_ICONS_AND_FRAMES)]
    static void ProcessMigratePlayerIconsAndFrames(int type, MessageCursor payload)
    {
        // The order matters: PlayerData goes through PlayerInfoScript.Instance, so the instance is
        // tested first.
        if (!Dispatcher.Refused(type) && PlayerInfoScript.InstanceOrNull is not null && PlayerData.PlayerDataLoaded)
            PlayerData.AvatarMigrationLevel = MiscParams.PlayerDataMigrationLevel;
    }

    [CommMessageHandler(RESET_USER)]
    static void ProcessResetUser(int type, MessageCursor payload)
    {
        if (!Dispatcher.Refused(type))
            PlayerInfoScript.Instance.SaveQJ(null);
    }
}
