/*
 * Answers the faction requests for searching, editing settings, buying colours and logos, mailing
 * members and blocking, each bound by its Endpoint attribute to a route and a message type.
 * Searches pick faction IDs by SQL and pass them to Records, which builds what the client gets. A
 * change starts in Editable, which settles both which faction is meant and whether the player's
 * role grants the action. Most settings then go through a FactionText method and on to Change,
 * which stores the value and shares one update between the members and the reply. Failed checks
 * leave by a thrown Refusal with an error code. The class keeps no state of its own between calls.
 */
using System.Text.Json;
using Vellcourt.Server.Items;
using Vellcourt.Server.Mail;

namespace Vellcourt.Server.Factions;

/// <summary>
/// Finding factions, changing the player's own faction's settings, its colours and logos, its mail to all members,
/// and blocking. A change of settings answers, and tells every member, with the faction-data update (230).
/// </summary>
static class SettingsEndpoints
{
    /// <summary>A list shows this many factions at most.</summary>
    const int ListLength = 50;

    /// <summary>
    /// Counted after trimming: 40 characters pass, 41 are refused and not cut short.
    /// </summary>
    const int MaxSearchLength = 40;
    /// <summary>
    /// Counted before duplicates are dropped, so 101 copies of one ID are refused too.
    /// </summary>
    const int MaxOtherFactions = 100;

    sealed record Listed(string Id);

    /// <summary>
    /// Keeps the order of the IDs, which carries the ranking of the searches. Find gives null for
    /// an ID without a faction and OfType drops it, so the result can be shorter than the list that
    /// came in.
    /// </summary>
    static List<Dictionary<string, object?>> Records(Factions factions, IEnumerable<string> ids) =>
        [.. ids.Select(factions.Find).OfType<FactionRow>().Select(factions.Record)];

    /// <summary>Factions that a player outside them may join or ask to join, the fullest and liveliest first.</summary>
    [Endpoint(Routes.Syndicate.GetOpenSyndicates, FeatureMessageType.Factions.GET_OPEN_ALLIANCES)]
    static string Open(Player player, Factions factions, OpenFactionsRequest request)
    {
        var language = request.Language;
        // Runs before the query, so that whatever it changes in the factions is already there to
        // be read.
        FactionBots.CatchUp(player.Call);
        var max = FactionRules.Of(player.Call).MaxMembers;
        // The language test yields 1 or 0, so factions of the asked language come first: one with
        // 2 members precedes one of another language with 20. With an empty language the test is 0
        // for all and the member count decides. The ID comes last to keep ties in a fixed order. A
        // block hides a faction from either side, whether the faction blocked the player or he
        // blocked it. The limit cuts after the sorting.
        var ids = player.Db.Query<string>(
            $"""
            SELECT id FROM factions
            WHERE recruitment_status <> {Factions.Closed}
                AND (SELECT count(*) FROM faction_members WHERE faction_id = factions.id) < {max}
                AND id NOT IN (SELECT faction_id FROM faction_blocked_users WHERE player_id = {player.Id})
                AND id NOT IN (SELECT faction_id FROM player_blocked_factions WHERE player_id = {player.Id})
            ORDER BY ({language} <> '' AND language = {language}) DESC,
                (SELECT count(*) FROM faction_members WHERE faction_id = factions.id) DESC, xp DESC, id
            LIMIT {ListLength}
            """
        );
        return Wire.Text(Records(factions, ids));
    }

    /// <summary>
    /// Narrower than Open in one respect only: closed factions are left out, while Named looks at
    /// neither the member count nor blocks.
    /// </summary>
    [Endpoint(Routes.Syndicate.GetOpenSyndicatesByName, FeatureMessageType.Factions.GET_OPEN_ALLIANCES_BY_NAME)]
    static string OpenNamed(Player player, Factions factions, FactionNameRequest request) =>
        Wire.Text(Records(factions, Named(player, request.SyndicateName, openOnly: true)));

    /// <summary>
    /// Closed factions are listed here as well, since the search is by name and not for a place to
    /// join.
    /// </summary>
    [Endpoint(Routes.Syndicate.GetAllSyndicatesByName, FeatureMessageType.Factions.GET_ALL_ALLIANCES_BY_NAME)]
    static string AllNamed(Player player, Factions factions, FactionNameRequest request)
    {
        var syndicateName = request.SyndicateName;
        FactionBots.CatchUp(player.Call);
        return Wire.Text(Records(factions, Named(player, syndicateName, openOnly: false)));
    }

    /// <summary>Factions whose name holds the text, whatever its case; the text is matched as it stands, never as a pattern.</summary>
    static List<string> Named(Player player, string text, bool openOnly)
    {
        text = text.Trim();
        Refusal.Unless(text.Length <= MaxSearchLength, CordavelErrorCode.INVALIDINPUT);
        // An empty text would be found in every name, so a search of nothing but spaces ends here
        // with an empty list and no query.
        if (text.Length == 0)
            return [];
        // When openOnly is false the first half of the OR is true and the recruitment status no
        // longer matters. The exact name comes first, then shorter names: "wolf" gives "Wolf",
        // "Wolfen", "Dire Wolf".
        return player.Db.Query<string>(
            $"""
            SELECT id FROM factions
            WHERE instr(lower(name), lower({text})) > 0 AND ({!openOnly} OR recruitment_status <> {Factions.Closed})
            ORDER BY (lower(name) = lower({text})) DESC, length(name), name
            LIMIT {ListLength}
            """
        );
    }

    [Endpoint(Routes.Syndicate.GetOtherSyndicates, FeatureMessageType.Factions.GET_OTHER_ALLIANCES)]
    static string Others(Factions factions, OtherFactionsRequest request)
    {
        // The IDs come as one text that holds a JSON array of strings, so they have to be parsed
        // before they can be counted.
        var syndicateIds = request.SyndicateIds;
        string[]? ids;
        try
        {
            ids = JsonSerializer.Deserialize<string[]>(syndicateIds);
        }
        catch (JsonException)
        {
            // Turns a parser failure into an ordinary refusal, so malformed text is answered as
            // bad input.
            throw new Refusal(CordavelErrorCode.INVALIDINPUT);
        }
        // The JSON text "null" parses without an exception and gives a null array, which is why
        // null is tested here as well as the length.
        Refusal.Unless(ids is not null && ids.Length <= MaxOtherFactions, CordavelErrorCode.INVALIDINPUT);
        return Wire.Text(Records(factions, ids.Distinct()));
    }

    /// <summary>
    /// Needs no membership or role; it only asks whether Find has a row for the ID.
    /// </summary>
    [Endpoint(Routes.Syndicate.DoesSyndicateExist, FeatureMessageType.Factions.DOES_ALLIANCE_EXIST)]
    static bool DoesExist(Factions factions, FactionIdRequest request) =>
        factions.Find(request.SyndicateId) is not null;

    // ---- Settings -----------------------------------------------------------------------------------------------

    /// <summary>The player's own faction, when his role grants the action; a faction ID that the client sends must name it.</summary>
    static FactionRow Editable(Player player, Factions factions, string syndicateId, FactionAction action) =>
        MembershipEndpoints.OwnFaction(player, factions, syndicateId, action).Faction;

    /// <summary>Stores one setting and tells the members: the reply carries the same update.</summary>
    static object?[] Change(Factions factions, FactionRow faction, FactionField field, string wireName, string value)
    {
        // Stored before it is pushed, so a member who reacts to the push by reading the faction
        // finds the new value. Callers pass the value as FactionText returned it, so the database,
        // the push and the reply agree. The wire name is the client's key for the field and is
        // separate from the FactionField that selects what is stored.
        factions.SetField(faction.Id, field, value);
        object?[] update = [faction.Id, wireName, value];
        factions.Push(faction.Id, Message.Of(FeatureMessageType.Factions.UPDATE_ALLIANCE_DATA, update));
        return update;
    }

    /// <summary>
    /// Carries a ready-made array as the payload's elements, because updates differ in length:
    /// three from Change, four from SetIconAndFrame.
    /// </summary>
    sealed record Update(object?[] Values) : Payload
    {
        protected internal override object?[] Elements => Values;
    }

    [Endpoint(Routes.Syndicate.SetSyndicateDescription, FeatureMessageType.Factions.UPDATE_ALLIANCE_DATA)]
    static Payload SetDescription(Player player, Factions factions, FactionDescriptionRequest request)
    {
        // A missing faction ID becomes an empty string, the same value that methods such as
        // PurchaseLogo pass to Editable when they name no faction.
        var (description, syndicateId) = (request.Description, request.SyndicateId ?? "");
        var faction = Editable(player, factions, syndicateId, FactionAction.EditDetails);
        // The length limit comes from the rules of this call, and the headline has a limit of its
        // own.
        var text = FactionText.Line(description, FactionRules.Of(player.Call).DescriptionMaxLength);
        return new Update(Change(factions, faction, FactionField.Description, "description", text));
    }

    /// <summary>The message of the day; an empty one comes as a single space.</summary>
    [Endpoint(Routes.Syndicate.SetSyndicateHeadline, FeatureMessageType.Factions.UPDATE_ALLIANCE_DATA)]
    static Payload SetHeadline(Player player, Factions factions, FactionHeadlineRequest request)
    {
        var (headline, syndicateId) = (request.Headline, request.SyndicateId ?? "");
        var faction = Editable(player, factions, syndicateId, FactionAction.EditDetails);
        var text = FactionText.Line(headline, FactionRules.Of(player.Call).HeadlineMaxLength);
        return new Update(Change(factions, faction, FactionField.Headline, "headline", text));
    }

    [Endpoint(Routes.Syndicate.SetSyndicateSymbol, FeatureMessageType.Factions.UPDATE_ALLIANCE_DATA)]
    static Payload SetSymbol(Player player, Factions factions, FactionSymbolRequest request)
    {
        var (symbol, syndicateId) = (request.Symbol, request.SyndicateId ?? "");
        var faction = Editable(player, factions, syndicateId, FactionAction.EditDetails);
        var rules = FactionRules.Of(player.Call);
        return new Update(Change(factions, faction, FactionField.Symbol, "symbol", FactionText.Symbol(symbol, rules)));
    }

    /// <summary>The faction's crest and frame: currencies of the faction's kind that the player owns, or none.</summary>
    [Endpoint(Routes.Syndicate.EquipFactionIconAndFrame, FeatureMessageType.Factions.UPDATE_ALLIANCE_DATA)]
    static Payload SetIconAndFrame(Player player, Factions factions, FactionIconRequest request)
    {
        var (iconId, frameId) = (request.IconId, request.FrameId);
        var faction = Editable(player, factions, "", FactionAction.EditDetails);
        // Crest and frame are two stored fields but one setting to the client, so both are written
        // before the single push.
        factions.SetField(faction.Id, FactionField.Icon, FactionText.Id(iconId));
        factions.SetField(faction.Id, FactionField.Frame, FactionText.Id(frameId));
        // Built here and not in Change, whose update has room for one value only.
        object?[] update = [faction.Id, "icon_and_frame", iconId, frameId];
        factions.Push(faction.Id, Message.Of(FeatureMessageType.Factions.UPDATE_ALLIANCE_DATA, update));
        return new Update(update);
    }

    [Endpoint(Routes.Syndicate.SetSyndicateColor, FeatureMessageType.Factions.UPDATE_ALLIANCE_DATA)]
    static Payload SetColor(Player player, Factions factions, FactionColorRequest request)
    {
        var (color, syndicateId) = (request.Color, request.SyndicateId ?? "");
        var faction = Editable(player, factions, syndicateId, FactionAction.EditDetails);
        // Must come before the lookup: the query compares text exactly, and BuyColor stores
        // colours in the form that this same method returns.
        color = FactionText.Color(color);
        // "000000" is open to every faction without a purchase. Any other colour needs a row in
        // faction_colors, which belongs to the faction, so it does not matter which member bought
        // it.
        Refusal.Unless(
            color == "000000"
                || player.Db.Find<long>(
                    $"SELECT count(*) FROM faction_colors WHERE faction_id = {faction.Id} AND color = {color}"
                ) > 0,
            CordavelErrorCode.NOTOWNED
        );
        return new Update(Change(factions, faction, FactionField.Color, "color", color));
    }

    [Endpoint(Routes.Syndicate.SetSyndicateLanguage, FeatureMessageType.Factions.UPDATE_ALLIANCE_DATA)]
    static Payload SetLanguage(Player player, Factions factions, FactionLanguageRequest request)
    {
        var (language, syndicateId) = (request.Language, request.SyndicateId ?? "");
        var faction = Editable(player, factions, syndicateId, FactionAction.EditDetails);
        return new Update(Change(factions, faction, FactionField.Language, "language", FactionText.Id(language)));
    }

    [Endpoint(Routes.Syndicate.SetSyndicateRecruitmentStatus, FeatureMessageType.Factions.UPDATE_ALLIANCE_DATA)]
    static Payload SetStatus(Player player, Factions factions, FactionRecruitmentRequest request)
    {
        var (status, syndicateId) = (request.Status, request.SyndicateId ?? "");
        // Recruitment has its own action, so a role can be granted this without EditDetails, or
        // the reverse.
        var faction = Editable(player, factions, syndicateId, FactionAction.EditStatus);
        // The result lands in the column that Open and Named compare with Factions.Closed, so it
        // decides whether those searches show the faction.
        var kind = FactionText.Recruitment(status);
        return new Update(Change(factions, faction, FactionField.RecruitmentStatus, "recruitment_status", kind));
    }

    /// <summary>Adds a colour to those the faction may wear. No table prices colours, so it costs nothing.</summary>
    [Endpoint(Routes.Syndicate.BuySyndicateColor, FeatureMessageType.Factions.BUY_ALLIANCE_COLOR)]
    static Payload BuyColor(Player player, Factions factions, FactionColorRequest request)
    {
        var (color, syndicateId) = (request.Color, request.SyndicateId ?? "");
        var faction = Editable(player, factions, syndicateId, FactionAction.UnlockItem);
        color = FactionText.Color(color);
        // Buying a colour again is no error and gets the same reply. This only unlocks the colour;
        // SetColor is what puts it on.
        player.Db.Execute($"INSERT OR IGNORE INTO faction_colors (faction_id, color) VALUES ({faction.Id}, {color})");
        return new FactionAndValue(faction.Id, color);
    }

    sealed record FactionAndValue(string FactionId, string Value) : Payload;

    /// <summary>Buys a logo for the faction: it must be of the table, within the faction's level, and paid once.</summary>
    [Endpoint(Routes.Syndicate.PurchaseLogo, FeatureMessageType.Factions.SYNDICATE_PURCHASE_LOGO)]
    static Payload PurchaseLogo(Player player, Factions factions, Inventory inventory, FactionLogoRequest request)
    {
        var logoId = request.LogoId;
        var faction = Editable(player, factions, "", FactionAction.UnlockItem);
        var rules = FactionRules.Of(player.Call);
        var logo = rules.Logo(logoId) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        // The lookup of the logo above has already refused unknown IDs, and the null-forgiving
        // mark relies on that order.
        var file = rules.LogoFile(logoId)!;
        // The level is worked out from the faction's XP, not the player's, and a level equal to
        // the minimum is enough.
        Refusal.Unless(rules.LevelOf(faction.Xp) >= logo.MinimumLevel, CordavelErrorCode.GAME_REQUIREMENT_NOT_MET);
        // Ownership goes by file name and not by logo ID, so two IDs that share a file would count
        // as one purchase.
        var owned =
            player.Db.Find<long>(
                $"SELECT count(*) FROM faction_logos WHERE faction_id = {faction.Id} AND filename = {file}"
            ) > 0;
        if (!owned)
        {
            // A logo without a currency, or with an amount of 0, is free. The charge comes before
            // the insert, so a refusal there leaves no logo behind. An owned logo skips both steps
            // and still gets the normal reply.
            if (logo.Currency is { } currency && logo.Amount > 0)
                inventory.Charge(currency, logo.Amount, CordavelErrorCode.NOTENOUGHRESOURCES);
            player.Db.Execute($"INSERT INTO faction_logos (faction_id, filename) VALUES ({faction.Id}, {file})");
        }
        return new FactionAndValue(faction.Id, file);
    }

    /// <summary>A mail from an officer to every member, himself included.</summary>
    [Endpoint(Routes.Syndicate.SendMail, FeatureMessageType.Factions.SYNDICATE_SEND_MESSAGE)]
    static void SendMail(Player player, Factions factions, Mailboxes mail, FactionMailRequest request)
    {
        var (subject, body) = (request.Subject, request.Body);
        var faction = Editable(player, factions, "", FactionAction.SendMail);
        var rules = FactionRules.Of(player.Call);
        // The subject is stored trimmed, while the body keeps its outer spaces and is trimmed only
        // for the test below.
        subject = FactionText.Line(subject.Trim(), rules.MailSubjectMaxLength);
        body = FactionText.Line(body, rules.MailBodyMaxLength);
        // One of the two is enough: a blank subject with the body "Hi" goes out, two blank texts
        // are refused.
        Refusal.Unless(subject.Length > 0 || body.Trim().Length > 0, CordavelErrorCode.INVALIDINPUT);
        foreach (var member in factions.Members(faction.Id))
            mail.Send(member.PlayerId, "Inbox", player.Name, subject, body);
    }

    // ---- Blocking -----------------------------------------------------------------------------------------------

    [Endpoint(Routes.Syndicate.BlockSyndicate, FeatureMessageType.Factions.BLOCK_ALLIANCE)]
    static string BlockFaction(Player player, Factions factions, FactionIdRequest request)
    {
        var syndicateId = request.SyndicateId;
        // The result is dropped; the call is there for how Get treats an ID that names no faction,
        // before a block is written for it.
        factions.Get(syndicateId);
        // A block of the player's own, so no role is asked for. Open reads this table to hide the
        // faction from him.
        player.Db.Execute(
            $"INSERT OR IGNORE INTO player_blocked_factions (player_id, faction_id) VALUES ({player.Id}, {syndicateId})"
        );
        return syndicateId;
    }

    [Endpoint(Routes.Syndicate.UnblockSyndicate, FeatureMessageType.Factions.UNBLOCK_ALLIANCE)]
    static string UnblockFaction(Player player, FactionIdRequest request)
    {
        var syndicateId = request.SyndicateId;
        // The faction is not looked up, so a block can be lifted even if the faction is gone.
        // Where no block exists nothing is deleted and the reply is the same.
        player.Db.Execute(
            $"DELETE FROM player_blocked_factions WHERE player_id = {player.Id} AND faction_id = {syndicateId}"
        );
        return syndicateId;
    }

    /// <summary>Keeps a player out of the faction: no application, no join. An applicant's application ends.</summary>
    [Endpoint(Routes.Syndicate.BlockUser, FeatureMessageType.Factions.BLOCK_ALLIANCE_USER)]
    static string BlockUser(Player player, Factions factions, FactionMemberRequest request)
    {
        var (targetUserId, syndicateId) = (request.TargetUserId, request.SyndicateId ?? "");
        // Blocking goes with the right to accept applicants, and UnblockUser asks for the same
        // action.
        var faction = Editable(player, factions, syndicateId, FactionAction.Accept);
        // A current member cannot be blocked. A player without a membership gives null here, which
        // differs from the faction's ID, so he passes, as does a member of another faction.
        Refusal.Unless(factions.MembershipOf(targetUserId)?.FactionId != faction.Id, CordavelErrorCode.INVALIDINPUT);
        // Comes before the insert, so that no block is kept for an ID that belongs to no player.
        Refusal.Unless(
            player.Db.Find<long>($"SELECT count(*) FROM players WHERE id = {targetUserId}") > 0,
            CordavelErrorCode.PLAYERNOTFOUND
        );
        player.Db.Execute(
            $"INSERT OR IGNORE INTO faction_blocked_users (faction_id, player_id) VALUES ({faction.Id}, {targetUserId})"
        );
        player.Db.Execute(
            $"DELETE FROM faction_applications WHERE faction_id = {faction.Id} AND player_id = {targetUserId}"
        );
        return targetUserId;
    }

    [Endpoint(Routes.Syndicate.UnblockUser, FeatureMessageType.Factions.UNBLOCK_ALLIANCE_USER)]
    static string UnblockUser(Player player, Factions factions, FactionMemberRequest request)
    {
        var (targetUserId, syndicateId) = (request.TargetUserId, request.SyndicateId ?? "");
        var faction = Editable(player, factions, syndicateId, FactionAction.Accept);
        // Lifting a block does not bring back the application that BlockUser deleted; the player
        // has to apply again. A player who was not blocked is no error.
        player.Db.Execute(
            $"DELETE FROM faction_blocked_users WHERE faction_id = {faction.Id} AND player_id = {targetUserId}"
        );
        return targetUserId;
    }
}
