/*
 * Sends the asks about faction lists, settings, purchases, mail and blocking, and applies their
 * answers to Manager. A public method packs its arguments into a form and passes it to Request
 * with a route, the caller's callback and a message type; the handler marked with that type
 * receives the answer. The setters share one message type, UPDATE_ALLIANCE_DATA, and their common
 * handler tells them apart by the field name in the payload. Lists are read by FactionsOf, which
 * like the handlers relies on the tolerant payload readers. The player's own record changes when
 * an answer arrives, not when the ask is sent.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using ZVNCore;
using static Vellcourt.Contract.FeatureMessageType.Factions;

namespace Vellcourt.Factions;

// Faction lists and search, the player's faction's settings, colours and logos, faction mail and blocking: the asks
// and the handlers of their answers.
public sealed partial class FactionServerController
{
    // Paths of the faction that no ask sends and the server does not serve.
    public const string GET_CLOSED_ALLIANCES_BY_NAME_URL = "ju_syndicate/get_closed_syndicates_by_name/";
    public const string PROMOTE_ALLIANCE_MEMBER_URL = "ju_syndicate/promote_syndicate_member/";
    public const string DEMOTE_ALLIANCE_MEMBER_URL = "ju_syndicate/demote_syndicate_member/";
    public const string DEBUG_FACTION_LEVEL_UP_URL = "ju_syndicate/r12/debug_level_up/";
    public const string DEBUG_PUSH_FACTION_URL = "ju_syndicate/debug_push_faction/";
    public const string DEBUG_PUSH_FACTION_MEMBER_URL = "ju_syndicate/debug_push_faction_member/";
    public const string DEBUG_POP_FACTION_MEMBER_URL = "ju_syndicate/debug_pop_faction_member/";
    public const string DEBUG_POP_FACTION_URL = "ju_syndicate/debug_pop_faction/";

    /// <summary>
    /// The answer refills Manager.OpenAlliances and raises onProcessOpenAlliances.
    /// </summary>
    public void GetOpenAlliances(string language, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.GetOpenSyndicates,
            new OpenFactionsRequest { Language = language },
            callback,
            GET_OPEN_ALLIANCES
        );

    /// <summary>
    /// The answer takes the same path as GetOpenAlliances, so a search by name replaces the open
    /// list held before.
    /// </summary>
    public void GetOpenAlliancesByName(string name, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.GetOpenSyndicatesByName,
            new FactionNameRequest { SyndicateName = name },
            callback,
            GET_OPEN_ALLIANCES_BY_NAME
        );

    /// <summary>
    /// Its results go to Manager.LastSearchResult and leave the open list alone. The handler raises
    /// no event, so a screen learns of the end through the callback.
    /// </summary>
    public void GetAllAlliancesByName(string name, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.GetAllSyndicatesByName,
            new FactionNameRequest { SyndicateName = name },
            callback,
            GET_ALL_ALLIANCES_BY_NAME
        );

    /// <summary>
    /// The ids travel as one form field that holds a JSON list as text, so ids "a" and "b" become
    /// ["a","b"]. The sequence is walked once, here.
    /// </summary>
    public void GetOtherAlliances(IEnumerable<string> alliance_ids, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.GetOtherSyndicates,
            new OtherFactionsRequest { SyndicateIds = Json.Serialize(alliance_ids.ToList()) },
            callback,
            GET_OTHER_ALLIANCES
        );

    /// <summary>
    /// The answer comes as a bool through onProcessDoesAllianceExist.
    /// </summary>
    public void DoesAllianceExist(string alliance_id, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.DoesSyndicateExist,
            new FactionIdRequest { SyndicateId = alliance_id },
            callback,
            DOES_ALLIANCE_EXIST
        );

    public void SetAllianceDescription(string alliance_id, string description, MessageCallback? callback) =>
        Update(
            Routes.Syndicate.SetSyndicateDescription,
            new FactionDescriptionRequest { Description = description, SyndicateId = Named(alliance_id) },
            callback
        );

    public void SetAllianceHeadline(string alliance_id, string headline, MessageCallback? callback) =>
        Update(
            Routes.Syndicate.SetSyndicateHeadline,
            new FactionHeadlineRequest { Headline = headline, SyndicateId = Named(alliance_id) },
            callback
        );

    public void SetAllianceSymbol(string alliance_id, string symbol, MessageCallback? callback) =>
        Update(
            Routes.Syndicate.SetSyndicateSymbol,
            new FactionSymbolRequest { Symbol = symbol, SyndicateId = Named(alliance_id) },
            callback
        );

    /// <summary>Never names the faction: the server takes the player's own.</summary>
    public void SetAllianceIconFrame(string alliance_id, string icon_id, string frame_id, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.EquipFactionIconAndFrame,
            new FactionIconRequest { IconId = icon_id, FrameId = frame_id },
            callback,
            UPDATE_ALLIANCE_DATA
        );

    /// <summary>
    /// Puts a colour on the faction; BuyAllianceColor only adds one to those available.
    /// </summary>
    public void SetAllianceColor(string alliance_id, string color, MessageCallback? callback) =>
        Update(
            Routes.Syndicate.SetSyndicateColor,
            new FactionColorRequest { Color = color, SyndicateId = Named(alliance_id) },
            callback
        );

    public void SetAllianceLanguage(string alliance_id, string language, MessageCallback? callback) =>
        Update(
            Routes.Syndicate.SetSyndicateLanguage,
            new FactionLanguageRequest { Language = language, SyndicateId = Named(alliance_id) },
            callback
        );

    public void SetAllianceStatus(string alliance_id, string rec_status, MessageCallback? callback) =>
        Update(
            Routes.Syndicate.SetSyndicateRecruitmentStatus,
            new FactionRecruitmentRequest { Status = rec_status, SyndicateId = Named(alliance_id) },
            callback
        );

    /// <summary>
    /// The common way of the setters that name the faction. As they share a message type, a new
    /// setter also needs a case for its field in ProcessUpdateAllianceData, or its answer raises
    /// the event without changing the record.
    /// </summary>
    void Update(string path, IForm request, MessageCallback? callback) =>
        Request(path, request, callback, UPDATE_ALLIANCE_DATA);

    /// <summary>
    /// The answer adds the colour to AvailableColors and leaves Color as it is; wearing it takes a
    /// SetAllianceColor.
    /// </summary>
    public void BuyAllianceColor(string alliance_id, string color, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.BuySyndicateColor,
            new FactionColorRequest { Color = color, SyndicateId = Named(alliance_id) },
            callback,
            BUY_ALLIANCE_COLOR
        );

    /// <summary>
    /// The handler changes no record, so the caller must apply the purchase in its callback.
    /// </summary>
    public void SyndicatePurchaseLogo(string logo_id, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.PurchaseLogo,
            new FactionLogoRequest { LogoId = logo_id },
            callback,
            SYNDICATE_PURCHASE_LOGO
        );

    /// <summary>A mail to every member of the player's faction.</summary>
    public void SyndicateSendMessage(string subject, string body, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.SendMail,
            new FactionMailRequest { Subject = subject, Body = body },
            callback,
            SYNDICATE_SEND_MESSAGE
        );

    public void BlockAlliance(string alliance_id, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.BlockSyndicate,
            new FactionIdRequest { SyndicateId = alliance_id },
            callback,
            BLOCK_ALLIANCE
        );

    public void UnblockAlliance(string alliance_id, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.UnblockSyndicate,
            new FactionIdRequest { SyndicateId = alliance_id },
            callback,
            UNBLOCK_ALLIANCE
        );

    public void AllianceBlockUser(string alliance_id, string target_user_id, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.BlockUser,
            new FactionMemberRequest { TargetUserId = target_user_id, SyndicateId = Named(alliance_id) },
            callback,
            BLOCK_ALLIANCE_USER
        );

    public void AllianceUnblockUser(string alliance_id, string target_user_id, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.UnblockUser,
            new FactionMemberRequest { TargetUserId = target_user_id, SyndicateId = Named(alliance_id) },
            callback,
            UNBLOCK_ALLIANCE_USER
        );

    /// <summary>
    /// Turns a payload value, a list or its text, into new faction records. It never returns null:
    /// a missing or unreadable list gives an empty one, and entries that are not maps are skipped,
    /// so a map, a text and a map give two factions.
    /// </summary>
    static List<AllianceData> FactionsOf(object? value)
    {
        var factions = new List<AllianceData>();
        foreach (var dict in (ListOf(value) ?? []).OfType<JsonMap>())
        {
            var faction = new AllianceData("", "", 0);
            faction.LoadFromDict(dict);
            factions.Add(faction);
        }
        return factions;
    }

    [CommMessageHandler(GET_OPEN_ALLIANCES)]
    void ProcessOpenAlliances(int messageType, MessageCursor payload) => OpenAlliancesArrived(payload);

    [CommMessageHandler(GET_OPEN_ALLIANCES_BY_NAME)]
    void ProcessOpenAlliancesByName(int messageType, MessageCursor payload) => OpenAlliancesArrived(payload);

    /// <summary>
    /// The held list is emptied first, so an answer without factions leaves it empty instead of
    /// showing the last result. Listeners get a separate list, or null if there are none; the
    /// faction objects in it are the same ones Manager holds.
    /// </summary>
    void OpenAlliancesArrived(MessageCursor payload)
    {
        Manager.OpenAlliances.Clear();
        var factions = FactionsOf(payload.Current);
        Manager.OpenAlliances.AddRange(factions);
        onProcessOpenAlliances?.Invoke(factions.Count > 0 ? factions : null);
    }

    [CommMessageHandler(GET_ALL_ALLIANCES_BY_NAME)]
    void ProcessAllAlliancesByName(int messageType, MessageCursor payload)
    {
        // Cleared before filling, so that results of two searches never mix.
        Manager.LastSearchResult.Clear();
        Manager.LastSearchResult.AddRange(FactionsOf(payload.Current));
    }

    [CommMessageHandler(GET_OTHER_ALLIANCES)]
    void ProcessOtherAlliances(int messageType, MessageCursor payload)
    {
        // Matches only the text "[]", for which listeners get null and Manager stays as it is. An
        // empty list in any other form goes on below and reaches listeners as an empty list.
        if (payload.Current is "[]")
        {
            onProcessOtherAlliances?.Invoke(null);
            return;
        }
        var factions = FactionsOf(payload.Current);
        // Appends without looking for ids already held, so a faction may stand in the list twice;
        // ProcessAlliance drops the extra entries when it fetches that faction.
        Manager.OtherAlliances.AddRange(factions);
        onProcessOtherAlliances?.Invoke(factions);
    }

    [CommMessageHandler(DOES_ALLIANCE_EXIST)]
    void ProcessDoesAllianceExist(int messageType, MessageCursor payload)
    {
        // Only a negative code keeps the event back. No response, code 0 and a positive code all
        // let the payload's bool through.
        if (JUMultiplayer.Instance.GetMessageResponse(messageType) is not { errorCode: < 0 })
            onProcessDoesAllianceExist?.Invoke(BoolOf(payload.Current));
    }

    /// <summary>
    /// Applies one changed field to the player's faction and then tells listeners. The payload is
    /// read as faction id, field name and value, with further values for icon_and_frame and power.
    /// </summary>
    [CommMessageHandler(UPDATE_ALLIANCE_DATA)]
    void ProcessUpdateAllianceData(int messageType, MessageCursor payload)
    {
        if (CheckErrorCode(messageType, "Failed to update alliance data!"))
            return;
        var own = Manager.PlayerAlliance;
        var (allianceId, field, value) = (payload.Text(0), payload.Text(1), payload.Text(2) ?? "");
        // An answer for another faction, or one without an id, is logged and dropped, since the
        // fields below would otherwise land on the wrong record.
        if (!IsPlayerFaction(allianceId))
        {
            Log.Warning(
                $"Incorrect alliance provided for updating alliance data!: Current: {own.ID} Provided: {allianceId}"
            );
            return;
        }
        // A field name without a case changes nothing, but the event below is still raised.
        switch (field)
        {
            case "language":
                own.Language = value;
                break;
            case "symbol":
                own.Symbol = value;
                break;
            case "icon_and_frame":
                own.IconID = value;
                // The frame is optional: without a fourth value the icon changes and the old frame
                // stays.
                if (payload.Text(3) is { } frame)
                    own.FrameID = frame;
                break;
            case "color":
                own.Color = value;
                break;
            case "headline":
                own.Headline = value;
                break;
            case "description":
                own.Description = value;
                break;
            case "recruitment_status":
                own.RecruitmentStatus = value;
                break;
            case "name":
                own.Name = value;
                break;
            case "influence":
                // Read as a long, so totals beyond the range of int fit. A value that is no
                // number, such as an empty one, keeps the old total and does not reset it to 0.
                own.TotalInfluence = long.TryParse(value, out var influence) ? influence : own.TotalInfluence;
                break;
            case "syndicate_faction_feud_trophy":
                own.FactionFeudTrophy = value;
                break;
            case "power":
                // The only case that reads a run of values of varying length, so it gets the whole
                // payload.
                UpdatePower(own, payload);
                break;
        }
        // Raised once for each accepted message, without saying which field changed; listeners
        // read the record again.
        onProcessPlayerAllianceUpdate?.Invoke();
    }

    /// <summary>The faction's power, then (member, power) pairs that also give the member list its order.</summary>
    void UpdatePower(AllianceData own, MessageCursor payload)
    {
        var power = IntOf(payload[2]);
        // Compared as whole numbers, so a message that repeats the known power does not write the
        // stored value again.
        if (power != (int)own.Power)
            own.Power = power;
        var members = new List<string>();
        // Pairs start at 3, after id, field and power. The test on at + 1 drops a last id without
        // a power: with 8 values, the pairs at 3 and 5 are read and the one left at 7 is ignored;
        // with 3 values there are none.
        for (var at = 3; at + 1 < payload.Count; at += 2)
        {
            var memberId = payload.Text(at) ?? "";
            members.Add(memberId);
            // Only members already cached get their power and faction set; the others still enter
            // the list by id.
            if (Manager.GetCachedUserData(memberId) is { } member)
                (member.PlayerPower, member.AllianceID) = (IntOf(payload[at + 1]), own.ID);
        }
        // A message with the power alone says nothing about members, so the known list must not be
        // emptied.
        if (members.Count == 0)
            return;
        // The list is refilled in place, so code that holds it sees the new order, and the count
        // is set from the same ids so that the two agree.
        own.MemberIds.Clear();
        own.MemberIds.AddRange(members);
        own.MemberCount = members.Count;
    }

    [CommMessageHandler(BUY_ALLIANCE_COLOR)]
    void ProcessBuyAllianceColor(int messageType, MessageCursor payload)
    {
        if (CheckErrorCode(messageType, "Failed to buy color!"))
            return;
        // Only a colour bought for the player's own faction is added; for any other id the answer
        // is logged and changes nothing.
        if (IsPlayerFaction(payload.Text()))
            Manager.PlayerAlliance.AvailableColors.Add(payload.Text(1) ?? "");
        else
            Log.Warning(
                $"Incorrect Alliance provided while purchasing color!: Current: {Manager.PlayerAlliance.ID} Provided: {payload.Text()}"
            );
    }

    [CommMessageHandler(SYNDICATE_SEND_MESSAGE)]
    void ProcessSyndicateMessageSent(int messageType, MessageCursor payload) => LogRefusal(messageType);

    /// <summary>The logo chooser applies a purchase from its own callback.</summary>
    [CommMessageHandler(SYNDICATE_PURCHASE_LOGO)]
    void ProcessSyndicatePurchaseLogo(int messageType, MessageCursor payload) => LogRefusal(messageType);

    /// <summary>
    /// Logs only negative codes; no response, code 0 and positive codes pass without a line. The
    /// mail and logo handlers do nothing more, since neither answer changes a record.
    /// </summary>
    static void LogRefusal(int messageType)
    {
        if (JUMultiplayer.Instance.GetMessageResponse(messageType) is { errorCode: < 0 } response)
            JUMultiplayer.LogErrorToConsole(response, messageType);
    }

    [CommMessageHandler(BLOCK_ALLIANCE_USER, BLOCK_ALLIANCE)]
    void ProcessBlockAlliance(int messageType, MessageCursor payload) =>
        Manager.BlockedAllianceIds.Add(payload.Text() ?? "");

    [CommMessageHandler(UNBLOCK_ALLIANCE_USER, UNBLOCK_ALLIANCE)]
    void ProcessUnblockAlliance(int messageType, MessageCursor payload) =>
        Manager.BlockedAllianceIds.Remove(payload.Text() ?? "");
}
