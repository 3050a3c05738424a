/*
 * Turns a short text into a checklist of goals, follows the scores and used moves that the match
 * reports, and keeps the HUD tiles and the tutorial analytics in step. Load builds the goals
 * through Create, and a goal subscribes itself to the manager's events in its constructor.
 * UpdateScore and UpdateUseAbility raise those events; a goal that changes redraws its tile
 * through RefreshUI and unsubscribes once it is complete or skipped. An event without subscribers
 * therefore means that no goal is waiting for it.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The checklist of a tutorial's free-play match: reach a score, use a character's move.</summary>
public sealed class BattleGoalManager : Singleton<BattleGoalManager>
{
    public const char GOAL_SEPARATOR = ',';
    public const char GOAL_PARAM_SEPARATOR = ':';

    public enum BattleGoalType
    {
        PlayerScore,
        UseAbility,
    }

    public event Action<PlayerType, int>? OnUpdateScore;
    public event Action<CharacterItem>? OnUseAbility;

    public List<BattleGoal> goals { get; } = [];
    /// <summary>
    /// The tutorial state that progress is reported under. It is taken when the goals load and kept
    /// while the tutorial moves on, so the reports of one list stay together; it is cleared when
    /// there are no goals or all tutorials are complete.
    /// </summary>
    public string? tutorialState { get; private set; }

    /// <summary>Replaces the goals from a text such as "PlayerScore:2,UseAbility:group".</summary>
    public void Load(string config)
    {
        // Goals sit in the events as well as in the list, so clearing the list alone would leave
        // the old ones listening.
        foreach (var goal in goals)
            goal.Unsubscribe();
        goals.Clear();
        foreach (var part in config.Split(GOAL_SEPARATOR))
        {
            // An entry needs exactly two pieces, a defined type and a parameter that Create
            // accepts; others are dropped without an error. "PlayerScore:2" becomes a goal of 2,
            // while "PlayerScore" and "PlayerScore:two" add nothing.
            var pieces = part.Split(GOAL_PARAM_SEPARATOR);
            if (
                pieces.Length == 2
                && EnumNames.TryParse<BattleGoalType>(pieces[0], out var type)
                && EnumNames.IsDefined(type)
                && Create(type, pieces[1]) is { } goal
            )
                goals.Add(goal);
        }
        CheckList?.PopulateNewCheckList(goals);
        TrackProgressAnalytics(true);
    }

    /// <summary>
    /// The goal comes back already subscribed, so a caller that discards it has to call its
    /// Unsubscribe. A score that is not a whole number gives null; a group id is not checked here.
    /// </summary>
    public BattleGoal? Create(BattleGoalType type, string param) =>
        type switch
        {
            BattleGoalType.UseAbility => new BattleGoalUseAbility(this, param),
            BattleGoalType.PlayerScore when int.TryParse(param, out var score) => new BattleGoalPlayerScore(
                this,
                score
            ),
            _ => null,
        };

    /// <summary>
    /// Takes the side's whole score, not the points just made. The null check comes before the
    /// goals can unsubscribe, so the call that completes the last score goal still sends its
    /// report, and later calls send none.
    /// </summary>
    public void UpdateScore(PlayerType side, int score)
    {
        if (OnUpdateScore is null)
            return;
        OnUpdateScore(side, score);
        TrackProgressAnalytics(false);
    }

    /// <summary>
    /// While some ability goal is waiting, a move of a character outside its group is reported to
    /// the analytics too, with unchanged counts.
    /// </summary>
    public void UpdateUseAbility(CharacterItem character)
    {
        if (OnUseAbility is null)
            return;
        OnUseAbility(character);
        TrackProgressAnalytics(false);
    }

    /// <summary>
    /// True for an empty list as well, such as after a text with no usable entry.
    /// </summary>
    public bool IsComplete => goals.All(goal => goal.IsComplete());

    public void SkipGoals()
    {
        foreach (var goal in goals)
            goal.Skip();
    }

    /// <summary>Brings the goal's tile of the checklist up to date; a goal that is not on the list has none.</summary>
    public void RefreshUI(BattleGoal goal)
    {
        // The HUD may be absent or hold fewer tiles than there are goals, so the index is checked
        // against both lists.
        var index = goals.IndexOf(goal);
        if (index >= 0 && CheckList is { } list && index < list.checkListTiles.Count)
            list.UpdateCheckListTile(index, goal);
    }

    static BattleHudCheckList? CheckList => BattleHudControllerQVA.InstanceOrNull?.checkList;

    /// <summary>
    /// Sends totals over the whole list: a score goal of 2 with 1 point made, plus an unused
    /// ability goal, gives 3 required and 1 completed.
    /// </summary>
    public void TrackProgressAnalytics(bool initial)
    {
        var tutorial = Tutorial.TutorialController.InstanceOrNull;
        if (tutorial?.AreAllTutorialsComplete == true || goals.Count == 0)
        {
            tutorialState = null;
            return;
        }
        if (initial || tutorialState is null)
            tutorialState = tutorial?.CurrentStateID;
        GameAnalytics.Instance.TrackTutorialFreeplay(
            tutorialState ?? "",
            goals.Sum(goal => goal.GetRequirementsCount()),
            goals.Sum(goal => goal.GetCompletionsCount())
        );
    }

    internal void Subscribe(Action<PlayerType, int> onScore) => OnUpdateScore += onScore;

    /// <summary>
    /// The method passed in becomes a new delegate, but delegates are equal by target and method,
    /// so this removes the one that Subscribe added. Removing it a second time does nothing.
    /// </summary>
    internal void Unsubscribe(Action<PlayerType, int> onScore) => OnUpdateScore -= onScore;

    internal void Subscribe(Action<CharacterItem> onUse) => OnUseAbility += onUse;

    internal void Unsubscribe(Action<CharacterItem> onUse) => OnUseAbility -= onUse;

    public abstract class BattleGoal(BattleGoalManager manager)
    {
        public BattleGoalManager manager { get; } = manager;

        public abstract int GetCompletionsCount();

        public abstract int GetRequirementsCount();

        public abstract bool IsComplete();

        /// <summary>What the goal asks, as the checklist shows it.</summary>
        public string GetDisplayText() => ToString() ?? "";

        public virtual void Skip() { }

        /// <summary>
        /// Must leave the event that the constructor joined, and must bear being called again after
        /// the goal has finished, as Load calls it on finished goals too.
        /// </summary>
        internal abstract void Unsubscribe();
    }

    /// <summary>The user's team reaches a score: a goal of 20 means a score of 20, not 20 more.</summary>
    public sealed class BattleGoalPlayerScore : BattleGoal
    {
        public BattleGoalPlayerScore(BattleGoalManager manager, int goalScore)
            : base(manager)
        {
            this.goalScore = goalScore;
            // Starts from the score on the board, so points made before the goal was loaded count.
            currScore = BattleGameQVA.InstanceOrNull is not null ? BattleGameQVA.Instance.GetScore(PlayerType.User) : 0;
            manager.Subscribe(OnScore);
        }

        public int goalScore { get; }
        public int currScore { get; private set; }
        public int skippedScore { get; private set; }

        public override int GetCompletionsCount() => currScore + skippedScore;

        public override int GetRequirementsCount() => goalScore;

        public override bool IsComplete() => currScore + skippedScore >= goalScore;

        public override void Skip()
        {
            if (IsComplete())
                return;
            skippedScore = goalScore;
            manager.RefreshUI(this);
            Unsubscribe();
        }

        public override string ToString() =>
            ZVNLocalization.Get("!!CHECKLIST_PLAYERSCORE").Replace("<points>", goalScore.ToString());

        internal override void Unsubscribe() => manager.Unsubscribe(OnScore);

        void OnScore(PlayerType side, int score)
        {
            // A repeated score is ignored. With a goal of 20, a change from 18 to 20 redraws the
            // tile and ends the subscription, so a later 22 leaves currScore at 20.
            if (side != PlayerType.User || score == currScore)
                return;
            currScore = score;
            manager.RefreshUI(this);
            if (IsComplete())
                Unsubscribe();
        }
    }

    /// <summary>A character of a group on the user's team uses his move.</summary>
    public sealed class BattleGoalUseAbility : BattleGoal
    {
        public BattleGoalUseAbility(BattleGoalManager manager, string characterGroupId)
            : base(manager)
        {
            this.characterGroupId = characterGroupId;
            // Looked up for the checklist text alone: OnUse compares group ids and works even when
            // no team player matches here.
            character = BattleGameQVA.InstanceOrNull is not null
                ? BattleGameQVA
                    .Instance.GetTeamPlayers(0)
                    .Select(player => player.Character)
                    .FirstOrDefault(c => c?.Form?.SSGroupID == characterGroupId)
                : null;
            manager.Subscribe(OnUse);
        }

        public string characterGroupId { get; }
        public CharacterItem? character { get; }
        public bool abilityUsed { get; private set; }

        public override int GetCompletionsCount() => abilityUsed ? 1 : 0;

        public override int GetRequirementsCount() => 1;

        public override bool IsComplete() => abilityUsed;

        public override void Skip()
        {
            if (abilityUsed)
                return;
            abilityUsed = true;
            manager.RefreshUI(this);
            Unsubscribe();
        }

        public override string ToString() =>
            ZVNLocalization.ReplaceWithOwner(
                ZVNLocalization
                    .Get("!!CHECKLIST_USESKILL")
                    .Replace("<color>", character is null ? "FFFFFF" : HexOf(character.GetClassColor())),
                "<name>",
                character?.Form?.ShortName ?? ""
            );

        internal override void Unsubscribe() => manager.Unsubscribe(OnUse);

        /// <summary>
        /// Scales each channel from 0..1 to two hex digits, dropping the fraction: 0.5 gives 127.5,
        /// then 127, then "7F".
        /// </summary>
        static string HexOf(Color color) =>
            $"{(int)(color.R * 255):X2}{(int)(color.G * 255):X2}{(int)(color.B * 255):X2}";

        void OnUse(CharacterItem used)
        {
            if (used.Form?.SSGroupID != characterGroupId || abilityUsed)
                return;
            abilityUsed = true;
            manager.RefreshUI(this);
            Unsubscribe();
        }
    }
}
