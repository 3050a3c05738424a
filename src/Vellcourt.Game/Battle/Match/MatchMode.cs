namespace Vellcourt.Battle;

public enum MatchMode
{
    /// <summary>A quest, season, playoff or tower match against a team from the tables.</summary>
    PVE,

    /// <summary>A tournament match against another player's team.</summary>
    PVP,

    /// <summary>A fight card.</summary>
    FC,

    /// <summary>A faction feud.</summary>
    FF,

    /// <summary>Any mode, as a boost's filter. No match has it.</summary>
    ALL,
}
