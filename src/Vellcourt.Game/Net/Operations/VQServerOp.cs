using System.Net;

namespace ZVNCore;

/// <summary>One request to the game server, and the record of how it went.</summary>
public interface VQServerOp
{
    /// <summary>Sends the request, or sends it again.</summary>
    void Execute();

    bool Completed();

    HttpStatusCode Status();

    string Response();

    bool Succeeded();

    bool ShouldAutoRetry();

    /// <summary>From now on a failure is kept from the caller: the dispatcher retries, or asks the player to.</summary>
    void SetBlocking();

    void SetNotCompleted();
}
