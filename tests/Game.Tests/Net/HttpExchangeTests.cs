/*
 * Runs an HttpExchange against an in-memory handler and checks that the body arrives whole whether
 * or not its length is announced. The host is stepped by hand until the exchange leaves its active
 * state, and then state, body and progress are compared. Lengths 0 and 100,000 are tried both
 * ways, so an empty body is covered too.
 */
using System.IO.Compression;
using System.Net;
using Vellcourt.Engine;
using Vellcourt.Net;

namespace Game.Tests.Net;

public sealed class HttpExchangeTests : IDisposable
{
    readonly ManualHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Answers every request with the body that the test gives it.</summary>
    sealed class Answering(Func<HttpContent> content) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(
            HttpRequestMessage request,
            CancellationToken cancelled
        ) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = content() });
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(100_000, true)]
    [InlineData(0, false)]
    [InlineData(100_000, false)]
    public void An_answer_holds_its_whole_body_whether_or_not_its_length_was_announced(int length, bool announced)
    {
        var bytes = new byte[length];
        // Seeding with the length gives each case the same bytes on every run.
        new Random(length).NextBytes(bytes);
        // A stream that inflates as it is read cannot tell its length, so the answer announces none.
        HttpContent Content() =>
            announced
                ? new ByteArrayContent(bytes)
                : new StreamContent(new DeflateStream(Deflated(bytes), CompressionMode.Decompress));
        using var client = new HttpClient(new Answering(Content));

        var exchange = new HttpExchange(
            (self, cancelled) =>
                self.Send(
                    client,
                    new HttpRequestMessage(HttpMethod.Get, "http://localhost/"),
                    new CookieContainer(),
                    cancelled
                ),
            timeoutSeconds: 10,
            finished: _ => { }
        );
        host.RunUntil(() => exchange.State != ExchangeState.Active);

        Assert.Equal(ExchangeState.Finished, exchange.State);
        Assert.Equal(bytes, exchange.Answer!.Body);
        // Progress pairs the bytes received with the announced total, which stays 0 when none was
        // given: 100,000 unannounced bytes end as (100000, 0).
        Assert.Equal((length, announced ? length : 0L), exchange.Progress);
    }

    static MemoryStream Deflated(byte[] bytes)
    {
        var deflated = new MemoryStream();
        // The compressor must be closed before the result is read, since closing writes out what
        // it still holds. The memory stream stays open for the reader and is then rewound.
        using (var deflate = new DeflateStream(deflated, CompressionLevel.Fastest, leaveOpen: true))
            deflate.Write(bytes);
        deflated.Position = 0;
        return deflated;
    }
}
