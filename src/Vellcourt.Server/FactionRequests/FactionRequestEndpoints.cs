/*
 * Lets a faction member ask for shards, give to another's request or look one up, with
 * ShardRequests doing the work behind all three endpoints. The caller's faction comes from the
 * membership record, not from the message. Making and serving refuse a player without a faction,
 * while a lookup answers only for requests of the caller's own faction.
 */
using System.Text.Json;
using Vellcourt.Server.Channels;

namespace Vellcourt.Server.FactionRequests;

/// <summary>A member makes a request, answers another's, or looks one up.</summary>
static class FactionRequestEndpoints
{
    [Endpoint(Routes.FactionRequests.MakeRequest, AnswersByName = true)]
    static RequestMade MakeRequest(Player player, ShardRequests shards, MakeFactionAskRequest request)
    {
        var (requestType, requestInfo) = (request.RequestType, request.RequestInfo);
        Refusal.Unless(requestType == ShardRequests.Kind, CordavelErrorCode.INVALIDINPUT);
        var faction =
            player.Call.Get<Factions.Factions>().MembershipOf(player.Id)?.FactionId
            ?? throw new Refusal(CordavelErrorCode.NOTENOUGHPRIVILEGES);
        var characterId = CharacterOf(requestInfo);
        player.Call.Get<Roster.Roster>().Owned(characterId);
        shards.SettleExpired();
        var made = shards.Make(player.Id, player.Name, faction, characterId);
        // Runs after Make so that bots whose turn is due can already find the new request.
        FactionRequestBots.CatchUp(player.Call, faction);
        return new(made.Id);
    }

    [Endpoint(Routes.FactionRequests.ServiceRequest, AnswersByName = true)]
    static RequestServiced ServiceRequest(Player player, ShardRequests shards, FactionAskRequest request)
    {
        var faction =
            player.Call.Get<Factions.Factions>().MembershipOf(player.Id)?.FactionId
            ?? throw new Refusal(CordavelErrorCode.NOTENOUGHPRIVILEGES);
        var given = shards.Give(player, faction, request.RequestId);
        return new(given.Id, given.Progress);
    }

    [Endpoint(Routes.FactionRequests.GetRequest, AnswersByName = true)]
    static object GetRequest(Player player, ShardRequests shards, FactionAskRequest asked)
    {
        var request = shards.Find(asked.RequestId);
        // A missing request and another faction's get the same answer, so the reply does not
        // reveal which it was.
        Refusal.Unless(
            request is not null
                && request.FactionId == player.Call.Get<Factions.Factions>().MembershipOf(player.Id)?.FactionId,
            CordavelErrorCode.NOTFOUND
        );
        return shards.Wire(
            request!,
            player.Db.Find<string>($"SELECT name FROM players WHERE id = {request!.RequesterId}") ?? "",
            shards.Givers(request.Id)
        );
    }

    [SnakeCase]
    sealed record RequestMade(string RequestId);

    [SnakeCase]
    sealed record RequestServiced(string RequestId, int Progress);

    /// <summary>
    /// The request info is itself JSON text, and the ID in it must be a string of 1 to 64
    /// characters.
    /// </summary>
    static string CharacterOf(string requestInfo)
    {
        try
        {
            using var info = JsonDocument.Parse(requestInfo);
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // a non-object, which the catch below does not cover.
            if (
                info.RootElement.ValueKind == JsonValueKind.Object
                && info.RootElement.TryGetProperty(MakeFactionAskRequest.CharacterIdName, out var id)
                && id.ValueKind == JsonValueKind.String
                && id.GetString() is { Length: > 0 and <= 64 } characterId
            )
                return characterId;
        }
        catch (JsonException) { }
        // Unparsable JSON and a failed check both end here.
        throw Refusal.Malformed("The request names no character.");
    }
}
