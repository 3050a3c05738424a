using System.Globalization;
using Vellcourt.Server.Channels;
using Vellcourt.Server.Roster;

namespace Vellcourt.Server.FactionRequests;

/// <summary>
/// Members' calls to heal an injured character. A member may have as many open as "HelpCount" allows; each other
/// member answers once, for a faction token, and the character is back to full health once enough have answered.
/// </summary>
public sealed class HealRequests(Call call) : IService
{
    public const string Token = "FactionToken";

    const int PipRate = 240;

    /// <summary>How long a call for help stays open.</summary>
    static readonly TimeSpan Lifetime = TimeSpan.FromHours(8);

    internal sealed record Open(string PlayerId, string CharacterId, string FactionId, int Helps, int Needed);

    long NowMs => call.Now.ToUnixTimeMilliseconds();

    int Slots => call.Server.Tables.Parameter<int>("MiscParams", "HelpCount");

    /// <summary>How many answers heal a character.</summary>
    int Needed => call.Server.Tables.Parameter<int>("MiscParams", "HelpNeeded");

    internal List<Open> OpenOf(string playerId) =>
        call.Db.Query<Open>(
            $"SELECT player_id, character_id, faction_id, helps, needed FROM heal_requests WHERE player_id = {playerId} AND expires_at > {NowMs} ORDER BY made_at"
        );

    /// <summary>The calls of a faction that still wait for help, oldest first.</summary>
    internal List<Open> OpenIn(string factionId) =>
        call.Db.Query<Open>(
            $"SELECT player_id, character_id, faction_id, helps, needed FROM heal_requests WHERE faction_id = {factionId} AND expires_at > {NowMs} ORDER BY made_at"
        );

    internal bool HasHelped(Open open, string helperId) =>
        call.Db.Find<long>(
            $"SELECT COUNT(*) FROM heal_helps WHERE player_id = {open.PlayerId} AND character_id = {open.CharacterId} AND helper_id = {helperId}"
        ) > 0;

    List<HealAsked> DataOf(string playerId) => [.. OpenOf(playerId).Select(open => new HealAsked(open.CharacterId))];

    public void Ask(Player player, long uniqueId, string characterId)
    {
        var faction =
            player.Call.Get<Factions.Factions>().MembershipOf(player.Id)?.FactionId
            ?? throw new Refusal(CordavelErrorCode.NOTENOUGHPRIVILEGES);
        var character =
            player
                .Call.Get<Roster.Roster>()
                .All()
                .FirstOrDefault(one => one.UniqueId == uniqueId && one.FormId == characterId)
            ?? throw new Refusal(CordavelErrorCode.VORTAKNOTFOUND);
        Refusal.Unless(character.HpInjuredTime != 0, CordavelErrorCode.ALREADYATFULLHEALTH);
        call.Db.Execute($"DELETE FROM heal_requests WHERE player_id = {player.Id} AND expires_at <= {NowMs}");
        var open = OpenOf(player.Id);
        Refusal.Unless(open.All(one => one.CharacterId != characterId), CordavelErrorCode.ALREADYEXISTS);
        Refusal.Unless(open.Count < Slots, CordavelErrorCode.CANNOTEXCEEDLIMIT);
        call.Db.Execute(
            $"INSERT INTO heal_requests (player_id, character_id, faction_id, made_at, expires_at, needed) VALUES ({player.Id}, {characterId}, {faction}, {NowMs}, {NowMs + (long)Lifetime.TotalMilliseconds}, {Math.Max(1, Needed)})"
        );
        FactionRequestBots.CatchUp(call, faction);
        player.Send(FeatureMessageType.HealRequests.GET_HEAL_REQUEST_DATA, DataOf(player.Id));
    }

    /// <summary>One member's answer to another's call; the answer that completes it heals the character.</summary>
    public void Help(Player helper, string askerId, string characterId) =>
        Help(helper.Id, askerId, characterId, () => helper.Inventory.Charge(Token, 1));

    /// <param name="pay">Takes the answer's token from the helper; a bot, who never runs short, pays nothing.</param>
    public void Help(string helperId, string askerId, string characterId, Action? pay)
    {
        var faction =
            call.Get<Factions.Factions>().MembershipOf(helperId)?.FactionId
            ?? throw new Refusal(CordavelErrorCode.NOTENOUGHPRIVILEGES);
        Refusal.Unless(askerId != helperId, CordavelErrorCode.NOTENOUGHPRIVILEGES);
        var open =
            OpenOf(askerId).FirstOrDefault(one => one.CharacterId == characterId && one.FactionId == faction)
            ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        Refusal.Unless(
            call.Db.Execute($"INSERT OR IGNORE INTO heal_helps VALUES ({askerId}, {characterId}, {helperId})") == 1,
            CordavelErrorCode.ALREADYPURCHASED
        );
        pay?.Invoke();
        call.Db.Execute(
            $"UPDATE heal_requests SET helps = helps + 1 WHERE player_id = {askerId} AND character_id = {characterId}"
        );
        if (open.Helps + 1 >= open.Needed)
            Heal(askerId, characterId);
    }

    void Heal(string askerId, string characterId)
    {
        call.Db.Execute($"DELETE FROM heal_requests WHERE player_id = {askerId} AND character_id = {characterId}");
        var asker = new Player(call, askerId);
        var roster = new Roster.Roster(asker, call);
        if (roster.All().FirstOrDefault(one => one.FormId == characterId) is not { } character)
            return;
        if (
            call.Server.Tables.Rows<HealEndpoints.FormRow>("Character").FirstOrDefault(row => row.Id == characterId) is
            { } form
        )
            call.Db.Execute(
                $"UPDATE roster_characters SET current_hp = {HealEndpoints.FullHealth(form, character.Level)}, hp_updated_time = 0, hp_injured_time = 0 WHERE player_id = {askerId} AND unique_id = {character.UniqueId}"
            );
        var healed = roster.All().First(one => one.UniqueId == character.UniqueId);
        call.Get<Publisher>()
            .Push(
                askerId,
                Message.Of(JUMPMessageType.UPDATE_WRESTLER, new List<object> { roster.RecordOf(healed) }),
                Message.Of(FeatureMessageType.HealRequests.GET_HEAL_REQUEST_DATA, DataOf(askerId))
            );
    }

    [Endpoint(Routes.Syndicate.GetHealRequestData, FeatureMessageType.HealRequests.GET_HEAL_REQUEST_DATA)]
    static List<HealAsked> GetData(Player player, HealRequests heals)
    {
        if (player.Call.Get<Factions.Factions>().MembershipOf(player.Id)?.FactionId is { } faction)
            FactionRequestBots.CatchUp(player.Call, faction);
        return heals.DataOf(player.Id);
    }

    // The older help requests name their fields in camel case (their records say so), and keep their own word for a
    // field that is empty or too long.

    [Endpoint(Routes.Healtask.RequestHeal, FeatureMessageType.HealRequests.HEAL_REQUEST_SENT)]
    static void Request(Player player, HealRequests heals, AskHealRequest request) =>
        heals.Ask(
            player,
            long.TryParse(Field(request.WrestlerUId, "wrestlerUId"), CultureInfo.InvariantCulture, out var uniqueId)
                ? uniqueId
                : throw Refusal.Malformed("'wrestlerUId' is malformed."),
            Field(request.WrestlerId, "wrestlerId")
        );

    [Endpoint(Routes.Healtask.AcceptHealRequest, FeatureMessageType.HealRequests.ACCEPT_HEAL_SENT)]
    static void Accept(Player player, HealRequests heals, AcceptHealRequest request) =>
        heals.Help(player, Field(request.OtherPlayerId, "otherPlayerId"), Field(request.WrestlerId, "wrestlerId"));

    static string Field(string value, string name) =>
        value.Length is > 0 and <= 64 ? value : throw Refusal.Malformed($"'{name}' is missing.");

    /// <summary>How many more calls for help the player may make, of how many, and the seconds until one more.</summary>
    [Endpoint(Routes.Healtask.GetPipCount, FeatureMessageType.HealRequests.GET_PIP_COUNT)]
    static int[] GetPipCount(Player player, HealRequests heals) =>
        [Math.Max(0, heals.Slots - heals.OpenOf(player.Id).Count), heals.Slots, PipRate];
}
