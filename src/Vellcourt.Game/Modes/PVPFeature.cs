using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>
/// Matches against other players' stored defence teams, inside tournaments. The module holds the teams, the server's
/// records of the tournament and the PVP stamina.
/// </summary>
public sealed class PVPFeature : GameFeature
{
    public const string FEATURE_ID = "PVP";
    public const string PVP_CURRENCY_ID = "PVPCurrency";
    public const string LABEL_OFFENSIVE_SS = "OffensiveSS";
    public const string eloIconODLPath = "UI/Currency/UI_Trophy";
    public const string fameIconODLPath = "UI/Currency/UI_Currency_Fame";
    public const string Stack_PVP = "pvp";
    public const string STAMINA_TIME = "PVPStaminaTime";
    public const string EXTRA_STAMINA = "ExtraPVPStamina";

    public override string FeatureID => FEATURE_ID;

    public PVPServerController Server { get; private set; } = null!;

    public PVPManager Manager { get; private set; } = null!;

    /// <summary>The opponent picked on the pre-match screen.</summary>
    public QJOpponentData? SelectedOpponent { get; set; }

    /// <summary>The opponent of the last PVP match, so that the pre-match screen can offer the next one.</summary>
    public QJOpponentData? PreviousOpponent { get; set; }

    /// <summary>The league the last PVP match was played in, which set what a win of it paid.</summary>
    public string? PreviousLeagueID { get; set; }

    /// <summary>The last match's player and opponent scores.</summary>
    public static int[] PreviousScores { get; set; } = [];

    /// <summary>The opponent of the match being prepared or played.</summary>
    public QJOpponentData? Opponent { get; set; }

    /// <summary>Unix seconds at which PVP stamina is full again.</summary>
    public uint PVPStaminaFullAtTime { get; set; }

    /// <summary>Stamina banked above the regenerating amount.</summary>
    public uint ExtraPVPStamina { get; set; }

    public PVPTournamentEntry? ActiveTournamentEntry => Server?.ActiveTournamentEntry;
    public QJTournamentPlayerData? TournamentPlayerData => Server?.TournamentPlayerData;
    public QJBattleReward? PVPBattleReward => Server?.PVPBattleReward;
    public QJOpponentData? RevengeOpponent => Server?.RevengeOpponent;
    public int OpponentRefreshCount => Server?.OpponentRefreshCount ?? 0;
    public QJBattleLog? BattleLog => Server?.BattleLog;
    public IReadOnlyList<QJOpponentData> RequestedOpponents => Server?.RequestedOpponents.AsReadOnly() ?? [];

    public bool IsRevenge => Opponent is not null && ReferenceEquals(Opponent, RevengeOpponent);

    /// <summary>The player's league tier in the tournament; "Unranked" without a standing.</summary>
    public string LeagueID =>
        TournamentPlayerData?.leagueID is { Length: > 0 } league ? league : PVPLeaderboardDataManager.Unranked;

    public int PVPCurrency => PlayerInfoScript.Resources.GetCurrencyAmount(PVP_CURRENCY_ID);

    public override IEnumerable<Session.ServerLoadAction> GetServerLoadSteps() =>
        [Server.GetPVP, Server.GetTournaments];

    public override IEnumerable<IDataManager> GetDataManagers() =>
        [
            PVPLeaderboardDataManager.Instance,
            PVPLeaderboardRewardDataManager.Instance,
            PVPLeaderboardRankRewardsDataManager.Instance,
            PVPMilestoneRewardDataManager.Instance,
            PVPScheduleDataManager.Instance,
            PVPConfigDataManager.Instance,
        ];

    public override void LoadClientPlayerData(JsonMap dict)
    {
        if (dict.TryGetValue(PrefixString(LABEL_OFFENSIVE_SS), out var team))
            Manager.offensiveTeam.Deseralize(team);
        else
        {
            Manager.DefaultOffensiveAndDefensiveTeam();
            Manager.SetPVP(null, block: false);
        }
        PVPStaminaFullAtTime = ReadUInt(dict, STAMINA_TIME);
        ExtraPVPStamina = ReadUInt(dict, EXTRA_STAMINA);
    }

    public override void SaveClientPlayerData(JsonMap dict)
    {
        dict[PrefixString(LABEL_OFFENSIVE_SS)] = Manager.offensiveTeam.Serialize();
        dict[STAMINA_TIME] = PVPStaminaFullAtTime;
        dict[EXTRA_STAMINA] = ExtraPVPStamina;
    }

    public override void Initialize()
    {
        Manager = new PVPManager(this);
        Server = new PVPServerController(this);
        StackCountManager.Instance.Register(Stack_PVP, Manager.GetPVPStack);
        StackCountManager.Instance.AddShouldHide(Stack_PVP, MenuType.PVPHub);
        // An ended tournament sends the player back to the fight menu.
        DeepLinkManager.JumpTargets.TryAdd(
            SceneFlowManager.ReturnLocation.FightMenu,
            shade => DeepLinkManager.StartMenuTransition(MenuType.FightModal, shade)
        );
    }

    /// <summary>The battle's end of a PVP match hands its reward record here.</summary>
    public void ProcessEndMatch(JsonMap? reward) => Server.ProcessEndMatch(reward);

    static uint ReadUInt(JsonMap dict, string key) =>
        dict.GetValueOrDefault(key) is { } value
            ? Convert.ToUInt32(value, System.Globalization.CultureInfo.InvariantCulture)
            : 0;
}
