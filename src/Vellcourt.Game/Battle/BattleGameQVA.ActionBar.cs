using DZProto;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Tutorial;
using ZVNCore;
using GemType = DZProto.GemType;

namespace Vellcourt.Battle;

// The turn's action bar, whose fill is the chance of its shot, and the flights that carry gems' worth to it.
public partial class BattleGameQVA
{
    public enum FlyFxType
    {
        Default,
        AccumulatePercentage,
        UserAbilityFill,
        OpponentAbilityFill,
        MultiplierToAccumulator,
    }

    /// <summary>Where a flight lands and what it carries.</summary>
    public enum FlyTarget
    {
        ActionBar,
        CharacterTile,
        CarryOver,
        OpponentAbilityDisplay,
        Other,
    }

    /// <summary>What a landing flight carries: the fill, and the gem type or the player it is for.</summary>
    public sealed record OnFlyFXDoneCallbackData(FlyTarget target, float amount, int multiplier, object? param);

    /// <summary>One gem flight under way. Its callback runs at most once, even when run early.</summary>
    public sealed class FlyFXInfo(
        FlyFxType type,
        BattleCounterIcon? icon,
        Action<object?>? doneCallback,
        object? doneCallbackParam
    )
    {
        Action<object?>? callback = doneCallback;

        public FlyFxType flyFXType { get; } = type;
        public bool isOpponent { get; set; }

        /// <summary>Where the flight lands; it goes when the flight has landed.</summary>
        public BattleCounterIcon? icon { get; } = icon;
        public object? doneCallbackParam { get; private set; } = doneCallbackParam;

        public void ProcessCallback()
        {
            var (call, param) = (callback, doneCallbackParam);
            (callback, doneCallbackParam) = (null, null);
            call?.Invoke(param);
        }
    }

    public int GetFullBarFill() => OffensiveAbility?.MaxFillAmount ?? 100;

    public void SetActionBarFill(float fillAmount, bool animate)
    {
        ForceEndZoneGradeBonus();
        ForceEndApplyAccumulatedActionBarFill();
        SetActionBarFillValueOnly(fillAmount);
        UpdateActionBarFillDisplay(animate);
    }

    /// <summary>Stores the fill within the bar; forced luck never shows less than a tenth.</summary>
    public void SetActionBarFillValueOnly(float fillAmount)
    {
        ObjectiveBarFill = Math.Clamp(fillAmount, 0, GetFullBarFill());
        if (ShouldForceUserLuck(OffensiveAbility))
            ObjectiveBarFill = Math.Max(GetFullBarFill() * 0.1f, ObjectiveBarFill);
    }

    /// <summary>Shows the fill; the shot's meter always holds the shooter's chance in points of 100.</summary>
    public void UpdateActionBarFillDisplay(bool animate)
    {
        OffensiveAbility?.SetAbilityMeter(
            CurrentTeam == PlayerType.User ? ObjectiveBarFill : GetFullBarFill() - ObjectiveBarFill,
            false
        );
        Hud.SetBarFill(CurrentTeam, ObjectiveBarFill, animate);
    }

    public void AccumulateActionBarFill(float fillAmount, bool animate)
    {
        ForceEndApplyAccumulatedActionBarFill();
        AccumulatedActionBarFill += fillAmount;
        Hud.SetAccumulatedFill(CurrentTeam, AccumulatedActionBarFill, animate, null);
    }

    /// <summary>Adds the move's gathered fill times the matchup's multiplier at once; the rest is display.</summary>
    public Routine? ApplyAccumulatedActionBarFill()
    {
        ForceEndZoneGradeBonus();
        ForceEndApplyAccumulatedActionBarFill();
        var routine = StartRoutine(ApplyAccumulatedActionBarFillAsync());
        if (routine.IsRunning)
            ApplyAccumulatedActionBarFillCo = routine;
        return routine;
    }

    IEnumerator ApplyAccumulatedActionBarFillAsync()
    {
        if (AccumulatedActionBarFill == 0)
        {
            ApplyAccumulatedActionBarFillCo = null;
            yield break;
        }
        var multiplier = GetUserGemBreakStatsDeltaMultiplier();
        var added = AccumulatedActionBarFill * multiplier;
        SetActionBarFillValueOnly(ObjectiveBarFill + added);
        AccumulatedActionBarFill = 0;
        yield return Hud.PlayApplyAccumulator(
            CurrentTeam,
            multiplier,
            added,
            (from, to, color, landed) =>
                FlyFX(from, to, _ => landed(), null, color, false, FlyFxType.MultiplierToAccumulator)
        );
        UpdateActionBarFillDisplay(true);
        ApplyAccumulatedActionBarFillCo = null;
    }

    /// <summary>Whether the bar is still showing a move's gathered fill on its way in.</summary>
    public bool IsApplyingActionBarFill => ApplyAccumulatedActionBarFillCo is { IsRunning: true };

    public void ForceEndApplyAccumulatedActionBarFill()
    {
        if (ApplyAccumulatedActionBarFillCo is not { } running)
            return;
        running.Stop();
        ApplyAccumulatedActionBarFillCo = null;
        Hud.ForceEndAccumulatorTweens(CurrentTeam);
        UpdateActionBarFillDisplay(true);
    }

    /// <summary>Ends the possession's opening display, the zone bonus or else the edges, and goes on to the move limit.</summary>
    public void ForceEndZoneGradeBonus()
    {
        if (Hud.ForceEndZoneGradeBonus(CurrentTeam))
        {
            Hud.SetBarFill(CurrentTeam, ObjectiveBarFill, true);
            OnFinishedShowingStartingPercentageBonus();
        }
        else if (Hud.ForceEndMultiplierEffectors())
            OnFinishedShowingStartingPercentageBonus();
    }

    public void OnFinishedShowingStartingPercentageBonus()
    {
        if (GemMatchLimit > 0)
            Hud.ShowMoveLimit(true, true, null);
    }

    /// <summary>The factor of the turn's matchup, from the ball handler's offense and his defender's defense.</summary>
    public float GetUserGemBreakStatsDeltaMultiplier()
    {
        if (GetFocusedTeammate(CurrentTeam) is not SportsPlayerState offender)
            return 1;
        return GetUserGemBreakStatsDeltaMultiplier(
            offender.OffenseStats.rating,
            GetDefender(offender)?.DefenseStats.rating ?? 0,
            CurrentTeam
        );
    }

    /// <summary>The rating difference is always the user's side against the other: his offense, or his defense.</summary>
    public static float GetUserGemBreakStatsDeltaMultiplier(
        int offenderOffRating,
        int defenderDefRating,
        PlayerType currentOffense
    )
    {
        var overrides = PlayerInfoScript.Instance.StateData.QuestOverrides;
        if (overrides.Get(TutorialQuestOverride.DisableGemMultiplier, false))
            return 1;
        if (
            overrides.GetValueOrDefault(TutorialQuestOverride.GemMultiplier) is { } forced
            && Convert.ToSingle(forced, System.Globalization.CultureInfo.InvariantCulture) is var factor
            && factor > float.MinValue
        )
            return factor;
        var delta = (offenderOffRating - defenderDefRating) * (currentOffense == PlayerType.User ? 1 : -1);
        return SportsBattleParams.Instance.GetGemBreakPercentMultiplier(delta);
    }

    public bool ShouldForceUserLuck(AbilityState? ability) =>
        IsPVPAutoWinActive()
        || PlayerInfoScript.Instance.StateData.QuestOverrides.Get(TutorialQuestOverride.ForceUserLuck, false);

    /// <summary>With the help for new or no-lose players, gems never bring an opponent's move past 90 percent.</summary>
    public float GetForceUserLuckAbilityFillAmount(SportsPlayerState? playerState, float fillAmount)
    {
        if (
            playerState is not { Type.IntValue: 1 }
            || playerState.GetCurrentPhaseAbility(CurrentTeam) is not { } ability
            || !(ShouldForceUserLuck(ability) || IsNoLoseActive())
        )
            return fillAmount;
        return Math.Min(
            fillAmount,
            (float)Math.Round(ability.MaxFillAmount * 0.9 - ability.CostFilled, MidpointRounding.ToEven)
        );
    }

    /// <summary>
    /// Starts a flight to a target: the board flies its kind's trail from the gem to the target, which takes a counter
    /// icon to land on, and the landing runs the callback. Every kind but the opponent's charge ends in the landing
    /// effect. Without an interface to fly over, the flight lands at once.
    /// </summary>
    void ICharacterGemMatch.FlyFX(
        Transform? from,
        Transform? to,
        Action<object?>? doneCallback,
        object? doneCallbackParam,
        Color? color,
        bool waitForDrop
    ) => FlyFX(from, to, doneCallback, doneCallbackParam, color, waitForDrop);

    public void FlyFX(
        Transform? from,
        Transform? to,
        Action<object?>? doneCallback,
        object? doneCallbackParam,
        Color? color,
        bool waitForDrop,
        FlyFxType flyFXType = FlyFxType.Default
    )
    {
        var icon = to?.SceneObject is { } destination
            ? destination.Get<BattleCounterIcon>() ?? destination.Add<BattleCounterIcon>()
            : null;
        var info = new FlyFXInfo(flyFXType, icon, doneCallback, doneCallbackParam);
        flyFXInfoList.Add(info);
        if (!Hud.IsShown || PZGameBoard.InstanceOrNull is not DZGameBoard board)
        {
            FlyFXDoneCallback(info);
            return;
        }
        board.StartRoutine(
            board.SpawnObjectiveSprite(
                null,
                icon!,
                from ?? board.Transform,
                color ?? Color.White,
                Vector3.Zero,
                landed => FlyFXDoneCallback((FlyFXInfo)landed!),
                info,
                waitForDrop,
                Hud.FlightTrail(flyFXType),
                useDestVFX: flyFXType != FlyFxType.OpponentAbilityFill
            )
        );
    }

    public void FlyFXDoneCallback(FlyFXInfo info)
    {
        info.icon.IfExists()?.Remove();
        flyFXInfoList.Remove(info);
        info.ProcessCallback();
    }

    /// <summary>A gem's worth goes to the bar of the side with the ball, or waits for the next turn while no bar is shown.</summary>
    public void FillActionBar(GemType gemType, Transform? fxOrigin, float fillAmount)
    {
        if (!gemType.IsColoredGem() && gemType != GemType.Rainbow)
            return;
        var target = Hud.IsBarShowing(CurrentTeam) ? FlyTarget.ActionBar : FlyTarget.CarryOver;
        FlyFX(
            fxOrigin,
            target == FlyTarget.ActionBar
                ? Hud.BarDestination(CurrentTeam)
                : Hud.CarryOverDestination(GetFocusedTeammate(0)),
            OnCollapseBlockFlyFXArrived,
            new OnFlyFXDoneCallbackData(target, fillAmount, 1, gemType),
            Hud.GemColor(gemType),
            false,
            FlyFxType.AccumulatePercentage
        );
    }

    /// <summary>The user's characters of a gem's colour charge their moves by its count.</summary>
    public void FillAbilities(GemType gemType, float fillAmount, Transform? fxOrigin)
    {
        if (PlayerInfoScript.Instance.StateData.QuestOverrides.Get(TutorialQuestOverride.DisableUsrAbility, false))
            return;
        foreach (var player in GetActivePlayers(0).OfType<SportsPlayerState>())
        {
            if (player.ClassColor != gemType.ToCoreGemType() || player.AbilitySet.Count == 0)
                continue;
            if (Hud.CharacterTileDestination(player) is not { } tile)
                player.FillAbilityMeter(GetForceUserLuckAbilityFillAmount(player, fillAmount), false);
            else
                FlyFX(
                    fxOrigin,
                    tile,
                    OnCollapseBlockFlyFXArrived,
                    new OnFlyFXDoneCallbackData(FlyTarget.CharacterTile, fillAmount, 1, player),
                    Hud.GemColor(gemType),
                    false,
                    FlyFxType.UserAbilityFill
                );
        }
    }

    public void FillOpponentAbilities(GemType gemType, float fillAmount, Transform? fxOrigin)
    {
        if (PlayerInfoScript.Instance.StateData.QuestOverrides.Get(TutorialQuestOverride.DisableUsrAbility, false))
            return;
        foreach (var player in GetActivePlayers(1).OfType<SportsPlayerState>())
        {
            var colour = player.ClassColor.ToDZGemType();
            if (
                !DZProto.PZGameBlock.DoGemTypesMatch(colour, gemType, BlockColorMatchType.MatchAny)
                || player.AbilitySet.Count == 0
            )
                continue;
            if (Hud.OpponentTileDestination(player) is not { } tile)
                player.FillAbilityMeter(fillAmount, false);
            else
                FlyFX(
                    fxOrigin,
                    tile,
                    OnCollapseBlockFlyFXArrived,
                    new OnFlyFXDoneCallbackData(FlyTarget.CharacterTile, fillAmount, 1, player),
                    Hud.GemColor(gemType),
                    false,
                    FlyFxType.OpponentAbilityFill
                );
        }
    }

    public void OnCollapseBlockFlyFXArrived(object? param)
    {
        if (param is not OnFlyFXDoneCallbackData data)
            return;
        switch (data.target)
        {
            case FlyTarget.ActionBar:
                AccumulateActionBarFill(data.amount, true);
                if (data.param is GemType arrived)
                {
                    Hud.OnFlyingBlockArrived(CurrentTeam, arrived);
                    TryPlayMatchingColorEffect(arrived);
                }
                SetMoveLimit(GemMatchLimit, true);
                break;
            case FlyTarget.CharacterTile when data.param is SportsPlayerState player:
                player.FillAbilityMeter(GetForceUserLuckAbilityFillAmount(player, data.amount), false);
                Hud.UpdateAbilityDisplay(player, playFillEffect: true);
                break;
            case FlyTarget.CarryOver when data.param is GemType gem:
                if (GetFocusedTeammate(0) is SportsPlayerState holder)
                {
                    holder.carryOverGems.Add(new(gem, data.amount));
                    Hud.ShowCarryOverGem(holder, gem);
                }
                break;
            default:
                Log.Error("cannot fill abilities that use random success chance without max fill");
                break;
        }
    }

    /// <summary>Gems kept while no bar was shown fly into this turn's bar before the first move.</summary>
    IEnumerator FillActionBarFromCarryOverGemsAsync(Action? callback)
    {
        var carried = false;
        foreach (var player in GetActivePlayers(0).OfType<SportsPlayerState>())
        {
            foreach (var gem in player.carryOverGems)
            {
                carried = true;
                FillActionBar(gem.gemType, Hud.CarryOverDestination(player), gem.damage);
                yield return Wait.Seconds(0.1f);
            }
            player.carryOverGems.Clear();
            Hud.HideCarryOverGems(player);
        }
        while (flyFXInfoList.Count > 0)
            yield return null;
        if (carried && ApplyAccumulatedActionBarFill() is { } application)
            yield return application;
        callback?.Invoke();
    }

    public void TryPlayMatchingColorEffect(GemType flyingGemType)
    {
        if (flyingGemType.IsColoredGem())
            Hud.TryPlayMatchingColorEffect(flyingGemType);
    }

    /// <summary>The turn's shot: the basic ability of the ball handler's points value, whose meter is the bar.</summary>
    public void SelectOffenseAbility()
    {
        var shooter = GetFocusedTeammate(CurrentTeam) as SportsPlayerState;
        var points = shooter?.formationSlot?.GetPointsValue() ?? 2;
        var overrides = PlayerInfoScript.Instance.StateData.QuestOverrides;
        var ids =
            overrides.GetValueOrDefault(TutorialQuestOverride.BasicAbilityIDs) as string[]
            ?? [.. Params.BasicAbilityIDs];
        var row = ids.Select(id => SportsAbilityDataManager.Instance.GetData(id, allowNull: true))
            .FirstOrDefault(data => data?.PointsValue == points);
        if (row is null)
            Log.Error($"could not find an offensive basic ability for {points} points");
        var shot = new RandomizedAbilityState();
        shot.Init(shooter, new AbilityItem(row, 0, 0, 0, false), false);
        shot.MaxFillAmount = 100;
        OffensiveAbility = shot;
    }

    public AbilityState? SelectDefenseAbility()
    {
        var overrides = PlayerInfoScript.Instance.StateData.QuestOverrides;
        if (
            overrides.GetValueOrDefault(TutorialQuestOverride.DefensiveBasicAbilityIDs)
            is not string[] { Length: > 0 } ids
        )
            return null;
        var id = ZVNRandom.GetRandomElement(ids)!;
        if (SportsAbilityDataManager.Instance.GetData(id, allowNull: true) is not { } row)
        {
            Log.Error("missing data for DefensiveBasicAbilityID: " + id);
            return null;
        }
        return AbilityState.Create(
            GetDefender(OffensiveAbility?.OwnerPlayer),
            new AbilityItem(row, 0, 0, 0, false),
            false,
            null,
            null
        );
    }

    /// <summary>Fires the bar's shot, or the defensive play of a full bar on defense.</summary>
    public bool TryUseActionBarAbility(bool fullBarOnly)
    {
        if (OffensiveAbility is null)
            return false;
        var full = ObjectiveBarFill >= OffensiveAbility.MaxFillAmount;
        if (fullBarOnly && !full)
            return false;
        var ability =
            full && CurrentTeam == PlayerType.Opponent ? SelectDefenseAbility() ?? OffensiveAbility : OffensiveAbility;
        StartRoutine(UseAbilityAsync(ability, null));
        return true;
    }
}
