using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Vellcourt.Modes;

/// <summary>
/// What the fight club shows and does for a feud member's squads: the feud fills it, and the screen reads it on every
/// redraw and asks it to save.
/// </summary>
public interface IFightClubFeud
{
    string MemberId { get; }
    bool MemberIsPlayer { get; }
    string MemberName { get; }

    /// <summary>The member's squads, one array of characters a squad.</summary>
    IReadOnlyList<CharacterItem?[]> MemberTeams { get; }

    IReadOnlyList<FightCardSlotTemplateData> Slots { get; }
    int MinSuperstarsRequired { get; }
    Color Primary1 { get; }
    Color Primary2 { get; }
    Color Secondary1 { get; }
    Color Secondary2 { get; }
    string? BattleHubArt { get; }
    string? BackgroundArt { get; }
    DateTime StartTime { get; }
    DateTime EndTime { get; }

    /// <summary>The feud's phase now; a change while the screen is covered closes it.</summary>
    int State { get; }

    bool IsPlayerTeamSet { get; }

    /// <summary>The player is a member of the team that is searching or of the one it is matched with.</summary>
    bool IsPlayerInMatchup { get; }

    /// <summary>The war-score multiplier that a lineup of this power earns.</summary>
    float Multiplier(int power);

    /// <summary>The multiplier of a power, the next one up, and the talent range of the current one.</summary>
    (float Current, float Next, int Min, int Max, bool Top) Multipliers(int power);

    /// <summary>Sends the player's squads; the callback hears whether the server kept them.</summary>
    void SaveLineup(IReadOnlyList<CharacterItem?[]> teams, int totalTalent, bool autofill, Action<bool> done);

    void StartLineupTutorial(int state);

    /// <summary>Opens the feud's modal popup with the fight club's arguments ("modalMode" and the rest).</summary>
    void OpenModal(UIScreen.ScreenInfo info);
}
