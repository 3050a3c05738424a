namespace Vellcourt.Puzzle;

/// <summary>
/// What the board tells and asks the rooms beneath it, which install the answers as the game registers: the analytics
/// hear the kind of each move that a player makes, the session says whether the server refused a reply, and the
/// player's record whether he has heard a tip before. A board with none installed tells no one, hears of no refusal
/// and gives each tip once a match.
/// </summary>
public static class BoardHooks
{
    /// <summary>A player's move on the board: "make match", "use power gem", "use power gem combo" or "attempt invalid match".</summary>
    public static Action<string>? MoveMade { get; set; }

    /// <summary>Whether the server's last reply to a message of this type was an error.</summary>
    public static Func<string, bool>? Refused { get; set; }

    /// <summary>
    /// Whether the player is still to hear the tip of this key, which is then marked heard for good: a tip that teaches
    /// is told once a player, not in every match he plays.
    /// </summary>
    public static Func<string, bool>? FirstTelling { get; set; }
}
