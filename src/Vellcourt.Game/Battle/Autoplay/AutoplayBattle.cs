using Vellcourt.Analytics;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The auto-battle switch of a match and its speeds. While on, the computer plays the user's moves.</summary>
public sealed class AutoplayBattle : Singleton<AutoplayBattle>
{
    static readonly MenuType[] SpeedMenus =
    [
        MenuType.AutoBattle_Speed_1,
        MenuType.AutoBattle_Speed_2,
        MenuType.AutoBattle_Speed_3,
    ];

    bool prevAutoplayEnabled;
    float prevBattleSpeedIndex;
    bool started;

    public bool battleAutoplayEnabled { get; set; }
    public int battleAutoplaySpeedIdx { get; set; }
    public List<float> battleAutoplaySpeed_Values { get; } = [1, 1.5f, 2];
    public bool isFeatureRankLocked { get; private set; }
    public bool isFeatureDisabled { get; private set; }
    public MenuType battleType { get; private set; } = MenuType.AutoBattle_Speed_1;

    /// <summary>Readies the switch for this match's mode; later calls in the match do nothing.</summary>
    public void Initialize()
    {
        if (started)
            return;
        battleType = PlayerInfoScript.Instance.StateData.matchMode switch
        {
            MatchMode.PVP => MenuType.AutoBattle_PVP,
            MatchMode.FC => MenuType.AutoBattle_FightCard,
            MatchMode.FF => MenuType.AutoBattle_LTEPVE,
            _ => MenuType.AutoBattle_PVE,
        };
        var profile = PlayerInfoScript.Profile;
        var unlockLevel = PlayerRankRewardsDataManager.Instance.GetModeUnlockedLevel(battleType);
        isFeatureDisabled = unlockLevel == 0;
        isFeatureRankLocked = !isFeatureDisabled && profile.GetPlayerRank() < unlockLevel;
        battleAutoplayEnabled = false;
        battleAutoplaySpeedIdx = profile.AutoplaySpeedIndex;
        prevBattleSpeedIndex = battleAutoplaySpeedIdx;
        prevAutoplayEnabled = false;
        Time.Scale = 1;
        battleAutoplaySpeed_Values.Clear();
        battleAutoplaySpeed_Values.Add(1);
        var speeds = SportsBattleParams.Instance.Autoplay_BattleSpeeds;
        for (var j = 0; j < Math.Min(speeds.Count, SpeedMenus.Length); j++)
        {
            if (profile.IsFeatureUnlocked(SpeedMenus[j]))
                battleAutoplaySpeed_Values.Add(speeds[j]);
            else
                Log.Info(SpeedMenus[j] + " speed not unlocked yet!");
        }
        started = true;
        TrackAnalytics();
    }

    public bool IsAutoplayEnabled() => battleAutoplayEnabled;

    public float GetAutoplaySpeed() =>
        battleAutoplaySpeedIdx >= 0 && battleAutoplaySpeedIdx < battleAutoplaySpeed_Values.Count
            ? battleAutoplaySpeed_Values[battleAutoplaySpeedIdx]
            : 1;

    /// <summary>The switch; during a tutorial it can only be turned off.</summary>
    public void OnAutoplayToggleButtonPress()
    {
        if (
            !battleAutoplayEnabled
            && Tutorial.TutorialController.HasInstance
            && Tutorial.TutorialController.Instance.IsAnyTutorialActive()
        )
            return;
        battleAutoplayEnabled = !battleAutoplayEnabled;
        ApplyTimeScale();
        TrackAnalytics();
    }

    public void OnAutoplaySpeedButtonPress()
    {
        battleAutoplaySpeedIdx =
            battleAutoplaySpeed_Values.Count == 0 ? 0 : (battleAutoplaySpeedIdx + 1) % battleAutoplaySpeed_Values.Count;
        TrackAnalytics();
    }

    public void CancelAutoPlayIfOn()
    {
        if (battleAutoplayEnabled)
            OnAutoplayToggleButtonPress();
    }

    /// <summary>The match is over: the switch goes off and the game runs at its own speed.</summary>
    public void BattleComplete()
    {
        battleAutoplayEnabled = false;
        prevAutoplayEnabled = false;
        Time.Scale = 1;
    }

    protected override void OnUpdate()
    {
        if (!started)
            return;
        if (battleAutoplayEnabled != prevAutoplayEnabled)
        {
            prevAutoplayEnabled = battleAutoplayEnabled;
            if (battleAutoplayEnabled)
                AutoplayManager.Instance.ResetAIvsAI();
            ApplyTimeScale();
            if (PlayerControlTypeManager.HasInstance)
                PlayerControlTypeManager.Instance.SetAIvsAI(battleAutoplayEnabled);
        }
        if (battleAutoplaySpeedIdx != prevBattleSpeedIndex && BattleGameQVA.HasInstance)
        {
            prevBattleSpeedIndex = battleAutoplaySpeedIdx;
            ApplyTimeScale();
        }
    }

    static void ApplyTimeScale()
    {
        if (BattleGameQVA.HasInstance && !BattleGameQVA.Instance.isMatchOver)
            Time.Scale = BattleGameQVA.Instance.GetBattleTimeScale();
    }

    void TrackAnalytics() => QJAnalyticsManager.Instance.TrackAutoplay(battleAutoplayEnabled, GetAutoplaySpeed());
}
