namespace ZVNCore;

/// <summary>How the last message of a type came in: its error code, and whether it had a payload.</summary>
public sealed record JUMessageResponse(int errorCode, bool moveNext, object? extraData = null);
