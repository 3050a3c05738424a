using System.Buffers;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;

namespace Vellcourt.Net;

public enum ExchangeState
{
    Active,
    Finished,
    Error,
    Aborted,
    ConnectionTimedOut,
    TimedOut,
}

/// <summary>What a server answered. Header names ignore case, and a header's several values are joined by commas.</summary>
public sealed record HttpAnswer(int Status, string Reason, Dictionary<string, string> Headers, byte[] Body)
{
    /// <summary>The opened bundle, if one was asked for.</summary>
    public Bundle? Bundle { get; init; }

    public string Text => field ??= Encoding.UTF8.GetString(Body);

    /// <summary>The body read as JSON as it came, off the frame's thread, for a request whose caller reads it so.</summary>
    public ReadJson? Parsed { get; internal set; }

    public bool IsSuccess => Status is (>= 200 and < 300) or (int)HttpStatusCode.NotModified;
}

/// <summary>What an answer's text held, or null where it was empty or no JSON.</summary>
public sealed record ReadJson(object? Value);

/// <summary>One attempt at one request. The work is done in the background; its state changes on the main thread only.</summary>
public sealed class HttpExchange : IDisposable
{
    readonly CancellationTokenSource abort = new();
    readonly double startedAt = Time.RealPrecise;
    long received;
    long expected;

    /// <param name="work">Fetches the answer, off the main thread.</param>
    public HttpExchange(
        Func<HttpExchange, CancellationToken, Task<HttpAnswer>> work,
        int timeoutSeconds,
        Action<HttpExchange> finished
    )
    {
        var deadline = Deadline(timeoutSeconds);
        var either = CancellationTokenSource.CreateLinkedTokenSource(abort.Token, deadline.Token);
        Background.AwaitPeer(
            () => work(this, either.Token),
            job =>
            {
                Exception = job.Error;
                Answer = Exception is null ? job.Result : null;
                State = Exception switch
                {
                    _ when abort.IsCancellationRequested => ExchangeState.Aborted,
                    null => ExchangeState.Finished,
                    { InnerException: SocketException { SocketErrorCode: SocketError.TimedOut } } =>
                        ExchangeState.ConnectionTimedOut,
                    _ when deadline.IsCancellationRequested => ExchangeState.TimedOut,
                    _ => ExchangeState.Error,
                };
                either.Dispose();
                deadline.Dispose();
                finished(this);
            }
        );
    }

    public ExchangeState State { get; private set; }
    public HttpAnswer? Answer { get; private set; }
    public Exception? Exception { get; private set; }

    /// <summary>Bytes received so far, and bytes announced (zero if unknown).</summary>
    public (long Received, long Expected) Progress => (Volatile.Read(ref received), Volatile.Read(ref expected));

    public string Timing => FormattableString.Invariant($"{State} after {Time.RealPrecise - startedAt:0.000} s");

    /// <summary>Time-outs go by the host's clock, so that they hold still when it does.</summary>
    public static CancellationTokenSource Deadline(int seconds) => new(TimeSpan.FromSeconds(seconds), Time.Clock);

    public void Abort() => abort.Cancel();

    public void Dispose()
    {
        if (State == ExchangeState.Active)
            Abort();
    }

    /// <param name="into">
    /// Where a successful answer's body goes as it comes, such as a bundle's file in the cache, instead of into the
    /// answer, whose body is then empty. An error's body is the answer's all the same, for its text.
    /// </param>
    public async Task<HttpAnswer> Send(
        HttpClient client,
        HttpRequestMessage request,
        CookieContainer cookies,
        CancellationToken cancelled,
        Stream? into = null
    )
    {
        using var sent = request;
        using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancelled);
        if (response.Headers.TryGetValues("Set-Cookie", out var setCookies))
            cookies.SetCookies(request.RequestUri!, string.Join(',', setCookies));
        var announced = response.Content.Headers.ContentLength ?? 0;
        Volatile.Write(ref expected, announced);

        // A body of the announced size fills room of its size, which is then the answer's own: grown as it came and
        // copied out whole, a bundle of megabytes cost three times its bytes.
        var elsewhere = into is not null && response.IsSuccessStatusCode;
        using var body =
            elsewhere ? new MemoryStream(0)
            : announced is > 0 and <= int.MaxValue ? new MemoryStream((int)announced)
            : new MemoryStream();
        var target = elsewhere ? into! : body;
        await using var stream = await response.Content.ReadAsStreamAsync(cancelled);
        var buffer = ArrayPool<byte>.Shared.Rent(16 << 10);
        try
        {
            var (count, total) = (0, 0L);
            while ((count = await stream.ReadAsync(buffer, cancelled)) > 0)
            {
                target.Write(buffer, 0, count);
                Volatile.Write(ref received, total += count);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }

        var headers = response
            .Headers.NonValidated.Concat(response.Content.Headers.NonValidated)
            .ToDictionary(
                header => header.Key,
                header => string.Join(',', header.Value),
                StringComparer.OrdinalIgnoreCase
            );
        var bytes =
            elsewhere ? []
            : body.Length == body.Capacity ? body.GetBuffer()
            : body.ToArray();
        return new HttpAnswer((int)response.StatusCode, response.ReasonPhrase ?? "", headers, bytes);
    }
}
