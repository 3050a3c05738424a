using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Net;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;
using AbilityTally = DZProto.AbilityTally;
using GemHighlight = DZProto.GemHighlight;

namespace Vellcourt.Legacy;

/// <summary>
/// The swap board's overlay for an ability whose player picks its targets: the ability's title and instructions, a
/// tally of the targets still to pick, highlights on the chosen cells, rows, columns or area, and confirm and clear.
/// The computer picks into the same list without the overlay showing. It also tells about one gem.
/// </summary>
public sealed class AbilityHelp : Singleton<AbilityHelp>
{
    public const string TemplatePath = LegacyBoardTemplates.Folder + "AbilityHelp";

    public UITweenController? showTween,
        hideTween;
    public SceneObject? abilityHelpConfirmButton,
        abilityHelpClearButton;
    public Image? img_GemIcon;
    public Label? val_Desc,
        val_GemTopTitle,
        val_GemTopTitle_GemMod;
    public SceneObject? tallyGroupTemplate;
    public SceneObject? gemTopRoot;
    public Image? gemGlow;
    public SceneObject? tallyRoot;
    public SceneObject? gemHighlightTemplate,
        rowHighlightTemplate,
        columnHighlightTemplate,
        areaHighlightTemplate;
    public SoundClip? GemHighlightSound;
    public SceneObject? frameRoot,
        contentRoot;
    public Label? val_FrameTitle;

    [NotCopied]
    readonly AbilityTally tally = new();
    bool closeWhenConfirmClicked;
    readonly Dictionary<PZGameGridCell, List<GemHighlight>> highlights = [];

    public bool abilityHelpShown { get; private set; }
    public bool gemInfoShown { get; private set; }
    public List<PZGameGridCell> selectedGridCells { get; } = [];
    public int selectCount { get; private set; }
    public int selectedCount { get; private set; }
    public Action? commonConfirmedCallback { get; set; }
    public Action<AbilityState>? confirmedCallback { get; private set; }
    public AbilityState? abilityState { get; private set; }

    /// <summary>Told true when the choice opens and false when it closes.</summary>
    public Action<bool>? OnAbilityHelpShown { get; set; }

    public Action<bool>? OnGemInfoShown { get; set; }

    /// <summary>The scene's overlay; a scene without one gets the standard one.</summary>
    public static new AbilityHelp Instance => InstanceOrNull ?? Templates.Instantiate(TemplatePath).Get<AbilityHelp>()!;

    public List<PZGameGridCell> SelectedGridCells => selectedGridCells;

    /// <summary>The first chosen cell of each row, in the order chosen.</summary>
    public List<PZGameGridCell> SelectedRows => FirstOfEach(cell => cell.gridRow);

    public List<PZGameGridCell> SelectedColumns => FirstOfEach(cell => cell.gridColumn);

    public bool IsGridCellSelected(PZGameGridCell? cell) => cell is not null && selectedGridCells.Contains(cell);

    static PZGameBoard? Board => PZGameBoard.InstanceOrNull;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!tally.HasGroups)
            AddTallyGroup();
        tally.ClearTicks();
    }

    protected override void OnStart() => StartRoutine(FrameWhenReady());

    protected override void OnDestroy()
    {
        if (BackButtonManager.InstanceOrNull is not null)
            BackButtonManager.Unregister(OnConfirmClicked);
        base.OnDestroy();
    }

    // The back key confirms while the panel is in; it is wired once the session, when there is one, is ready.
    IEnumerator FrameWhenReady()
    {
        yield return Wait.Until(() => SessionManager.InstanceOrNull?.IsReady() != false);
        showTween?.OnFinished.Add(RegisterBackKey);
        hideTween?.OnFinished.Add(UnregisterBackKey);
        if (!tally.HasGroups)
            AddTallyGroup();
        tally.ClearTicks();
        contentRoot?.SetActive(true);
    }

    void SetFrameTitle(string? title)
    {
        if (val_FrameTitle is null)
            return;
        val_FrameTitle.Text = ZVNLocalization.Get(title ?? "").ToUpperInvariant();
        val_FrameTitle.SceneObject.SetActive(!string.IsNullOrEmpty(title));
    }

    void RegisterBackKey() => BackButtonManager.Register(OnConfirmClicked);

    void UnregisterBackKey() => BackButtonManager.Unregister(OnConfirmClicked);

    // ---- The choice ----

    /// <summary>Opens the overlay for a choice of cells, rows, columns or one area; nothing once the match is over.</summary>
    public void Show(
        AbilityState? abilityState,
        string? title,
        string? message,
        int selectcount,
        Action<AbilityState>? callback,
        bool selectColumns,
        bool selectRows,
        bool selectArea
    )
    {
        if (PZGame.BattleGame?.isMatchOver == true)
            return;
        gemTopRoot?.SetActive(false);
        if (selectColumns && Board is { } wide)
            selectcount = Math.Min(selectcount, wide.gridWidth);
        if (selectRows && Board is { } tall)
            selectcount = Math.Min(selectcount, tall.gridHeight);
        if (selectArea)
            selectcount = Math.Min(selectcount, 1);
        (selectCount, selectedCount, confirmedCallback, this.abilityState) = (selectcount, 0, callback, abilityState);
        abilityHelpShown = true;
        SetFrameTitle(title);
        val_Desc?.Text = ZVNLocalization.Get(message ?? "");
        ShowConfirmButton(true, false);
        ShowClearButton(true);
        ShowTally(true, selectCount);
        OnAbilityHelpShown?.Invoke(true);
        showTween?.Play();
    }

    /// <summary>Closes the choice and forgets it.</summary>
    public void Hide()
    {
        if (!abilityHelpShown)
            return;
        abilityHelpShown = false;
        if (hideTween is not null)
        {
            hideTween.Play();
        }
        ClearSelectedGridCells();
        OnAbilityHelpShown?.Invoke(false);
    }

    /// <summary>Only a count for the computer; nothing is shown.</summary>
    public void SetupForAI(int selectcount)
    {
        if (selectcount >= 0)
            selectCount = selectcount;
        selectedCount = 0;
    }

    /// <summary>A cell not chosen yet, while fewer than wanted are; a negative count stands for the cells chosen so far.</summary>
    public void AddSelectedGridCell(PZGameGridCell? cell, bool isSingleGridCell, int count, bool forceHighlight)
    {
        if (count < 0)
            count = selectedGridCells.Count;
        if (cell is not null && count < selectCount && !IsGridCellSelected(cell))
        {
            selectedGridCells.Add(cell);
            if ((isSingleGridCell || forceHighlight) && gemHighlightTemplate is not null)
            {
                Mark(gemHighlightTemplate, cell);
                PlayHighlightSound();
            }
            if (isSingleGridCell && PZGame.BattleGame?.CurrentTeam != PlayerType.Opponent)
                CheckTally(count + 1);
        }
        if (isSingleGridCell)
            selectedCount = selectedGridCells.Count;
    }

    public void AddSelectedRow(PZGameGridCell? cell) =>
        AddLine(cell, board => Line(board, cell!, rows: true), member => member.gridRow, rowHighlightTemplate);

    public void AddSelectedColumn(PZGameGridCell? cell) =>
        AddLine(cell, board => Line(board, cell!, rows: false), member => member.gridColumn, columnHighlightTemplate);

    /// <summary>The area whose top left is the cell, moved left and up as far as it must to stay on the board.</summary>
    public void AddSelectedArea(PZGameGridCell? cell, int xSize, int ySize)
    {
        if (cell is null || Board is not { } board)
            return;
        var column = Math.Min(cell.gridColumn, board.gridWidth - xSize);
        var row = Math.Min(cell.gridRow, board.gridHeight - ySize);
        var before = selectedGridCells.Count;
        for (var j = 0; j < ySize; j++)
        for (var i = 0; i < xSize; i++)
            AddSelectedGridCell(board.GetGridCell(column + i, row + j), false, before > 0 ? 1 : 0, false);
        var chosen = selectedGridCells.Count > 0 ? 1 : 0;
        CheckTally(chosen);
        if (
            before == 0
            && chosen == 1
            && areaHighlightTemplate is not null
            && board.GetGridCell(column, row) is { } corner
            && board.GetGridCell(column + xSize - 1, row + ySize - 1) is { } far
        )
        {
            var outline = Mark(areaHighlightTemplate, cell);
            outline.Transform.Position = Vector3.Lerp(corner.Transform.Position, far.Transform.Position, 0.5f);
            if (outline.Transform is LayoutRect rect)
                rect.Size = new(xSize * board.GridCellWidth, ySize * board.GridCellHeight);
            outline.Get<VFX_GemHighlightArea>()?.setArea(xSize, ySize);
        }
        selectedCount = chosen;
        PlayHighlightSound();
    }

    public void RemoveSelectedGridCell(PZGameGridCell? cell, bool unchecktally)
    {
        if (cell is null)
            return;
        selectedGridCells.Remove(cell);
        if (highlights.Remove(cell, out var marks))
            foreach (var highlight in marks.Where(highlight => highlight.Exists()))
                highlight.SceneObject.DestroyNow();
        if (!unchecktally)
            return;
        CheckTally(selectedGridCells.Count);
        selectedCount = selectedGridCells.Count;
    }

    public void RemoveSelectedRow(PZGameGridCell? cell) =>
        RemoveLine(cell, board => Line(board, cell!, rows: true), member => member.gridRow);

    public void RemoveSelectedColumn(PZGameGridCell? cell) =>
        RemoveLine(cell, board => Line(board, cell!, rows: false), member => member.gridColumn);

    public void ClearSelectedGridCells()
    {
        foreach (var cell in selectedGridCells.ToList())
            RemoveSelectedGridCell(cell, false);
        CheckTally(0);
        selectedCount = 0;
    }

    // ---- Buttons ----

    public void ShowConfirmButton(bool show, bool closeWhenClicked)
    {
        closeWhenConfirmClicked = closeWhenClicked;
        abilityHelpConfirmButton?.SetActive(show);
    }

    public void ShowClearButton(bool show) => abilityHelpClearButton?.SetActive(show);

    /// <summary>Confirms, and first asks when the player has chosen fewer targets than the ability wants.</summary>
    public void OnConfirmClicked()
    {
        var asking = abilityHelpClearButton is { IsActive: true };
        if (asking && selectedCount < 1)
            Ask("!!CONFIRM_NO_GEMS_SELECTED");
        else if (asking && selectedCount < selectCount)
            Ask("!!CONFIRM_NOT_ENOUGH_GEMS_SELECTED");
        else
            DoConfirm();
    }

    void Ask(string question)
    {
        if (SimplePopupController.InstanceOrNull is { } popups)
            popups.ShowPrompt("", ZVNLocalization.Get(question), DoConfirm, null, PopupPriority.Normal);
        else
            DoConfirm();
    }

    /// <summary>Hands the choice to the ability; the script hides the overlay once it has read the choice.</summary>
    public void DoConfirm()
    {
        if (closeWhenConfirmClicked)
        {
            HideGemInfo();
            return;
        }
        commonConfirmedCallback?.Invoke();
        if (abilityState is not null)
            confirmedCallback?.Invoke(abilityState);
    }

    public void OnClearClicked() => ClearSelectedGridCells();

    // ---- Tally ----

    /// <summary>Enough tally groups for the count, the first count marks shown and, when shown, none ticked.</summary>
    public void ShowTally(bool show, int count) => tally.Show(show, count, tallyGroupTemplate, tallyRoot);

    public void CheckTally(int count)
    {
        if (abilityHelpShown)
            tally.Tick(count);
    }

    public void CheckTally(int index, bool check)
    {
        if (abilityHelpShown)
            tally.Tick(index, check);
    }

    /// <summary>Whether a mark is ticked; the tests and the gallery read the tally with it.</summary>
    public bool IsTallyChecked(int index) => tally.IsTicked(index);

    public int TallyCount => tally.ShownCount;

    public void ResetCheck(int index) => tally.Untick(index);

    public void AddTallyGroup() => tally.AddGroup(tallyGroupTemplate, tallyRoot);

    // ---- Gem information ----

    public void ShowGemInfo(string? title, string? desc, GemType gemType, string? modDisplayName)
    {
        var art = SharedSpritesHolder.InstanceOrNull;
        var sprite = Board?.GetGemSprite(gemType) ?? art?.GetGemSprite(gemType);
        ShowGemInfo(title, desc, sprite, art?.GetGemColor(gemType) ?? Color.White, modDisplayName);
    }

    /// <summary>The gem's picture and description in the same frame, closed by its confirm button.</summary>
    public void ShowGemInfo(string? title, string? desc, Sprite? sprite, Color color, string? modDisplayName)
    {
        SetFrameTitle("");
        // The description label is centred already.
        val_Desc?.Text = desc ?? "";
        gemTopRoot?.SetActive(true);
        val_GemTopTitle?.SceneObject.SetActive(!string.IsNullOrEmpty(val_GemTopTitle.Text));
        ShowConfirmButton(true, true);
        ShowClearButton(false);
        tallyRoot?.SetActive(false);
        if (val_GemTopTitle_GemMod is not null)
        {
            val_GemTopTitle_GemMod.SceneObject.SetActive(!string.IsNullOrEmpty(modDisplayName));
            val_GemTopTitle_GemMod.Text = modDisplayName ?? "";
        }
        img_GemIcon?.Sprite = sprite;
        gemGlow?.Color = Color.Lerp(color, Color.White, 0.5f);
        if (!gemInfoShown)
        {
            showTween?.Play();
            gemInfoShown = true;
        }
        // The battle's sound muffles under the panel and comes back as it goes.
        BattleAudioController.InstanceOrNull?.PlayGemInfoSound(true);
        OnGemInfoShown?.Invoke(true);
    }

    public void HideGemInfo()
    {
        if (!gemInfoShown)
            return;
        gemInfoShown = false;
        hideTween?.Play();
        BattleAudioController.InstanceOrNull?.PlayGemInfoSound(false);
        OnGemInfoShown?.Invoke(false);
    }

    // ---- Parts ----

    void AddLine(
        PZGameGridCell? cell,
        Func<PZGameBoard, List<PZGameGridCell>> line,
        Func<PZGameGridCell, int> lineOf,
        SceneObject? template
    )
    {
        if (cell is null || Board is not { } board)
            return;
        var before = selectedGridCells.Select(lineOf).Distinct().Count();
        var members = line(board);
        foreach (var member in members)
            AddSelectedGridCell(member, false, before, false);
        var after = selectedGridCells.Select(lineOf).Distinct().Count();
        CheckTally(after);
        if (after > before && template is not null && members.Count > 0)
        {
            var highlight = Mark(template, cell);
            highlight.Transform.Position = Vector3.Lerp(
                members[0].Transform.Position,
                members[^1].Transform.Position,
                0.5f
            );
        }
        selectedCount = after;
        PlayHighlightSound();
    }

    void RemoveLine(
        PZGameGridCell? cell,
        Func<PZGameBoard, List<PZGameGridCell>> line,
        Func<PZGameGridCell, int> lineOf
    )
    {
        if (cell is null || Board is not { } board)
            return;
        foreach (var member in line(board))
            RemoveSelectedGridCell(member, false);
        var left = selectedGridCells.Select(lineOf).Distinct().Count();
        CheckTally(left);
        selectedCount = left;
    }

    /// <summary>
    /// A highlight over the board, above every cell, at the cell; kept with the cell, so that removing the cell takes
    /// it away.
    /// </summary>
    SceneObject Mark(SceneObject template, PZGameGridCell cell)
    {
        var highlight = Templates.Instantiate(template, (cell.board?.Transform ?? cell.Transform.Parent)!);
        highlight.SetActive(true);
        highlight.Transform.Position = cell.Transform.Position;
        if (!highlights.TryGetValue(cell, out var list))
            highlights[cell] = list = [];
        list.Add(highlight.Get<GemHighlight>() ?? highlight.Add(new GemHighlight()));
        return highlight;
    }

    /// <summary>The cells of the tapped cell's row or column, left to right or top to bottom.</summary>
    static List<PZGameGridCell> Line(PZGameBoard board, PZGameGridCell cell, bool rows) =>
        rows
            ?
            [
                .. Enumerable
                    .Range(0, board.gridWidth)
                    .Select(c => board.GetGridCell(c, cell.gridRow))
                    .OfType<PZGameGridCell>(),
            ]
            :
            [
                .. Enumerable
                    .Range(0, board.gridHeight)
                    .Select(r => board.GetGridCell(cell.gridColumn, r))
                    .OfType<PZGameGridCell>(),
            ];

    List<PZGameGridCell> FirstOfEach(Func<PZGameGridCell, int> key) =>
        [.. selectedGridCells.GroupBy(key).Select(group => group.First())];

    void PlayHighlightSound()
    {
        if (GemHighlightSound is not null)
            ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(GemHighlightSound);
    }
}
