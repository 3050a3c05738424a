namespace Vellcourt.Puzzle;

/// <summary>
/// What the board tells and asks the rooms beneath it, which install the answers as the game registers: the analytics
/// hear the kind of each move that a player makes, and the session says whether the server refused a reply. A board
/// with none installed tells no one and hears of no refusal.
/// </summary>
public static class BoardHooks
{
    /// <summary>A player's move on the board: "make match", "use power gem", "use power gem combo" or "attempt invalid match".</summary>
    public static Action<string>? MoveMade { get; set; }

    /// <summary>Whether the server's last reply to a message of this type was an error.</summary>
    public static Func<string, bool>? Refused { get; set; }
}
