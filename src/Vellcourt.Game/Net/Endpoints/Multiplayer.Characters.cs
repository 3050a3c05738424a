/*
 * Sends the requests about a player's characters: fetching, gaining, strengthening, healing and
 * dressing them. Each method fills a request object, passes it with a path from JUUrls to Post or
 * PostAbout, and returns the resulting operation, while the server's answer is left to the
 * optional callback. PostAbout also takes the id of the thing the request concerns, ahead of the
 * session. No method here checks costs or ownership, or changes local state.
 */
using Vellcourt.Net;
using ZVNCore;

namespace Multiplayer;

public static partial class Multiplayer
{
    public static VQServerOp GetWrestlers(Session session, MessageCallback? callback) =>
        Post(session, JUUrls.GET_WRESTLERS_URL, callback);

    public static VQServerOp UnlockWrestler(Session session, string characterId, MessageCallback? callback) =>
        PostAbout(
            characterId,
            session,
            JUUrls.WRESTLER_UNLOCK_URL,
            callback,
            new UnlockCharacterRequest { CharacterId = characterId }
        );

    /// <summary>
    /// The request names a poster and no character, so the subject given to PostAbout is the
    /// poster's id as well.
    /// </summary>
    public static VQServerOp RecruitWrestler(Session session, string posterId, MessageCallback? callback) =>
        PostAbout(posterId, session, JUUrls.WRESTLER_RECRUIT_URL, callback, new RecruitRequest { PosterId = posterId });

    /// <summary>
    /// The caller's dictionary is assigned to the request without a copy or a check here, so it
    /// should be left alone after the call.
    /// </summary>
    public static VQServerOp LevelUpWrestler(
        Session session,
        string characterId,
        Dictionary<string, int> currencyAmounts,
        MessageCallback? callback
    ) =>
        PostAbout(
            characterId,
            session,
            JUUrls.WRESTLER_LEVEL_UP_URL,
            callback,
            new LevelUpRequest { CharacterId = characterId, CurrencyDict = currencyAmounts }
        );

    public static VQServerOp EvoWrestler(Session session, string characterId, MessageCallback? callback) =>
        PostAbout(
            characterId,
            session,
            JUUrls.WRESTLER_EVO_URL,
            callback,
            new PromoteRequest { CharacterId = characterId }
        );

    public static VQServerOp HealWrestler(Session session, string characterId, MessageCallback? callback) =>
        PostAbout(
            characterId,
            session,
            JUUrls.WRESTLER_HEAL_URL,
            callback,
            new HealRequest { WrestlerId = characterId }
        );

    /// <summary>
    /// Sends the same HealRequest as HealWrestler to another path, and uses Post, so no subject id
    /// goes with it.
    /// </summary>
    public static VQServerOp HealWrestlerMax(Session session, string characterId, MessageCallback? callback) =>
        Post(session, JUUrls.WRESTLER_HEAL_MAX_URL, callback, new HealRequest { WrestlerId = characterId });

    /// <summary>
    /// ToList reads the sequence once, during the call, and the ids travel serialized in a single
    /// field. A null sequence throws before anything is posted, but an empty one is still sent.
    /// </summary>
    public static VQServerOp HealWrestlerListMax(
        Session session,
        IEnumerable<string> characterIds,
        MessageCallback? callback
    ) =>
        Post(
            session,
            JUUrls.WRESTLER_HEAL_MAX_BATCH_URL,
            callback,
            new HealAllRequest { WrestlerIds = Json.Serialize(characterIds.ToList()) }
        );

    public static VQServerOp CharacterUpgradeAbility(
        Session session,
        string characterId,
        string abilityId,
        MessageCallback? callback
    ) =>
        PostAbout(
            characterId,
            session,
            JUUrls.WRESTLER_UPGRADE_MOVE_URL,
            callback,
            new UpgradeMoveRequest { CharacterId = characterId, AbilityId = abilityId }
        );

    /// <summary>
    /// ToList keeps the order in which the abilities are given, and the list is serialized into one
    /// field, as in HealWrestlerListMax.
    /// </summary>
    public static VQServerOp WrestlerAssignActiveMoves(
        Session session,
        string characterId,
        IEnumerable<string> abilityIds,
        MessageCallback? callback
    ) =>
        PostAbout(
            characterId,
            session,
            JUUrls.WRESTLER_ASSIGN_ACTIVE_MOVES_URL,
            callback,
            new AssignMovesRequest { CharacterId = characterId, AbilityIds = Json.Serialize(abilityIds.ToList()) }
        );

    /// <summary>
    /// Each list is copied into an array under its trainee's key, so later edits to the caller's
    /// lists do not reach the request. For example, a key with a list of two ids becomes the same
    /// key with an array of two, and an empty list stays as an empty array. A null list throws
    /// here.
    /// </summary>
    public static VQServerOp UpdateTrainers(
        Session session,
        Dictionary<string, List<string>> changes,
        MessageCallback? callback
    ) =>
        Post(
            session,
            JUUrls.UPDATE_TRAINERS,
            callback,
            new UpdateTrainersRequest
            {
                Changes = changes.ToDictionary(trainee => trainee.Key, trainee => trainee.Value.ToArray()),
            }
        );

    /// <summary>
    /// The subject is the skin, not the character. With a null skinId the subject stays null, but
    /// the request carries an empty string, so the field is still filled.
    /// </summary>
    public static VQServerOp SetSkin(Session session, string characterId, string? skinId, MessageCallback? callback) =>
        PostAbout(
            skinId,
            session,
            JUUrls.SET_SKIN,
            callback,
            new SetSkinRequest { SuperstarId = characterId, SkinId = skinId ?? "" }
        );
}
