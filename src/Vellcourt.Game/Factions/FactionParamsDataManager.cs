using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>How long a new member waits before joining again, when a leader is warned, and which letters a name may use.</summary>
public sealed class FactionParamsDataManager() : ParamsDataManager<FactionParamsDataManager>("FactionParams")
{
    const int DefaultJoinBlockMin = 1440;
    const int DefaultLeaderExpireMin = 7200;
    const int DefaultLeaderWarningMin = 5760;

    public int JoinRequestBlockMin { get; private set; } = DefaultJoinBlockMin;

    /// <summary>How long a leader may be away before the lead passes on; the server keeps that rule.</summary>
    public int LeaderExpireTimeMin { get; private set; } = DefaultLeaderExpireMin;

    public int LeaderExpireNotificationTimeMin { get; private set; } = DefaultLeaderWarningMin;

    /// <summary>Unicode categories, by their long names, that a faction's name may use besides letters and digits.</summary>
    public string NameValidationAllowedUnicodeCategory { get; private set; } = "";

    public int JoinRequestBlockSec => JoinRequestBlockMin * 60;

    public int LeaderExpireNotificationTimeSec => LeaderExpireNotificationTimeMin * 60;

    protected override void PostLoad()
    {
        JoinRequestBlockMin = LoadInt("JoinRequestBlockMin", DefaultJoinBlockMin);
        LeaderExpireTimeMin = LoadInt("LeaderExpireTime", DefaultLeaderExpireMin);
        LeaderExpireNotificationTimeMin = LoadInt("LeaderExpireNotificationTime", DefaultLeaderWarningMin);
        NameValidationAllowedUnicodeCategory = LoadString("NameValidationAllowedUnicodeCategory");
        base.PostLoad();
    }
}
