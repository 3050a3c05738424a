using System.Globalization;
using System.Text.RegularExpressions;
using DZProto;
using Vellcourt.Battle;
using Vellcourt.Boot;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Features;

/// <summary>
/// What the game's rooms tell the analytics. The analytics watches every room and stands below them all, so the rooms
/// report through this, and its facade answers; the game installs it as it registers.
/// </summary>
public interface IGameAnalytics
{
    /// <summary>Reports that the phase with this label has just ended.</summary>
    void ReportStartupTime(string label);

    void SetProperty(string name, object? value, string? keyOverride = null);

    /// <param name="value">An int, a float or a text.</param>
    /// <param name="forceUpdate">Also asks for the variables again, which may depend on the attribute.</param>
    void SetUserAttributeForLeanplum(string name, object value, bool forceUpdate = false);

    /// <summary>A player's action in a match, while tutorials still run.</summary>
    void TrackBattleAction(string actionType);

    /// <summary>A building's construction or upgrade is done.</summary>
    void TrackBuildJobClaimed(string jobHouseId, bool upgrading);

    /// <summary>
    /// A city building's action: the building, its level and type, what its current job makes, how many builders are
    /// free of how many. The city gathers the values, since this room sees no job house.
    /// </summary>
    void TrackBuilding(
        string action,
        string buildingId,
        int level,
        string buildingType,
        JsonMap currentJob,
        int queue,
        int totalBuilders,
        int runningBuilds,
        string? transactionId
    );

    /// <summary>A claimed fame milestone of a tournament; other mails say nothing.</summary>
    void TrackClaimMail(Mail.MailData mail);

    void TrackContextualTipsAction(string action, string tipId);

    void TrackFteFlow(int index, string name, bool ftueComplete, string block, int blockIndex);

    void TrackFteSkip(int index, string name);

    void TrackLoadingEnds(float seconds, string loadingType);

    void TrackNarrativeAction(string id, int step, int seconds, bool end);

    /// <param name="result">The screen that has been pushed.</param>
    void TrackNavActions(string result, string? prodId = null);

    void TrackPVPAction(
        string? action,
        string? transactionId,
        string? playId,
        string? seasonId,
        string? tournamentId,
        int rewardNumber,
        JsonMap? extras
    );

    /// <summary>A team saved in the team editor: its formation, ratings, and each player with his grade in his slot.</summary>
    void TrackTeamFormation(
        Teams.FormationData? formation,
        int ovr,
        int off,
        int def,
        IEnumerable<Characters.CharacterItem> characters
    );

    void TrackTipsPopup(string popupTipId, int dismissTime, bool dismissButton, bool isOpen);
}
