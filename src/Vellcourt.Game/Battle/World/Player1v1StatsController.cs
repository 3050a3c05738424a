using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// The two labels that float beside a duel's attacker and defender: names, offence or defence, the rating that counts
/// and who has the edge. The left label is the one of whoever stands further left on the screen.
/// </summary>
public sealed class Player1v1StatsController : Component
{
    public Player1v1StatsDisplay?[] statsScripts = new Player1v1StatsDisplay?[2];
    public UITweenController? ShowTween;
    public UITweenController? ClashTween;
    public UITweenController? MoveTween;
    public UITweenController? HideTween;

    [field: NotCopied]
    public bool isShowingStats { get; private set; }

    public void ShowStats(bool show, Action? callback)
    {
        if (show == isShowingStats)
            return;
        isShowingStats = show;
        if (show)
        {
            StartDisplayStats();
            ShowTween?.PlayWithCallback(callback);
        }
        else
            HideTween?.PlayWithCallback(callback);
    }

    /// <summary>The clash of the labels when a duel starts, or their move as it goes on.</summary>
    public void MoveStats(bool initial, Action? callback)
    {
        isShowingStats = true;
        if (initial)
        {
            StartDisplayStats();
            ClashTween?.PlayWithCallback(callback);
        }
        else
            MoveTween?.PlayWithCallback(callback);
    }

    /// <summary>Fills both labels for the duel of the side that has the ball.</summary>
    public void StartDisplayStats()
    {
        var team = CinemaTLController.InstanceOrNull is not null
            ? CinemaTLController.Instance.CurrentTeam
            : PlayerType.User;
        var attacker = ScenarioController.InstanceOrNull?.GetFocusActor(team);
        var defender = BattleWorldController.BattleGame?.GetDefender(attacker);
        var models = BattleCharacterController.InstanceOrNull;
        if (
            models?.GetCharacterModel(attacker) is not { } offense
            || models.GetCharacterModel(defender) is not { } defense
            || BattleWorldController.InstanceOrNull is null
        )
            return;
        var camera = BattleWorldController.Instance.BattleCamera;
        float ScreenX(CharacterModelScript model) => camera.WorldToScreen((model.Pelvis ?? model.Transform).Position).X;
        Fill(
            offense,
            defense,
            (attacker as SportsPlayerState)?.OffenseStats.rating ?? 0,
            (defender as SportsPlayerState)?.DefenseStats.rating ?? 0,
            ScreenX(offense) < ScreenX(defense)
        );
    }

    /// <summary>The attacker's label on the left when he stands left of his defender, else on the right.</summary>
    public void Fill(
        CharacterModelScript offense,
        CharacterModelScript defense,
        int offenseRating,
        int defenseRating,
        bool attackerOnLeft
    )
    {
        var slots = attackerOnLeft
            ? new[] { (offense, offenseRating, defenseRating, true), (defense, defenseRating, offenseRating, false) }
            : [(defense, defenseRating, offenseRating, false), (offense, offenseRating, defenseRating, true)];
        foreach (var (index, (model, rating, other, isOffense)) in slots.Index())
        {
            bool? edge =
                rating > other ? true
                : rating < other ? false
                : null;
            statsScripts
                .ElementAtOrDefault(index)
                ?.Populate(model, model.player?.Character?.Form?.Name ?? "", rating, isOffense, edge);
        }
    }
}

/// <summary>One label of a duel: name, offence or defence, rating, and an arrow for who has the edge.</summary>
public sealed class Player1v1StatsDisplay : Component
{
    public Line? line;
    public ZVNTextComponent? val_Stats;
    public ZVNTextComponent? val_Position;
    public ZVNTextComponent? val_Name;
    public Image? AdvantageIcon;
    public Image? DisadvantageIcon;

    [NotCopied]
    public CharacterModelScript? model;

    protected override void OnCreate() => line ??= GetInChildren<Line>(includeInactive: true);

    public void Populate(
        CharacterModelScript? model,
        string playerName,
        int stat,
        bool isOffense,
        bool? hasAdvantage = null
    )
    {
        this.model = model;
        val_Stats?.Text = Json.TextOf(stat);
        val_Position?.Text = ZVNLocalization.Get(isOffense ? "!!BATTLE_OFFENSE_SHORT" : "!!BATTLE_DEFENSE_SHORT");
        val_Name?.Text = playerName;
        AdvantageIcon?.SceneObject.SetActive(hasAdvantage == true);
        DisadvantageIcon?.SceneObject.SetActive(hasAdvantage == false);
    }
}
