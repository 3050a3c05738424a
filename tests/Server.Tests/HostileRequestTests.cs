using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vellcourt.Server;
using Vellcourt.Server.Accounts;
using Vellcourt.Server.Billing;
using Vellcourt.Server.Hosting;
using Vellcourt.Server.Requests;

namespace Server.Tests;

/// <summary>
/// Requests that the game never sends: mutated, unsigned, signed with the wrong key or another session's nonce, altered
/// after signing, replayed, or carrying forged receipts. The server never fails, what it refuses leaves every table as
/// it was, and a replay of a request whose answer its session keeps runs once. <c>VELLCOURT_FUZZ_REQUESTS=100000</c> runs the long form, <c>VELLCOURT_FUZZ_SEED=N</c> another.
/// </summary>
public sealed class HostileRequestTests : IDisposable
{
    internal static readonly string[] Values =
    [
        "",
        "0",
        "1",
        "-1",
        "2147483647",
        "-2147483648",
        "99999999999999999999",
        "1e308",
        "NaN",
        "True",
        "null",
        "[]",
        "[null]",
        "[\"SoftCurrency\"]",
        "{}",
        "{\"SoftCurrency\":-1}",
        "{\"SoftCurrency\":2147483647}",
        "{\"t\":0,\"t\":0}",
        "[[",
        "../..",
        "' OR 1=1 --",
        "\0",
        "<b>bold</b>",
        "line\nbreak\u0007",
        "é😀",
        "EN",
        "SoftCurrency",
        "HardCurrency",
        new('9', 3000),
    ];

    enum Form
    {
        Signed,
        Unsigned,
        WrongKey,
        AlteredAfterSigning,
        OtherSession,
        NoSession,
        Replayed,
    }

    readonly TestServer own = new();
    readonly Random random = new(
        int.TryParse(Environment.GetEnvironmentVariable("VELLCOURT_FUZZ_SEED"), out var seed) ? seed : 11
    );

    GameServer server => own.Server;

    public void Dispose() => own.Dispose();

    static int Count(int usual) =>
        int.TryParse(Environment.GetEnvironmentVariable("VELLCOURT_FUZZ_REQUESTS"), out var asked) ? asked : usual;

    [Fact]
    public async Task Hostile_requests_never_make_the_server_fail_and_what_is_refused_changes_nothing()
    {
        using RawClient player = new(server),
            other = new(server),
            stranger = new(server);
        var playerId = await player.LogInAsNew();
        var otherId = await other.LogInAsNew();
        var receipts = Receipts(playerId, otherId);
        var sent = new List<(RawClient Client, string Path, byte[] Body, string Reply, bool Changed)>();
        var state = StoredState.Of(server);

        // Turned down before the reader's own profile, which he has not needed yet, is made for him.
        var (refused, _) = await player.Post($"ju_multiplayer/multiplayer_game/{otherId}/", []);
        Assert.Equal((HttpStatusCode.Forbidden, null), (refused, state.Difference(StoredState.Of(server))));
        var forms = new MutatedForms(server, random);

        for (var i = 0; i < Count(usual: 500); i++)
        {
            if (i % 100 == 0)
                forms.Words = [.. state.Words()];
            var form = random.Next(3) == 0 ? Form.Signed : forms.Pick(Enum.GetValues<Form>());
            var (client, path, body) = form == Form.Replayed && sent.Count > 0 ? Again() : Make(form);

            var writes = StoredState.Writes(server);
            var kept = form == Form.Replayed && KeptAnswer(body);
            var (status, reply) = await client.Post(path, Content(body));
            var after = StoredState.Writes(server) == writes ? state : StoredState.Of(server);
            var change = state.Difference(after);
            var what = $"{form} {path} {Uri.UnescapeDataString(Encoding.UTF8.GetString(body))}";
            Assert.True(status < HttpStatusCode.InternalServerError, $"{what}: {string.Join('\n', own.Errors)}");

            if (form is not (Form.Signed or Form.Replayed) || Refused(status, reply))
                Assert.True(change is null, $"{what} was refused ({status} {Clip(reply)}) but changed\n{change}");
            if (form == Form.Replayed)
            {
                // Logging in again is meant to make a new session; everything else answers a retry from memory, as
                // long as the session keeps the answer: it lets one go only to keep its latest.
                var first = sent.Last(one => one.Body == body);
                if (first.Changed && !path.StartsWith("account/", StringComparison.Ordinal))
                {
                    if (kept)
                    {
                        Assert.True(change is null, $"{what} was run twice:\n{change}");
                        Assert.Equal(first.Reply, reply);
                    }
                    else if (change is not null)
                        Assert.True(Remembered() >= StoredReplies.Kept, $"{what} was forgotten too soon");
                }
            }
            else
                sent.Add((client, path, body, reply, change is not null));
            state = after;
        }

        // The requests must get past the form's checks often enough to mean something.
        Assert.True(
            sent.Count(one => one.Changed) > 10,
            $"only {sent.Count(one => one.Changed)} requests changed anything"
        );

        bool KeptAnswer(byte[] body) =>
            server.Transact(call => call.Db.Find<long>($"SELECT count(*) FROM replies WHERE stamp = {StampOf(body)}"))
            > 0;

        // How many answers the session keeps whose answer was kept last: that of a request that has just run again.
        long Remembered() =>
            server.Transact(call =>
                call.Db.Find<long>(
                    $"SELECT count(*) FROM replies WHERE session_id = (SELECT session_id FROM replies ORDER BY rowid DESC LIMIT 1)"
                )
            );

        (RawClient, string, byte[]) Again()
        {
            var one = sent[random.Next(sent.Count)];
            return (one.Client, one.Path, one.Body);
        }

        (RawClient, string, byte[]) Make(Form form)
        {
            var route = forms.Route();
            var fields = forms.Fields(route);
            if (route.Path.StartsWith("ju_billing/", StringComparison.Ordinal))
                (fields["receipt"], fields["iap_signature"], fields["product_id"]) = forms.Pick(receipts);

            var signed = form switch
            {
                Form.Signed or Form.AlteredAfterSigning or Form.NoSession => player.Signed(fields),
                Form.OtherSession => other.Signed(fields),
                Form.WrongKey => Resigned(fields, player.Nonce, "not this installation's key"),
                _ => new(fields) { ["unique_nonce"] = Guid.NewGuid().ToString() },
            };
            if (form == Form.AlteredAfterSigning)
            {
                var field = signed.Keys.Where(key => key != "signature").ElementAt(random.Next(signed.Count - 1));
                signed[field] = signed[field] == "1" ? "2" : "1";
            }
            return (form == Form.NoSession ? stranger : player, forms.Path(route), Body(signed));
        }
    }

    /// <summary>
    /// One player's requests, each naming what the other holds (his mail, his characters, his orders, his id), in
    /// every field of every endpoint: none changes a row of the other's, and none shows him the other's mail.
    /// </summary>
    [Fact]
    public async Task A_player_can_neither_act_for_another_nor_read_or_claim_what_is_his()
    {
        using RawClient thief = new(server),
            owner = new(server);
        await thief.LogInAsNew();
        var ownerId = await owner.LogInAsNew();
        var ownerDevice = owner.Device;
        await owner.Post("ju_syndicate/update_last_online/", owner.Signed([]));
        var mailId = server.Transact(call =>
            new Vellcourt.Server.Mail.Mailboxes(call).Send(
                ownerId,
                "rewards",
                "Club",
                "Secret title",
                "",
                "HardCurrency:50"
            )
        );
        var (receipt, signature, product) = Receipts(ownerId, "")[0];
        var (_, bought) = await owner.Post(
            "ju_billing/r7/verify_and_award_purchase/",
            owner.Signed(
                new()
                {
                    ["store"] = "gp",
                    ["receipt"] = receipt,
                    ["iap_signature"] = signature,
                    ["product_id"] = product,
                    ["package_id"] = Package().Id,
                }
            )
        );
        Assert.Contains("okay", bought);

        var ids = StoredState.IdsOf(server, ownerId);
        Assert.Contains(mailId.ToString(CultureInfo.InvariantCulture), ids);
        var before = StoredState.Of(server, ownerId);
        var writes = StoredState.Writes(server);
        foreach (var route in server.Features.Routes.Where(route => route.Endpoint.Access != Access.Public))
        foreach (var id in route.TypedFields.Any() || route.Placeholder is not null ? ids : [])
        {
            var fields = route.TypedFields.ToDictionary(one => one.Field, one => MutatedForms.Naming(id, one.Type));
            var path = route.Path + (route.Placeholder is null ? "" : id + "/");
            var (_, reply) = await thief.Post(path, thief.Signed(fields));

            Assert.DoesNotContain("Secret title", reply);
            if (StoredState.Writes(server) == writes)
                continue;
            writes = StoredState.Writes(server);
            var change = before.Difference(StoredState.Of(server, ownerId));
            Assert.True(change is null, $"{path} {string.Join(' ', fields)} changed the other's\n{change}");
        }
        Assert.Null((await thief.LogIn(ownerDevice + " ", ownerId)));

        // His own mail is still his to claim, once.
        var (_, claimed) = await owner.Post(
            "ju_mail/claim_mail_rewards/",
            owner.Signed(new() { ["mail_ids"] = $"[\"{mailId}\"]" })
        );
        Assert.Contains("HardCurrency", claimed);
        Assert.False(Refused(HttpStatusCode.OK, claimed), claimed);
    }

    /// <summary>Receipts that must not pay: unsigned, signed with another key, for another product or player, already
    /// paid to someone else, or not a receipt; and one sound one, which pays once.</summary>
    (string Receipt, string Signature, string ProductId)[] Receipts(string playerId, string otherId)
    {
        var key = server.Installation.ReceiptKey;
        var product = Package().ProductId!;
        var paidAt = DateTimeOffset.UnixEpoch;
        var sound = new Receipt("order-sound", product, playerId).Write(key, paidAt);
        var wrongProduct = new Receipt("order-wrong-product", "not_a_product", playerId).Write(key, paidAt);
        var others = new Receipt("order-of-another", product, otherId).Write(key, paidAt);
        var foreign = new Receipt("order-forged", product, playerId).Write("another installation", paidAt).Text;
        var notAReceipt = "{\"orderId\":7}";
        return
        [
            (sound.Text, sound.Signature, product),
            (wrongProduct.Text, wrongProduct.Signature, product),
            (others.Text, others.Signature, product),
            (foreign, Receipt.Sign(foreign, "another installation"), product),
            (foreign, Receipt.Sign(foreign, server.Installation.SigningKey), product),
            (foreign, "", product),
            (foreign, "not base64!", product),
            (notAReceipt, Receipt.Sign(notAReceipt, key), product),
            (sound.Text.Replace("order-sound", "order-altered"), sound.Signature, product),
        ];
    }

    BillingEndpoints.PackageRow Package() =>
        server
            .Tables.Rows<BillingEndpoints.PackageRow>("StoreData")
            .First(row => row is { From: "USD", ProductId: not null, To.Length: > 0, CurrencyCountTo: > 0 });

    static Dictionary<string, string> Resigned(Dictionary<string, string> fields, string nonce, string key)
    {
        fields["unique_nonce"] = Guid.NewGuid().ToString();
        fields["signature"] = Signature.Of(fields, nonce, key);
        return fields;
    }

    static byte[] Body(Dictionary<string, string> fields) =>
        new FormUrlEncodedContent(fields).ReadAsByteArrayAsync().Result;

    /// <summary>The stamp that a form's retry repeats.</summary>
    static string StampOf(byte[] body) =>
        Encoding
            .UTF8.GetString(body)
            .Split('&')
            .Select(field => field.Split('=', 2))
            .Where(pair => pair is ["unique_nonce", _])
            .Select(pair => Uri.UnescapeDataString(pair[1].Replace('+', ' ')))
            .FirstOrDefault("");

    static ByteArrayContent Content(byte[] body) =>
        new(body) { Headers = { { "Content-Type", "application/x-www-form-urlencoded" } } };

    /// <summary>Turned down: by its status, by the envelope, or by an error code in any of its messages.</summary>
    static bool Refused(HttpStatusCode status, string reply)
    {
        if (status != HttpStatusCode.OK)
            return true;
        var envelope = JsonNode.Parse(reply);
        return envelope?["success"]?.GetValue<bool>() == false
            || envelope?["data"] is JsonArray messages
                && messages.Any(message =>
                    message is JsonArray { Count: >= 2 } parts
                    && parts[1] is JsonValue code
                    && code.TryGetValue<int>(out var number)
                    && number != 0
                );
    }

    static string Clip(string text) => text.Length > 300 ? text[..300] + "..." : text;
}

/// <summary>Forms for any endpoint: each field of its own type most of the time, made of the words that it is given.</summary>
sealed class MutatedForms(GameServer server, Random random)
{
    readonly Route[] routes =
    [
        .. server.Features.Routes.Where(route =>
            route.Endpoint.Access != Access.Public && route.Path != "account/preAuth/"
        ),
    ];

    /// <summary>Ids that the server holds: of mail, players, characters...</summary>
    public string[] Words { get; set; } = [];

    public Route Route() => Pick(routes);

    public string Path(Route route) => route.Path + (route.Placeholder is null ? "" : Word() + "/");

    public Dictionary<string, string> Fields(Route route) =>
        route
            .TypedFields.Where(_ => random.Next(12) > 0)
            .ToDictionary(
                one => one.Field,
                one => random.Next(4) == 0 ? Pick(HostileRequestTests.Values) : Likely(one.Type)
            );

    public T Pick<T>(T[] choices) => choices[random.Next(choices.Length)];

    /// <summary>A field of this type that names <paramref name="id"/> and nothing else.</summary>
    public static string Naming(string id, Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsAssignableTo(typeof(System.Collections.IDictionary)))
            return JsonSerializer.Serialize(new Dictionary<string, int> { [id] = 1 });
        if (type != typeof(string) && (type.IsArray || type.IsAssignableTo(typeof(System.Collections.IList))))
            return JsonSerializer.Serialize(new[] { id });
        return id;
    }

    string Likely(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string))
            return Word();
        if (type == typeof(bool))
            return Pick(["0", "1", "true"]);
        if (type.IsPrimitive || type.IsEnum)
            return Pick(["0", "1", "2", "3", "5", "10", "100"]);
        if (type.IsAssignableTo(typeof(System.Collections.IDictionary)))
            return $"{{\"{Word()}\":{random.Next(1, 4)}}}";
        if (type.IsArray || type.IsAssignableTo(typeof(System.Collections.IList)))
            return JsonSerializer.Serialize(Enumerable.Range(0, random.Next(1, 4)).Select(_ => Word()));
        return Pick(HostileRequestTests.Values);
    }

    string Word() => Words.Length == 0 ? "x" : Words[random.Next(Words.Length)];
}
