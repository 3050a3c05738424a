namespace Vellcourt.Server.Accounts;

/// <summary>
/// What a session's requests that changed something were answered, by the stamp that a retry repeats, so that the
/// retry gets the same answer and changes nothing. A game retries a request that went unanswered, at once or when its
/// player taps to try again, and sends little else between: a session keeps the answers of its latest
/// <see cref="Kept"/> such requests, and a stamp older than those is taken as a new request.
/// </summary>
static class StoredReplies
{
    public const int Kept = 100;

    public static byte[]? Find(Call call, long sessionId, string stamp) =>
        call.Db.Find<byte[]>($"SELECT body FROM replies WHERE session_id = {sessionId} AND stamp = {stamp}");

    /// <summary>Keeps the answer, and lets the session's oldest go beyond the latest <see cref="Kept"/>.</summary>
    public static void Keep(Call call, long sessionId, string stamp, byte[] body)
    {
        call.Db.Execute($"INSERT INTO replies (session_id, stamp, body) VALUES ({sessionId}, {stamp}, {body})");
        call.Db.Execute(
            $"""
            DELETE FROM replies WHERE session_id = {sessionId} AND rowid IN (
                SELECT rowid FROM replies WHERE session_id = {sessionId} ORDER BY rowid DESC LIMIT -1 OFFSET {Kept})
            """
        );
    }
}
