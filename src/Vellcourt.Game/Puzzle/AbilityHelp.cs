/*
 * Runs the overlay that names an ability and lets the player pick its targets. ShowBanner shows
 * the name alone; ShowChoice, a coroutine, waits for the match's signal, stores the limit and
 * filters, and opens the panel. The add and remove methods then change selectedGridCells, and with
 * it the highlights, the tally and selectedCount. Confirming leads through OnConfirmClicked to
 * DoConfirm, which calls the match back, and Hide clears the selection and releases the back key.
 * The filters and the limit must be set before cells are added, since AddSelectedGridCell checks
 * each cell against them.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;

namespace DZProto;

/// <summary>
/// The banner of an ability, and for one whose targets the player picks, the instructions, the tally of targets still to
/// pick, the confirm and clear buttons and the highlights on the chosen cells, rows, columns or area.
/// </summary>
public sealed class AbilityHelp : Singleton<AbilityHelp>
{
    public const string TemplatePath = "Battle/AbilityHelp";

    public Label? abilityHelpTitle,
        abilityHelpTitleEcho,
        abilityHelpMessage;
    public Image[] abiltyHelpIcons = [];
    public SceneObject? abilityHelpConfirmButton,
        abilityHelpClearButton;
    public SceneObject? tallyTemplate,
        tallyRoot,
        gemHighlightTemplate,
        rowHighlightTemplate,
        columnHighlightTemplate,
        areaHighlightTemplate,
        abilityRoot;
    public SoundClip? GemHighlightSound;
    public UITweenController? showAbilityHelpTween,
        hideAbilityHelpTween,
        showAbilityChooseTween,
        hideAbilityNoChoiceTween,
        showAbilityFizzleTween,
        showAbilityFizzleExpectedTween;

    [NotCopied]
    readonly AbilityTally tally = new();
    /// <summary>
    /// Highlights by the cell they were put up for. A line or area has its one highlight under a
    /// single cell, so a cell can hold both its own and a line's.
    /// </summary>
    readonly Dictionary<PZGameGridCell, List<GemHighlight>> gemHighlights = [];
    /// <summary>
    /// When set, DoConfirm only hides the overlay and does not run confirmedCallback.
    /// </summary>
    bool closeWhenConfirmClicked;
    /// <summary>
    /// Tells Hide which closing tween fits: true after ShowChoice has opened, false after
    /// ShowBanner.
    /// </summary>
    bool hasChoice;
    bool backKeyRegistered;

    public List<PZGameGridCell> selectedGridCells { get; } = [];
    public bool abilityHelpShown { get; private set; }
    /// <summary>
    /// The limit, counted in targets: single cells, rows, columns or areas, whichever the ability
    /// asks for.
    /// </summary>
    public int selectCount { get; private set; }
    /// <summary>
    /// The targets chosen so far, in the same unit as selectCount. One full row of eight cells puts
    /// eight entries in selectedGridCells but makes this 1.
    /// </summary>
    public int selectedCount { get; private set; }
    public int teamIndex { get; private set; }
    /// <summary>
    /// GemType.None switches the colour filter off.
    /// </summary>
    public GemType exclusiveColor { get; private set; }
    public Func<PZGameBlock, bool>? isCandidateCallback { get; private set; }
    public Action? confirmedCallback { get; private set; }

    /// <summary>Set by the match: run when the choice panel has come in.</summary>
    public Action? ShowChoiceTweenCallback { get; set; }

    /// <summary>The match's signal that the ability's presentation has reached its choice.</summary>
    public bool showChooseWindow { get; set; }

    /// <summary>The scene's overlay; a board without one gets the standard one.</summary>
    public static new AbilityHelp Instance =>
        InstanceOrNull is not null
            ? Singleton<AbilityHelp>.Instance
            : Templates.Instantiate(TemplatePath).Get<AbilityHelp>()!;

    /// <summary>
    /// The live list, not a copy: a caller that changes it bypasses the highlights, the tally and
    /// selectedCount.
    /// </summary>
    public List<PZGameGridCell> SelectedGridCells => selectedGridCells;

    /// <summary>
    /// One cell stands for each row, the first of that row to be chosen; its gridRow tells which
    /// row is meant.
    /// </summary>
    public List<PZGameGridCell> SelectedRows => FirstOfEach(cell => cell.gridRow);

    public List<PZGameGridCell> SelectedColumns => FirstOfEach(cell => cell.gridColumn);

    public bool IsShown() => abilityHelpShown;

    static PZGameBoard? Board => PZGameBoard.InstanceOrNull;
    static bool IsMatchOver => PuzzleScene.Battle?.isMatchOver == true;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!tally.HasGroups)
            AddTallyGroup();
        tally.ClearTicks();
    }

    protected override void OnDestroy()
    {
        // The back-button manager holds a delegate to this object, so without this the back key
        // would still call a destroyed overlay.
        UnregisterBackKey();
        base.OnDestroy();
    }

    /// <summary>The banner of an ability that the user's character uses.</summary>
    public void ShowBanner(string? title, string? iconTexture, Color titleColor)
    {
        if (IsMatchOver)
            return;
        hasChoice = false;
        var color = titleColor == default ? Color.White : titleColor;
        foreach (var label in (ReadOnlySpan<Label?>)[abilityHelpTitle, abilityHelpTitleEcho])
            if (label is not null)
                (label.Text, label.Color) = (title ?? "", color);
        // The move's picture comes on demand, as the move cards' do.
        if (!string.IsNullOrEmpty(iconTexture) && ZVNResourceManager.InstanceOrNull is { } pictures)
            foreach (var image in abiltyHelpIcons)
                pictures.LoadOnDemandLooseTextureToImage(iconTexture, image, fadeInTime: 0.25f);
        // A banner that is already up gets the new text and pictures, but its opening tween does
        // not play again.
        if (abilityHelpShown)
            return;
        abilityRoot?.SetActive(true);
        showAbilityHelpTween?.Play();
        abilityHelpShown = true;
    }

    /// <summary>Opens the choice, once the ability's presentation allows or after five seconds.</summary>
    public static IEnumerator ShowChoice(
        int teamIndex,
        string? title,
        string? message,
        int count,
        Action? confirmedCallback,
        bool selectColumns,
        bool selectRows,
        bool selectArea,
        GemType exclusiveColor,
        Func<PZGameBlock, bool>? isCandidateCallback
    )
    {
        var help = Instance;
        if (IsMatchOver)
            yield return null;
        // The wait adds up frame times and gives up once they pass five seconds, so a signal that
        // never comes cannot hold the match here.
        for (var waited = 0f; !help.showChooseWindow && waited <= 5; waited += Time.Delta)
            yield return null;
        (help.teamIndex, help.exclusiveColor, help.isCandidateCallback, help.hasChoice) = (
            teamIndex,
            exclusiveColor,
            isCandidateCallback,
            true
        );
        var board = Board;
        // A board eight columns wide cannot offer ten, so a count of 10 becomes 8. Otherwise the
        // choice could never be complete and confirming would always ask first.
        if (selectColumns && board is not null)
            count = Math.Min(count, board.gridWidth);
        if (selectRows && board is not null)
            count = Math.Min(count, board.gridHeight);
        // At most one area can be chosen, and AddSelectedArea counts in the same way, as 0 or 1.
        if (selectArea && count > 1)
            count = 1;
        (help.selectCount, help.selectedCount, help.confirmedCallback) = (count, 0, confirmedCallback);
        help.abilityHelpMessage?.Text = ZVNLocalization.Get(message ?? "");
        help.abilityRoot?.SetActive(true);
        help.abilityHelpShown = true;
        // The callback runs when the tween has finished, or at once when there is no tween, so the
        // match hears of the open choice either way.
        if (help.showAbilityChooseTween is { } tween)
            tween.PlayWithCallback(help.ShowChoiceTweenCallback);
        else
            help.ShowChoiceTweenCallback?.Invoke();
        help.ShowConfirmButton(true, false);
        help.ShowClearButton(true);
        help.ShowTally(true, count);
        // The signal is used up here, so that the next choice waits for its own.
        help.showChooseWindow = false;
    }

    public void SetShowChoiceReady(bool enable) => showChooseWindow = enable;

    /// <summary>Adds a cell that the filters accept; a negative count stands for the cells chosen so far.</summary>
    public void AddSelectedGridCell(PZGameGridCell? cell, bool isSingleGridCell, int count, bool forceHighlight)
    {
        if (count < 0)
            count = selectedGridCells.Count;
        // The count is in targets, not cells, and is the number chosen before this cell. With a
        // limit of 3 and 2 chosen, 2 < 3 lets the cell in; with 3 chosen it is dropped without
        // notice. A cell already chosen is not added twice.
        if (cell is not null && count < selectCount && !IsGridCellSelected(cell))
        {
            // The filters judge the block, so a cell without one passes them both.
            if (cell.block is { } block)
            {
                if (
                    exclusiveColor != GemType.None
                    && !PZGameBlock.DoGemTypesMatch(block.gemType, exclusiveColor, BlockColorMatchType.MatchAny)
                )
                    return;
                if (isCandidateCallback is not null && !isCandidateCallback(block))
                    return;
            }
            selectedGridCells.Add(cell);
            if ((isSingleGridCell || forceHighlight) && gemHighlightTemplate is not null)
            {
                AddGemHighlight(cell, Templates.Instantiate(gemHighlightTemplate, cell.Transform));
                PlayHighlightSound();
            }
            // Lines and areas add many cells for one target, so their callers update the tally and
            // selectedCount once, after the last cell.
            if (isSingleGridCell)
                CheckTally(count + 1);
        }
        if (isSingleGridCell)
            selectedCount = selectedGridCells.Count;
    }

    public void AddSelectedRow(PZGameGridCell? cell) =>
        AddLine(cell, board => board.Row(cell!.gridRow), candidate => candidate.gridRow, rowHighlightTemplate);

    public void AddSelectedColumn(PZGameGridCell? cell) =>
        AddLine(
            cell,
            board => board.Column(cell!.gridColumn),
            candidate => candidate.gridColumn,
            columnHighlightTemplate
        );

    /// <summary>An area around the cell, moved inward so that it stays on the board.</summary>
    public void AddSelectedArea(PZGameGridCell? cell, int xSize, int ySize)
    {
        if (cell is null || Board is not { } board)
            return;
        // Centres the area on the cell, then pushes it inward. On a board eight wide, an area of 3
        // around column 7 starts at 6, which is moved to 5 to cover 5 to 7; around column 0 it
        // starts at -1, which becomes 0. An even size reaches one cell further right than left.
        var left = cell.gridColumn - (xSize - 1) / 2;
        left = left < 0 ? 0 : Math.Min(left, board.gridWidth - xSize);
        var top = cell.gridRow - (ySize - 1) / 2;
        top = top < 0 ? 0 : Math.Min(top, board.gridHeight - ySize);
        var before = selectedGridCells.Count;
        // The same count is passed for each cell, so the area goes in whole or not at all as far
        // as the limit goes: with a limit of 1, 0 admits its cells and 1 refuses a second area.
        // The filters can still drop single cells.
        foreach (var member in board.CellsIn(left, top, xSize, ySize))
            AddSelectedGridCell(member, false, before > 0 ? 1 : 0, false);
        var chosen = selectedGridCells.Count > 0 ? 1 : 0;
        CheckTally(chosen);
        if (
            chosen == 1
            && before == 0
            && areaHighlightTemplate is not null
            && board.GetGridCell(left, top) is { } corner
        )
        {
            var outline = SpawnHighlight(areaHighlightTemplate, corner);
            // The far corner is held to the board's last column and row, and the outline is
            // centred halfway between the two corners.
            var far = board.GetGridCell(
                Math.Min(left + xSize, board.gridWidth) - 1,
                Math.Min(top + ySize, board.gridHeight) - 1
            )!;
            BattleVFXController.SetupAreaOutlineVFX(
                outline,
                xSize,
                ySize,
                Vector3.Lerp(ConvertGCPos(corner, 0), ConvertGCPos(far, 0), 0.5f)
            );
        }
        selectedCount = chosen;
        PlayHighlightSound();
    }

    public void RemoveSelectedGridCell(PZGameGridCell? cell, bool unchecktally)
    {
        if (cell is null)
            return;
        selectedGridCells.Remove(cell);
        RemoveGemHighlight(cell);
        // With false, only the cell and its highlight go, and the caller must set the tally and
        // selectedCount itself once its whole batch is removed.
        if (!unchecktally)
            return;
        CheckTally(selectedGridCells.Count);
        selectedCount = selectedGridCells.Count;
    }

    public void RemoveSelectedRow(PZGameGridCell? cell) =>
        RemoveLine(cell, board => board.Row(cell!.gridRow), member => member.gridRow);

    public void RemoveSelectedColumn(PZGameGridCell? cell) =>
        RemoveLine(cell, board => board.Column(cell!.gridColumn), member => member.gridColumn);

    public void ClearSelectedGridCells()
    {
        // Walks a copy, because each removal changes the list.
        foreach (var cell in selectedGridCells.ToArray())
            RemoveSelectedGridCell(cell, false);
        CheckTally(0);
        selectedCount = 0;
    }

    public bool IsGridCellSelected(PZGameGridCell? cell) => cell is not null && selectedGridCells.Contains(cell);

    public void ShowConfirmButton(bool show, bool closeWhenClicked)
    {
        closeWhenConfirmClicked = closeWhenClicked;
        abilityHelpConfirmButton?.SetActive(show);
    }

    /// <summary>Shown with the device's back key confirming the choice.</summary>
    public void ShowClearButton(bool show)
    {
        // Hiding the button leaves the back key registered; Hide and OnDestroy release it. The
        // flag keeps a second call from registering twice.
        abilityHelpClearButton?.SetActive(show);
        if (show && !backKeyRegistered)
        {
            BackButtonManager.Register(OnConfirmClicked);
            backKeyRegistered = true;
        }
    }

    /// <summary>Confirms, asking first when fewer targets are chosen than the ability wants.</summary>
    public void OnConfirmClicked()
    {
        // The back key also lands here, so an active clear button serves as the sign that a choice
        // is open.
        if (abilityHelpClearButton is not { IsActive: true })
            return;
        if (selectedCount >= selectCount)
        {
            DoConfirm();
            return;
        }
        // With a limit of 3, one chosen target asks whether that is enough, and none asks about an
        // empty choice. Without a popup controller the choice is confirmed unasked.
        var question = selectedCount < 1 ? "!!CONFIRM_NO_GEMS_SELECTED" : "!!CONFIRM_NOT_ENOUGH_GEMS_SELECTED";
        if (SimplePopupController.InstanceOrNull is { } simplePopup)
            simplePopup.ShowPrompt("", ZVNLocalization.Get(question), DoConfirm, null);
        else
            DoConfirm();
    }

    public void DoConfirm()
    {
        if (closeWhenConfirmClicked)
        {
            Hide(true);
            return;
        }
        // The handler is told first, the board then returns to swapping, and the callback comes
        // last, so it already finds the normal input mode. The overlay stays up until Hide is
        // called.
        PuzzleScene.Game?.EventHandler?.OnSelectGridCellConfirm(teamIndex);
        PuzzleScene.Game?.inputMode = PZGame.InputMode.SwapBlocks;
        confirmedCallback?.Invoke();
    }

    public void OnClearClicked() => ClearSelectedGridCells();

    /// <summary>Puts the overlay away; without a choice it tells whether the ability took effect.</summary>
    public void Hide(bool? didAffectTarget = null)
    {
        if (abilityHelpShown)
        {
            // Cleared before the selection is, so that the CheckTally(0) inside
            // ClearSelectedGridCells does nothing; ShowTally puts the marks away instead.
            abilityHelpShown = false;
            // A choice has its own closing tween. Without one, true plays the plain close, false
            // the fizzle, and null the expected fizzle, or the ordinary fizzle if that is not set.
            var tween =
                hasChoice ? hideAbilityHelpTween
                : didAffectTarget == true ? hideAbilityNoChoiceTween
                : didAffectTarget == false ? showAbilityFizzleTween
                : showAbilityFizzleExpectedTween ?? showAbilityFizzleTween;
            tween?.Play();
            ClearSelectedGridCells();
            ShowConfirmButton(false, false);
            abilityHelpClearButton?.SetActive(false);
            ShowTally(false, 0);
            UnregisterBackKey();
        }
        else if (abilityRoot is { IsActive: true })
        {
            // Reached when the banner is marked as hidden but its root is still active, as on a
            // second call: the root goes off at once, with no tween.
            abilityRoot.SetActive(false);
            UnregisterBackKey();
        }
    }

    /// <summary>Enough tally groups for the count, with the first marks shown and none ticked.</summary>
    public void ShowTally(bool show, int count) => tally.Show(show, count, tallyTemplate, tallyRoot);

    public void CheckTally(int count)
    {
        if (abilityHelpShown)
            tally.Tick(count);
    }

    public void CheckTally(int index, bool tick)
    {
        if (abilityHelpShown)
            tally.Tick(index, tick);
    }

    public void ResetCheck(int index) => tally.Untick(index);

    public void AddTallyGroup() => tally.AddGroup(tallyTemplate, tallyRoot);

    public GemHighlight AddGemHighlight(PZGameGridCell cell, SceneObject obj)
    {
        var highlight = obj.Get<GemHighlight>() ?? obj.Add(new GemHighlight());
        if (!gemHighlights.TryGetValue(cell, out var list))
            gemHighlights[cell] = list = [];
        list.Add(highlight);
        // The highlight moves from the cell to the cell's parent, and is then placed over the gem.
        obj.Transform.SetParent(cell.Transform.Parent, keepWorldPose: true);
        obj.Transform.Position = ConvertGCPos(cell, obj.Layer);
        return highlight;
    }

    public void RemoveGemHighlight(PZGameGridCell cell)
    {
        // A cell without highlights is normal here, since most cells of a line have none of their
        // own.
        if (!gemHighlights.Remove(cell, out var list))
            return;
        foreach (var highlight in list)
            highlight.SceneObject.IfExists()?.Destroy();
    }

    /// <summary>The middle of a cell's gem, as the camera of a layer sees it.</summary>
    public Vector3 ConvertGCPos(PZGameGridCell? cell, int layer)
    {
        // Falls back step by step: the centre of the block's image, else the block's position,
        // else the cell's, and the zero vector for no cell.
        if (cell is null)
            return default;
        if (cell.block is not { } block)
            return cell.Transform.Position;
        if (block.blockImage is not { } image)
            return block.Transform.Position;
        return image.Transform.TransformPoint(new Vector3(image.LayoutRect.Rect.Center, 0));
    }

    /// <summary>Only a count for the computer; nothing is shown.</summary>
    public void SetupForAI(int selectcount)
    {
        // A negative count keeps the earlier limit.
        if (selectcount >= 0)
            selectCount = selectcount;
        selectedCount = 0;
    }

    void AddLine(
        PZGameGridCell? cell,
        Func<PZGameBoard, IEnumerable<PZGameGridCell>> line,
        Func<PZGameGridCell, int> lineOf,
        SceneObject? template
    )
    {
        if (cell is null || Board is not { } board)
            return;
        // Counts lines, not cells: chosen cells in rows 2, 2 and 5 make 2. This number from before
        // the loop goes with each cell, so the line's first cell does not use up the limit for the
        // rest.
        var before = selectedGridCells.Select(lineOf).Distinct().Count();
        var members = line(board).ToList();
        foreach (var member in members)
            AddSelectedGridCell(member, false, before, false);
        var after = selectedGridCells.Select(lineOf).Distinct().Count();
        CheckTally(after);
        // The line is new only if at least one of its cells was accepted, which also means that
        // members is not empty. A line that was already chosen gets no second highlight.
        if (before < after && template is not null)
        {
            var highlight = SpawnHighlight(template, cell);
            highlight.Transform.Position =
                Vector3.Lerp(ConvertGCPos(members[0], 0), ConvertGCPos(members[^1], 0), 0.5f) - new Vector3(0, 4, 0);
        }
        selectedCount = after;
        PlayHighlightSound();
    }

    void RemoveLine(
        PZGameGridCell? cell,
        Func<PZGameBoard, IEnumerable<PZGameGridCell>> line,
        Func<PZGameGridCell, int> lineOf
    )
    {
        if (cell is null || Board is not { } board)
            return;
        // Goes through the whole line, so the highlight is found whichever of its cells was tapped
        // to add it.
        foreach (var member in line(board))
            RemoveSelectedGridCell(member, false);
        var left = selectedGridCells.Select(lineOf).Distinct().Count();
        CheckTally(left);
        selectedCount = left;
    }

    /// <summary>A highlight over the board, kept with the cell that was tapped to add it.</summary>
    SceneObject SpawnHighlight(SceneObject template, PZGameGridCell cell)
    {
        // The particle canvas is tried first; without it, or if it gives nothing, the template is
        // instantiated under the board's overlay.
        var spawned =
            (ParticleCanvasController.InstanceOrNull?.SpawnVFX(template, null))
            ?? Templates.Instantiate(template, Board?.GetOverlayTileParent());
        spawned.SetActive(true);
        if (!gemHighlights.TryGetValue(cell, out var list))
            gemHighlights[cell] = list = [];
        list.Add(spawned.Get<GemHighlight>() ?? spawned.Add(new GemHighlight()));
        return spawned;
    }

    List<PZGameGridCell> FirstOfEach(Func<PZGameGridCell, int> key) =>
        [.. selectedGridCells.GroupBy(key).Select(group => group.First())];

    void PlayHighlightSound()
    {
        if (GemHighlightSound is not null && ZVNSoundPlayer.InstanceOrNull is not null)
            ZVNSoundPlayer.Instance.PlayOneShot(GemHighlightSound);
    }

    void UnregisterBackKey()
    {
        if (!backKeyRegistered)
            return;
        BackButtonManager.Unregister(OnConfirmClicked);
        backKeyRegistered = false;
    }
}

/// <summary>One group of tally marks: each a mark, its tick, and the tweens that tick and untick it.</summary>
public sealed class AbilityTallyGroup : Component
{
    public SceneObject[] tallyObjects = [];
    public SceneObject[] checkmarks = [];
    /// <summary>
    /// An entry may be null, so whoever plays one of these tweens must check it first.
    /// </summary>
    public UITweenController?[] showTween = [];
    public UITweenController?[] hideTween = [];
}

/// <summary>Marks a highlight that the overlay put up for a chosen cell.</summary>
public sealed class GemHighlight : Component;
