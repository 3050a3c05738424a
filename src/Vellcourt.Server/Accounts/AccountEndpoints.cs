using System.Globalization;
using Microsoft.AspNetCore.Http;
using Vellcourt.Server.Channels;

namespace Vellcourt.Server.Accounts;

/// <summary>The way in: a session, then the device's player.</summary>
static class AccountEndpoints
{
    const int DeviceLogin = 2;
    const int MaxDeviceTextLength = 256;

    /// <summary>What a login that would make one new player too many from its household is told.</summary>
    internal const string NewPlayersRefused =
        "This network has made as many new players as it may for now. Try again later.";

    [Endpoint(Routes.Account.PreAuth, Access = Access.Public)]
    static PreAuthorized PreAuthenticate(Call call) => new(Session.Open(call), AdidInUse: false);

    [Endpoint(Routes.Account.GetUsersMatchingParams, Access = Access.Session)]
    static object FindAccounts(Call call, MatchingUsersRequest request) =>
        call
            .Db.Query<(string Id, string Name, string Model, DateTimeOffset Created, DateTimeOffset LastLogin)>(
                $"""
                SELECT id, name, model, created_at, last_login_at FROM devices JOIN players ON id = player_id
                WHERE id_hash = {Session.Hash(request.DeviceId)}
                """
            )
            .Select(account => new
            {
                Id = account.Id,
                UserId = account.Id,
                account.Name,
                DeviceId = request.DeviceId,
                DeviceInfo = account.Model,
                Created = TimeText(account.Created),
                LastUpdated = TimeText(account.LastLogin),
                LoginType = DeviceLogin,
            });

    /// <summary>The device alone decides who logs in: this server has no sign-in service to vouch for any other id.</summary>
    [Endpoint(Routes.Account.PerformLogin, Access = Access.Session)]
    static Reply LogIn(Call call, LoginRequest request)
    {
        var (deviceId, deviceInfo, userId) = (request.DeviceId, request.DeviceInfo, request.UserId);
        if (deviceId.Length is 0 or > MaxDeviceTextLength || deviceInfo.Length > MaxDeviceTextLength)
            throw Refusal.Malformed("The device is not properly named.");

        var device = Session.Hash(deviceId);
        var known = call.Db.Find<string>($"SELECT player_id FROM devices WHERE id_hash = {device}");
        Refusal.Unless(userId == "NA" || userId == known, CordavelErrorCode.PLAYERNOTFOUND);

        // Every new player is a save kept for good: a server for several players holds each household to a few at a time.
        if (
            known is null
            && call.Server.Limits?.AdmitNewPlayer(call.Http.HttpContext.Connection.RemoteIpAddress) == false
        )
            throw Refusal.Http(StatusCodes.Status429TooManyRequests, NewPlayersRefused);
        var player = call.ActAs(known ?? Player.Create(call));
        if (known is null)
        {
            call.Db.Execute(
                $"INSERT INTO devices (id_hash, player_id, model) VALUES ({device}, {player.Id}, {deviceInfo})"
            );
            player.Raise(new PlayerCreated());
        }

        var token = call.Session!.LogIn(call, player.Id);
        var tokenTime = call.Now.ToUnixTimeMilliseconds();
        player.Raise(new PlayerLoggedIn());

        // Dated just before this login, so that a client which has merely logged in again does not take it to heart.
        call.AfterCommit(() =>
            call.Server.Hub.Evict(
                player.Id,
                Message.Of(JUMPMessageType.CHECK_SESSION_TOKEN, "superseded", tokenTime - 1)
            )
        );

        var login = new LoggedIn(
            player.Id,
            IsNew: known is null,
            token,
            tokenTime,
            CountryCode: "-",
            ExternalIp: "0.0.0.0"
        );
        return Reply.Envelope(login) with { HoldsSecret = true };
    }

    /// <summary>Linking another service's account needs that service to vouch for it, and this server knows none.</summary>
    [Endpoint(Routes.Account.PerformConnect, Access = Access.Session)]
    static object Connect(LoginRequest request) => throw new Refusal(CordavelErrorCode.NOTENOUGHPRIVILEGES);

    /// <summary>No account of another service is ever linked here, so there is never one to take off.</summary>
    [Endpoint(Routes.Account.PerformDisconnect, Access = Access.Session)]
    static object Disconnect(DisconnectRequest request) => Reply.Envelope(Array.Empty<object>());

    [Endpoint(Routes.Time.Now, Access = Access.Public)]
    static ServerClock GetTime(Call call) => new(TimeText(call.Now));

    [Endpoint(Routes.Multiplayer.Settings, Access = Access.PlayerRead)]
    static ChannelKeys GetSettings(Call call) =>
        new(
            call.Server.Installation.Scramble(ChannelHub.PublishKey),
            call.Server.Installation.Scramble(ChannelHub.SubscribeKey)
        );

    static string TimeText(DateTimeOffset time) => time.UtcDateTime.ToString("O", CultureInfo.InvariantCulture);
}
