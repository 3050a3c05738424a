using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Players;
using ZVN.GameFeatures;
using static Vellcourt.Contract.JUMPMessageType;

namespace ZVNCore;

// The player's name, looks, standing and session.
public sealed partial class JUMultiplayer
{
    /// <summary>The tutorial reads the code itself: most of them are answers that the player has to see.</summary>
    [CommMessageHandler(UNIQUE_PLAYERNAME_CHECK)]
    void ProcessNameCheck(int type, MessageCursor payload) =>
        TutorialFeature.InstanceOrNull?.controller?.ProcessUniqueName(
            type,
            // Without a suggestion the field gets a made-up one, cut to what the field can hold.
            payload.Text() ?? Guid.NewGuid().ToString("N")[..Vellcourt.Tutorial.TutorialController.MAX_NAME_LENGTH]
        );

    [CommMessageHandler(PLAYER_AVATAR)]
    void ProcessPlayerAvatar(int type, MessageCursor payload)
    {
        if (Refused(type))
            return;
        var (icon, frame) = (payload.Text() ?? "", payload.Text(1) ?? "");
        Log.Warning(
            $"<color=orange>ProcessPlayerAvatar: </color>\n<color=orange>{icon}</color>\n<color=orange>{frame}</color>"
        );
        (PlayerData.AvatarIcon, PlayerData.AvatarFrame) = (icon, frame);
        if (FactionFeature.InstanceOrNull?.Manager is { } faction && faction.GetPlayerUserData() is { } member)
            faction.UpdateUserIconAndFrame(member, icon, frame);
    }

    [CommMessageHandler(SET_FAVORITE_CHARACTER_CATEGORY)]
    void ProcessSetFavoriteCharacterCategory(int type, MessageCursor payload)
    {
        if (!Refused(type))
            (PlayerData.AvatarIcon, PlayerData.AvatarFrame) = (payload.Text(1) ?? "", payload.Text(2) ?? "");
    }

    /// <summary>Word of a login that is not this one, and no older, means that another device has taken the account.</summary>
    [CommMessageHandler(CHECK_SESSION_TOKEN)]
    void ProcessSessionToken(int type, MessageCursor payload)
    {
        if (
            ErrorCodeOf(type) == 0
            && sessionToken is { Length: > 0 }
            && payload.Text() != sessionToken
            && payload.Long(1) >= sessionTokenTime
        )
            ZVNHttpHealthMonitor.DisconnectFromMultipleDevice();
    }

    [CommMessageHandler(GET_PLAYER_NAME)]
    void ProcessGetPlayerName(int type, MessageCursor payload)
    {
        if (Refused(type))
            return;
        PlayerData.Name = PlayerData.MultiplayerPlayerName = payload.Text() ?? "";
        Analytics.SetProperty("player_name", PlayerData.Name);
    }

    [CommMessageHandler(GET_BAN_STATUS)]
    void ProcessGetBanStstus(int type, MessageCursor payload)
    {
        if (!Refused(type) && new MessageCursor(payload.List()) is { Count: 4 } ban)
            PlayerData.LoadBanStatus(ban.Int() != 0, ban.Int(1), ban.Long(2), ban.Text(3) ?? "");
    }

    [CommMessageHandler(PLAYER_STATS)]
    void ProcessPlayerStats(int type, MessageCursor payload)
    {
        if (!Refused(type))
            PlayerProfileScreen.StoreUserStats(payload.Map());
    }

    [CommMessageHandler(MIGRATE_ICONS_AND_FRAMES)]
    void ProcessMigratePlayerIconsAndFrames(int type, MessageCursor payload)
    {
        if (!Refused(type) && PlayerInfoScript.InstanceOrNull is not null && PlayerData.PlayerDataLoaded)
            PlayerData.AvatarMigrationLevel = MiscParams.PlayerDataMigrationLevel;
    }

    [CommMessageHandler(RESET_USER)]
    void ProcessResetUser(int type, MessageCursor payload)
    {
        if (!Refused(type))
            PlayerInfoScript.Instance.SaveQJ(null);
    }
}
