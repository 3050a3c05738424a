using System.Diagnostics.CodeAnalysis;
using Microsoft.AspNetCore.Http;

namespace Vellcourt.Server.Requests;

/// <summary>Throw one to turn a request down. All that the request did is undone, and the client gets the code.</summary>
public sealed class Refusal : Exception
{
    readonly int status;
    readonly object?[] payload;

    public Refusal(CordavelErrorCode code, params object?[] payload)
        : this(StatusCodes.Status200OK, code, code.Reason(), payload) { }

    Refusal(int status, CordavelErrorCode? code, string reason, object?[] payload)
        : base(reason) => (this.status, Code, this.payload) = (status, code, payload);

    public CordavelErrorCode? Code { get; }

    public static void Unless([DoesNotReturnIf(false)] bool condition, CordavelErrorCode code)
    {
        if (!condition)
            throw new Refusal(code);
    }

    public static Refusal Malformed(string reason) =>
        new(StatusCodes.Status400BadRequest, CordavelErrorCode.INVALIDINPUT, reason, []);

    public static Refusal Unauthorized(string reason) => Http(StatusCodes.Status401Unauthorized, reason);

    public static Refusal Http(int status, string reason) => new(status, null, reason, []);

    /// <summary>The client blocks until the endpoint's own message comes, so a refusal comes as that message.</summary>
    internal Reply AsReply(string? messageType) =>
        Code is { } code && messageType is not null
            ? Reply.Json(
                new
                {
                    success = false,
                    error = Message,
                    data = new[] { new Message(messageType, (int)code, payload).ToWire() },
                },
                status
            )
            : Reply.Error(status, Message);
}
