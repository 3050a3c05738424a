using DZProto;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Tutorial;

// The action hooks that need the controller: forced moves and taps, the end of a scripted match, jumps between steps,
// and what a step points at when it becomes active.
public sealed partial class TutorialController
{
    const string ForcePlayMoveCountError =
        "Expected 2, 3, 4 or 5 parameters for ForcePlayMove (column & row of the one or two swapped grid cells, and an optional boolean for whether only the first grid cell should be clickable or not (defaults to false if not present))";

    // What a step points at.

    /// <summary>A finger step marks its targets, each with a hand, and the buttons below them that do the same.</summary>
    public void AttachTutorialObjects(TutorialState state)
    {
        state.ClearOutTutorialObjects(destroyedOnly: false);
        if (state.PopupType != TutorialState.PopupTypeEnum.Finger || TutPanel is not { } panel)
            return;
        var targets = GetTargetObject(state, highlight: false);
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            var low = panel.ScreenHeight(target, state.TargetCamera) < LowHandShare * Display.Size.Y;
            TutorialObject.Attach(target, state.ID, expander: false);
            var hand = FeatureGateManager.IsFeatureActive(FeatureGate.aspectPointer)
                ? (state.AnimationIndex == 1 ? "TapEnhancedTopToBottom" : "TapEnhancedBottomToTop")
                : (low ? "TapEnhancedTopToBottom" : "TapEnhancedBottomToTop");
            SetHandAnimation(hand, i);
            foreach (var expander in TryGetExpanders(target))
                TutorialObject.Attach(expander, state.ID, expander: true);
        }
    }

    /// <summary>Below this share of the screen's height a hand points down at its target from above it.</summary>
    public const float LowHandShare = 0.19f;

    public void SetHandAnimation(string name, int index) => TutPanel?.SetHandAnimation(name, index);

    /// <summary>
    /// A dialogue step with targets gets an arrow at each; a target that names nothing on screen points at the step's
    /// highlights instead.
    /// </summary>
    public void AttachArrowObjects(TutorialState state)
    {
        if (!state.NeedArrow || TutPanel is not { } panel)
            return;
        for (var i = 0; i < state.TargetCount; i++)
        {
            if (!HasEntry(state, i, highlight: false))
                continue;
            var found = GetEntryObjects(state, i, highlight: false);
            if (found.Count == 0)
                found = GetTargetObject(state, highlight: true);
            foreach (var target in found)
                panel.ShowArrows(target, state.TargetOffset.x, state.TargetOffset.y, arrow: true);
        }
    }

    public void AttachHighlightObjects(TutorialState state)
    {
        if (state.HighlightCount > 0)
            Start(AttachHighlightObjects_Process(state));
    }

    /// <summary>
    /// Waits for each highlight entry in turn to be on screen, so that one still to come holds back the later ones, then
    /// copies all of them bright above the dimmer.
    /// </summary>
    public IEnumerator AttachHighlightObjects_Process(TutorialState state)
    {
        var collected = new List<SceneObject>();
        for (var i = 0; i < state.HighlightCount; i++)
        {
            if (!HasEntry(state, i, highlight: true) || PointsAtNothing(state, i, highlight: true))
                continue;
            List<SceneObject> found;
            while ((found = GetEntryObjects(state, i, highlight: true)).Count == 0)
            {
                if (currentState != state)
                    yield break;
                yield return null;
            }
            collected.AddRange(found);
        }
        if (collected.Count > 0 && currentState == state)
            TutPanel?.ShowHighlight(collected, state);
    }

    /// <summary>Every button but the allowed ones ignores taps, when the step has targets or the board forces a move.</summary>
    public void Func_LockButtonInput()
    {
        if (currentState?.IsTargetRequired == true || PZGameBoard.InstanceOrNull?.IsForcingMove() == true)
            InputLock.LockButtonInput(ColliderRestrictionList);
    }

    public void ShowChevron(List<SceneObject> targets, bool oneWay) => TutPanel?.ShowChevron(targets, oneWay);

    // Forced moves.

    /// <summary>Forces a move: one or two cells by column and row, and whether only the first may be tapped.</summary>
    public void ForcePlayMove(string? text)
    {
        var items = (text ?? "").Split(',');
        if (items.Length is < 2 or > 5)
            Log.Error(ForcePlayMoveCountError);
        if (items.Length < 2 || !Int(items[0], out var col1) || !Int(items[1], out var row1))
            return;
        var (col2, row2) = (-1, -1);
        if (items.Length > 3 && (!Int(items[2], out col2) || !Int(items[3], out row2)))
            return;
        var onlyFirst = items.Length % 2 == 1 && items[^1].Trim().ToLowerInvariant() == "true";
        Start(ForcePlayMoveTask(col1, row1, col2, row2, onlyFirst));

        static bool Int(string item, out int value) => int.TryParse(item.Trim(), out value);
    }

    public void ForceCell(PZGameGridCell? cell)
    {
        if (cell is not null && PZGame.InstanceOrNull is not null)
            Start(ForcePlayMoveTask(cell.gridColumn, cell.gridRow, -1, -1, onlyFirst: true));
    }

    IEnumerator ForcePlayMoveTask(int col1, int row1, int col2, int row2, bool onlyFirst)
    {
        PZGameBoard? board;
        while (
            (board = PZGameBoard.InstanceOrNull) is null
            || !board.ForcePlayMove(col1, row1, col2, row2, onlyFirst, OnForcePlayMoveFinished)
        )
        {
            if (board is null)
                yield break;
            yield return null;
        }
        var forced = board.GetForcedMoveGridCells().Select(cell => cell.SceneObject).ToList();
        if (board.forcedPlayGridCell1 is not null)
            foreach (var cell in forced.Where(cell => !ColliderRestrictionList.Contains(cell)))
                ColliderRestrictionList.Add(cell);
        if (board.forcedPlayGridCell2 is { } second)
        {
            if (!ColliderRestrictionList.Contains(second.SceneObject))
                ColliderRestrictionList.Add(second.SceneObject);
            ShowChevron([board.forcedPlayGridCell1!.SceneObject, second.SceneObject], onlyFirst);
            yield break;
        }
        while (mDisplayedState is null)
            yield return null;
        if (board.forcedPlayGridCell1 is { } first && first.SceneObject.Exists())
        {
            TutPanel?.ShowArrows(first.SceneObject, 0, 0, arrow: false);
            TutPanel?.CatchMisses();
        }
    }

    /// <summary>The forced move has been played: the chevron goes and the tutorial moves on.</summary>
    public void OnForcePlayMoveFinished()
    {
        TutPanel?.ShowChevron(null, false);
        AdvanceTutorialState();
    }

    /// <summary>Forces the first current match of a size between the two numbers, only its first cell tappable.</summary>
    public void ForcePlayMatch(string? text)
    {
        var items = (text ?? "").Split(',');
        if (!int.TryParse(items[0].Trim(), out var least))
            return;
        var most = items.Length > 1 && int.TryParse(items[1].Trim(), out var parsed) ? parsed : least;
        (lastForcePlayMatchStart, lastForcePlayMatchEnd) = (least, most);
        var match = FindMatchesInGameBoard().Find(match => match.matches.Count >= least && match.matches.Count <= most);
        if (match?.matches.FirstOrDefault() is not { } cell)
            return;
        lastForcePlayMatchCell = cell;
        ForceCell(cell);
    }

    /// <summary>The board's current matches once the puzzle has begun; none before.</summary>
    public static List<GemMatch> FindMatchesInGameBoard() =>
        PZGameBoard.InstanceOrNull is { } board
        && PZGame.InstanceOrNull is { } game
        && game.CurrentPuzzleState >= PZGame.PuzzleState.Ready
            ? board.FindMatches()
            : [];

    // The end of a scripted match.

    /// <summary>The winner is at least level, the clock runs out (or the target is the winner's score and two), and the server is not told.</summary>
    public void EndGame(string? text)
    {
        if (BattleGameQVA.InstanceOrNull is not { } battle)
            return;
        var userWins = !string.Equals(text?.Trim(), "false", StringComparison.OrdinalIgnoreCase);
        var (winner, loser) = userWins
            ? (PlayerType.User, PlayerType.Opponent)
            : (PlayerType.Opponent, PlayerType.User);
        var score = battle.GetScore(winner);
        if (score < battle.GetScore(loser))
            battle.SetScore(winner, score = battle.GetScore(loser));
        var overrides = PlayerInfoScript.InstanceOrNull?.StateData is { } match ? match.QuestOverrides ??= [] : null;
        if (SportsBattleParams.GetFirstToXPoints() < 1)
        {
            battle.AddGameClockSecondsRemaining(-99999, animate: true);
            if (battle.GamePeriod <= BattleGameQVA.GAME_PERIOD_COUNT - 1)
                battle.GamePeriod = BattleGameQVA.GAME_PERIOD_COUNT;
        }
        else
            overrides?.Set(TutorialQuestOverride.FirstToXPoints, score + 2);
        overrides?.Set(TutorialQuestOverride.SkipServer, true);
    }

    /// <summary>A frame with input held, then the finisher's lesson.</summary>
    public void StartFinisher() => Start(FinisherTask());

    IEnumerator FinisherTask()
    {
        InputLock.Lock();
        yield return null;
        InputLock.Unlock();
        StartTutorial("Fight4_UseFinisher");
    }

    // Jumps between steps.

    public void AdvanceTutorial(string? text)
    {
        var seconds = float.TryParse(
            text?.Trim(),
            System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture,
            out var value
        )
            ? value
            : 0;
        if (seconds > 0)
            Start(AdvancedTutorialAfterDelay(seconds));
        else
            AdvanceTutorialState();
    }

    public void JumpIfGateIsActive(string? text)
    {
        var items = (text ?? "").Split(',');
        if (items.Length < 2 || !EnumNames.TryParse<FeatureGate>(items[0].Trim(), out var gate))
            return;
        if (!FeatureGateManager.IsFeatureActive(gate))
            return;
        if (items[1].Trim() is { Length: > 0 } id && Data.Lookup(id) is { } state)
            OverwriteNextState = state;
    }

    /// <summary>When the condition fails, its text shows as a tip and the tutorial ends here.</summary>
    public void CheckCondition(string? text)
    {
        Log.Info($"Func_CheckCondition   param[{text}]");
        if (string.IsNullOrEmpty(text))
            return;
        var items = text.Split(',');
        if (ModuleConditionHolds(items[0].Trim()))
            return;
        if (items.Length > 1 && TutPanel is { } panel)
        {
            // Without a mission tile to point from, the tip stands by the coach's panel: the resource manager has no
            // place on screen to point from here.
            var anchor = toolTipRoot.Exists() ? toolTipRoot! : panel.SceneObject;
            toolTipRoot = null;
            panel.ShowToolTip(anchor, ZVNLocalization.Get(items[1].Trim()));
        }
        var detached = currentState;
        currentState = null;
        StopTutorial();
        SetState(detached, TutorialPhase.Done);
    }

    public void CheckConditionSwitch(string? text)
    {
        Log.Info($"Func_CheckConditionalFunction   param[{text}]");
        if (string.IsNullOrEmpty(text))
            return;
        var items = text.Split(',').Select(item => item.Trim()).ToArray();
        var holds = ModuleConditionHolds(items[0]);
        var next = holds ? items.ElementAtOrDefault(1) : items.ElementAtOrDefault(2);
        if (Data.GetBlockForCurrentPlayerLocation(next) is { } block)
            OverwriteNextState = block.StartState;
    }

    static bool ModuleConditionHolds(string condition) =>
        new TutorialModuleData(TutorialState.ForCondition(condition)) is var module
        && TutorialModuleData.CheckTrigger(module.Conditions);

    /// <summary>The named blocks of module tutorials at this place may start again.</summary>
    public void ResetModule(string? text)
    {
        var location = SceneFlowManager.InBattleScene()
            ? TutorialModuleData.BattleLocation
            : UIManager.InstanceOrNull?.TopScreen()?.m_PrefabShortName;
        if (
            location is null
            || TutorialFeature.InstanceOrNull?.moduleController is not { } modules
            || !modules.TryGetModules(location, null, out var registered)
        )
            return;
        foreach (var id in (text ?? "").Split(',').Select(item => item.Trim()))
        {
            if (registered.Exists(module => module.State.BlockId == id))
                continue;
            if (Data.GetBlockForCurrentPlayerLocation(id) is not { } block)
                continue;
            if (block.StartState.Condition.Length > 0)
                modules.AddToDict(block.StartState);
            block.Completed = false;
        }
    }

    // Forced taps and the roster's slider.

    /// <summary>Waits for the named button, then makes it the one thing to tap, with a hand on it.</summary>
    public void ForceTapButton(string? text)
    {
        if (TutPanel is { } panel)
            Start(AttachTutorialObjectToTapTarget(panel, text ?? ""));
    }

    IEnumerator AttachTutorialObjectToTapTarget(TutorialPanel panel, string text)
    {
        if (currentState is { } running)
            running.TargetRequired = true;
        panel.mTapForcedObject = null;
        var items = text.Split(',');
        var target = items[0].Trim();
        List<SceneObject> found;
        while ((found = FindTargetObj(target)).Count == 0)
        {
            Log.Info("Waiting for Tap Taret object to active.");
            yield return null;
        }
        if (SceneFlowManager.InBattleScene())
            while (BattleSceneRegistry.InstanceOrNull?.BattleGame?.OKToAcceptInputForAbility() != true)
                yield return null;
        ColliderRestrictionList.AddRange(found);
        if (currentState is { } state)
            state.TargetReady = true;
        if (items.Length > 1)
        {
            if (!EnumNames.TryParse<TutorialPanel.HandAnimationType>(items[1].Trim(), out var hand))
                yield break;
            panel.mHandAnimationType = hand;
        }
        for (var i = 0; i < found.Count; i++)
        {
            panel.SetHandPointerVisibility(i);
            panel.mTapForcedObject = found[i];
            var button =
                found[i].GetAllInChildren<Button>().FirstOrDefault()?.SceneObject
                ?? found[i].Transform.Parent?.SceneObject.GetInParent<Button>()?.SceneObject;
            if (button is not null && currentState is { } shown)
                panel.AttachTutorialObjectForTapForcedObject(button, shown.ID);
        }
    }

    public void ForceSetSlider(string? text)
    {
        var items = (text ?? "").Split(',');
        if (items.Length != 3)
            Log.Error("Expected 3 parameters for ForceSetSlider.");
        var value = items.Length > 2 && int.TryParse(items[2].Trim(), out var parsed) ? parsed : 0;
        Start(FindTargetForSlider([.. items.Take(2).Select(item => item.Trim())], value));
    }

    public void ForceLevelUp(string? text)
    {
        var items = (text ?? "").Split(',');
        if (items.Length != 2)
            Log.Error("Expected 2 parameters for ForceLevelUp.");
        Start(ForceLevelUp_Sequence([.. items.Take(2).Select(item => item.Trim())]));
    }

    IEnumerator FindTargetForSlider(List<string> names, int value)
    {
        var targets = new List<SceneObject>();
        yield return FindAll(names, targets);
        ShowChevron(targets, oneWay: true);
        Slider? slider = null;
        while (
            (slider = UIManager.InstanceOrNull?.TryGetScreen<RosterSuperstarHubController>()?.GetInChildren<Slider>())
                is null
        )
            yield return null;
        slider.Get<IgnoreButtonInput>()?.Lock = false;
        while ((int)MathF.Round(slider.Value) != value)
            yield return null;
        slider.Interactable = false;
        SetHandVisible(false);
        SetState(currentState, TutorialPhase.Done);
    }

    /// <summary>The level-up button may be pressed only once the slider is off its minimum.</summary>
    IEnumerator ForceLevelUp_Sequence(List<string> names)
    {
        var targets = new List<SceneObject>();
        yield return FindAll(names, targets);
        ShowChevron(targets, oneWay: true);
        Slider? slider;
        while (
            (slider = UIManager.InstanceOrNull?.TryGetScreen<RosterSuperstarHubController>()?.GetInChildren<Slider>())
                is null
        )
            yield return null;
        slider.Get<IgnoreButtonInput>()?.Lock = false;
        var state = currentState;
        if (state?.ObjectList.FirstOrDefault()?.Get<IgnoreButtonInput>() is not { } button)
            yield break;
        while (!state.Completed && slider.Exists())
        {
            var off = (int)slider.Value > (int)slider.Min || (int)slider.Min == (int)slider.Max;
            TutPanel?.PointerObject.SetActive(off);
            button.Lock = !off;
            if (!off && TutPanel?.IsChevronVisible() != true)
                ShowChevron(targets, oneWay: true);
            TutPanel?.SetChevronVisible(button.Lock);
            yield return null;
        }
    }

    IEnumerator FindAll(List<string> names, List<SceneObject> into)
    {
        foreach (var name in names)
        {
            List<SceneObject> found;
            while ((found = FindTargetObj(name)).Count == 0)
                yield return null;
            into.AddRange(found);
        }
    }
}

/// <summary>The front-end hooks that keep the highlight copies alive and report a lesson's action to the missions.</summary>
public sealed partial class TutorialController
{
    /// <summary>Keeps the bright copies of the step's highlights looking like the live buttons they stand over.</summary>
    public static void UpdateTextOnHighlight(string? _)
    {
        if (InstanceOrNull?.currentState is { HighlightCount: > 0 } state)
            Instance.StartRoutine(Instance.UpdateTextOnHighlight_Process(state.ID));
    }

    public System.Collections.IEnumerator UpdateTextOnHighlight_Process(string stateId)
    {
        while (currentState?.ID == stateId)
        {
            copyHighlightObjs.Clear();
            for (var i = 0; i < currentState.HighlightCount; i++)
                if (currentState.GetHighlightStrings(i, out _, out var target) && target is { Length: > 0 })
                    copyHighlightObjs.AddRange(FindTargetObj(target));
            if (TutPanel?.HighlightParent is { } parent)
            {
                var copies = parent.Transform.Children;
                for (var i = 0; i < copyHighlightObjs.Count && i < copies.Count; i++)
                {
                    if (!copyHighlightObjs[i].Exists() || !copies[i].SceneObject.Exists())
                        continue;
                    var live = copyHighlightObjs[i].GetAllInChildren<UIButtonArtSpawner>(includeInactive: true);
                    var copy = copies[i].SceneObject.GetAllInChildren<UIButtonArtSpawner>(includeInactive: true);
                    for (var j = 0; j < live.Count && j < copy.Count; j++)
                        copy[j].UpdateToDuplicate(live[j]);
                }
            }
            yield return null;
        }
    }

    /// <summary>A lesson's action that counts for the rules-based events: "first" or "first,second".</summary>
    public static void CallClientAction(string? text)
    {
        if (text is { Length: > 0 } && ZARFeature.InstanceOrNull is { } events)
            events.Server.ClientZARActionProgress(text);
    }
}
