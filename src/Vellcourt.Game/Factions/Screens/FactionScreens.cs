using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Net;

namespace Vellcourt.Factions;

/// <summary>What the faction and chat screens share: the menu about another player, and names put into texts.</summary>
public static class FactionScreens
{
    /// <summary>
    /// Raised with the anchor, the player's ID, his faction's ID, the chat message or null, the offset and the groups of
    /// the menu; the front end, which owns the menu, listens.
    /// </summary>
    public const string ShowPlayerMenuEvent = "Factions.ShowPlayerMenu";

    /// <summary>The groups of the menu about another player, in the order the front end's menu numbers them.</summary>
    public enum PlayerMenuButton
    {
        Profile = 0,
        Faction = 1,
        Management = 2,
        Block = 3,
        Report = 4,

        /// <summary>His profile as a faction member, in the member popup.</summary>
        MemberProfile = 5,
    }

    public static class PlayerMenuButtons
    {
        public static readonly PlayerMenuButton[] ProfileAndBlock = [PlayerMenuButton.Profile, PlayerMenuButton.Block];
        public static readonly PlayerMenuButton[] MemberProfileAndBlock =
        [
            PlayerMenuButton.MemberProfile,
            PlayerMenuButton.Block,
        ];
        public static readonly PlayerMenuButton[] ProfileAndManagement =
        [
            PlayerMenuButton.Profile,
            PlayerMenuButton.Management,
        ];
    }

    public static void ShowPlayerMenu(
        SceneObject anchor,
        string userId,
        string? factionId,
        ChatMessage? message,
        Vector3? offset,
        PlayerMenuButton[] buttons
    ) => GlobalEvent.Invoke(ShowPlayerMenuEvent, anchor, userId, factionId, message, offset, buttons);

    /// <summary>A text with its first placeholder, "{0}", "[0]" or "&lt;...&gt;", given a name that is already escaped.</summary>
    public static string FormatName(string text, string name)
    {
        foreach (var mark in (string[])["{0}", "[0]"])
        {
            var at = text.IndexOf(mark, StringComparison.Ordinal);
            if (at >= 0)
                return text[..at] + name + text[(at + mark.Length)..];
        }
        var open = text.IndexOf('<');
        var close = open < 0 ? -1 : text.IndexOf('>', open);
        return close < 0 ? text : text[..open] + name + text[(close + 1)..];
    }
}
