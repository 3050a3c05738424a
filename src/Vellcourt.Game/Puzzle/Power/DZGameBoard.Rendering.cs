using DZProto.DZGameGoal;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace DZProto;

// What the battle board shows around its cells: a catcher of taps beside the board, a mask and a pre-drawn background.
public partial class DZGameBoard
{
    /// <summary>A transparent picture behind the board that takes the taps that miss it, while an overlay asks for one.</summary>
    public Image? backgroundClickDetector;
    public RectMask? boardMask;
    public Image? boardMaskImage;

    /// <summary>A picture of the background drawn once, shown in place of the live one.</summary>
    public Image? preRenderedBackground;
    public Image? preRenderedShadow;

    Action? backgroundClickedCallback;

    protected override void OnCreateBoard()
    {
        goals = SharedSpritesHolderDZ.HasInstance ? PuzzleScene.Art.defaultGoals : [];
        EnableBackgroundClickDetector(false, null, 0.75f);

        // The battle board never masks its cells.
        boardMask.IfExists()?.Remove();
        boardMaskImage.IfExists()?.Remove();
        (boardMask, boardMaskImage) = (null, null);
        disableGemShader = true;
    }

    public override void SetupNewBoard(bool setupCamera, JsonMap? dict = null, bool spawnEmptyBlock = false)
    {
        goals = [];
        maxJellySpawnsPerTurn = 1;
        base.SetupNewBoard(setupCamera, dict, spawnEmptyBlock);
    }

    public void EnableBackgroundClickDetector(bool enable, Action? clickedCallback, float alpha)
    {
        if (backgroundClickDetector is null)
            return;
        backgroundClickDetector.SetActive(enable);
        backgroundClickDetector.Tint = backgroundClickDetector.Tint with { A = alpha };
        backgroundClickedCallback = clickedCallback;
    }

    public void OnBackgroundClick() => backgroundClickedCallback?.Invoke();

    public void EnableBoardMask(bool enable)
    {
        boardMask?.Enabled = enable;
        boardMaskImage?.Enabled = enable;
    }

    /// <summary>The pre-drawn background in place of the live one, or the reverse.</summary>
    public void EnablePrerenderedBG(bool enable)
    {
        backgroundParent?.SceneObject.SetActive(!enable);
        preRenderedBackground?.SetActive(enable);
    }

    public void HideGridCellsForShadowPrerender(bool hide)
    {
        foreach (var cell in GetGridCells())
            cell.HideGridCellsForShadowPrerender(hide);
    }
}
