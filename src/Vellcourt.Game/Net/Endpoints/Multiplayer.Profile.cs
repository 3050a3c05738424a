/*
 * Builds the signed posts for a player's name, profile, avatar, notifications and tutorial state.
 * Each method fills a request record where the endpoint takes fields and returns an operation that
 * the caller must still execute. Most go through Post, which puts the server's URL before the path
 * and queues the reply's messages for the dispatcher with the callback. The name change and the
 * client data go through SignedPost instead, with handlers that reduce the reply to a
 * ResponseFlag.
 */
using Vellcourt.Net;
using ZVNCore;

namespace Multiplayer;

public static partial class Multiplayer
{
    /// <summary>
    /// The callback runs straight from the reply handler, not through the dispatcher's queue, and
    /// must not be null. It gets Success only for status 200 with "success" true: a 200 whose
    /// "success" is false gives Error.
    /// </summary>
    public static VQServerOp ChangeMultiplayerName(Session session, string name, SuccessCallback callback) =>
        SignedPost(
            session,
            HBSettings.SERVER_URL + JUUrls.POST_CHANGE_PLAYER_NAME,
            new PlayerNameRequest { Name = name },
            (reply, status) => callback(FlagOf(reply, status))
        );

    /// <summary>
    /// Unlike the name change, this queues its callback through JUMultiplayer. The flag is worked
    /// out when the queued action runs, and a null callback still queues an action, which then does
    /// nothing.
    /// </summary>
    public static VQServerOp SetClientData(Session session, string clientData, SuccessCallback? callback) =>
        SignedPost(
            session,
            HBSettings.SERVER_URL + JUUrls.POST_CLIENT_DATA,
            new SetClientDataRequest { ClientData = clientData },
            (reply, status) => JUMultiplayer.AddResponseCallback(() => callback?.Invoke(FlagOf(reply, status)))
        );

    public static VQServerOp CheckAndSetUniquePlayerName(
        Session session,
        string name,
        int maxLength,
        MessageCallback? callback
    ) => Post(session, JUUrls.CHECK_AND_SET_UNIQUE_PLAYER_NAME, callback, new PlayerNameRequest { Name = name });

    /// <summary>
    /// Without a request record the form starts empty, so the signature is computed over no fields.
    /// </summary>
    public static VQServerOp GetPlayerProfile(Session session, MessageCallback? callback) =>
        Post(session, JUUrls.GET_PLAYER_PROFILE, callback);

    public static VQServerOp GetPlayerProfileById(Session session, string userId, MessageCallback? callback) =>
        Post(session, JUUrls.GET_PLAYER_PROFILE_BY_ID, callback, new PlayerRequest { UserId = userId });

    public static VQServerOp GetPlayerStats(Session session, string userId, MessageCallback? callback) =>
        Post(session, JUUrls.GET_PLAYER_STATS, callback, new PlayerRequest { UserId = userId });

    public static VQServerOp SetFavoriteCharacterCategory(
        Session session,
        string categoryId,
        MessageCallback? callback
    ) =>
        Post(
            session,
            JUUrls.SET_FAVORITE_CHARACTER_CATEGORY,
            callback,
            new FavoriteTeamRequest { FavoriteCharacterCategory = categoryId }
        );

    public static VQServerOp EquipPlayerProfileAvatar(
        Session session,
        string iconId,
        string frameId,
        MessageCallback? callback
    ) => Post(session, JUUrls.EQUIP_ICON_AND_FRAME, callback, new AvatarRequest { IconId = iconId, FrameId = frameId });

    public static VQServerOp MigratePlayerIconsAndFrames(Session session, MessageCallback? callback) =>
        Post(session, JUUrls.MIGRATE_ICONS_AND_FRAMES, callback);

    /// <summary>
    /// The record holds signed numbers, so a timestamp keeps its value only up to long.MaxValue.
    /// </summary>
    public static VQServerOp GetNotifications(
        Session session,
        ulong notifyTimestamp,
        ulong broadcastTimestamp,
        MessageCallback? callback
    ) =>
        Post(
            session,
            JUUrls.GET_NOTIFICATIONS,
            callback,
            new NoticesRequest { UserTs = (long)notifyTimestamp, BroadcastTs = (long)broadcastTimestamp }
        );

    /// <summary>
    /// The ids are copied into a list during this call, because the form is signed before the
    /// operation is returned; later changes to the sequence are not sent.
    /// </summary>
    public static VQServerOp AcknowledgeNotifications(
        Session session,
        IEnumerable<string> notificationIds,
        MessageCallback? callback
    ) => Post(session, JUUrls.ACK_NOTIFICATIONS, callback, new NoticesReadRequest { MailIds = [.. notificationIds] });

    public static VQServerOp ResetUserFromTutorial(Session session, MessageCallback? callback) =>
        Post(session, JUUrls.RESET_USER_FROM_TUTORIAL, callback);

    public static VQServerOp EndTutorial(Session session, MessageCallback? callback) =>
        Post(session, JUUrls.END_TUTORIAL, callback);
}
