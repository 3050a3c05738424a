using DZProto.DZGameGoal;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace DZProto;

// What the battle board shows around its cells: a catcher of taps beside the board, a mask and a pre-drawn background.
public partial class DZGameBoard
{
    /// <summary>A transparent picture behind the board that takes the taps that miss it, while an overlay asks for one.</summary>
    public Image? backgroundClickDetector;
    public RectMask? boardMask;
    public RawImage? boardMaskImage;

    /// <summary>A picture of the background drawn once, shown in place of the live one.</summary>
    public RawImage? preRenderedBackground;
    public RawImage? preRenderedShadow;

    /// <summary>What the background is drawn into, and the material it wears meanwhile.</summary>
    public RenderTarget? maskRenderTexture;
    public Material? preRenderBGMaterial;

    /// <summary>The layer that holds only the background while it is drawn once.</summary>
    public const int PrerenderLayer = 30;

    Action? backgroundClickedCallback;

    protected override void OnCreateBoard()
    {
        goals = SharedSpritesHolderDZ.InstanceOrNull is not null ? PuzzleScene.Art.defaultGoals : [];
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

    /// <summary>A texture the size of the object's rectangle, for a camera to draw into; none for an object without one.</summary>
    public static RenderTarget? CreateRenderTexture(SceneObject obj) =>
        obj.Transform is LayoutRect rect
            ? new RenderTarget((int)MathF.Ceiling(rect.Rect.Width), (int)MathF.Ceiling(rect.Rect.Height))
            : null;

    /// <summary>The switched-off camera that draws one layer into a texture, found again by its name.</summary>
    public static Camera CreateGUIPrerenderCamera(SceneObject obj, int prerenderLayer, RenderTarget? targetTexture)
    {
        var name = obj.Name + "GUIPrerenderCamera";
        var holder = Scenes.Find(name) ?? new SceneObject(name);
        var camera = holder.Get<Camera>() ?? holder.Add(new Camera());
        camera.Background = new(0, 0, 0, 0);
        camera.Enabled = false;
        camera.Target ??= targetTexture ?? CreateRenderTexture(obj);
        camera.LayerMask = 1 << prerenderLayer;
        camera.Orthographic = true;
        camera.OrthographicSize = 3;
        camera.Clear = CameraClear.Color;
        return camera;
    }

    /// <summary>
    /// Draws the background once into its texture, through the puzzle game's canvas, and shows that picture in place
    /// of the live background, which goes. The board's other parts are put away while it draws.
    /// </summary>
    public IEnumerator CreateShadowTexture()
    {
        if (PZGame.InstanceOrNull is null)
            yield break;
        var game = PZGame.Instance.SceneObject;
        var fit = game.Get<Vellcourt.Puzzle.ScaleGameBoardForThinScreens>();
        fit?.RestoreOriginalScale();
        if (PZGame.Instance.canvas is { } canvas && backgroundParent is { } background)
        {
            var camera = CreateGUIPrerenderCamera(game, PrerenderLayer, maskRenderTexture);
            var layer = background.SceneObject.Layer;
            background.SceneObject.ChangeLayer(PrerenderLayer);
            if (preRenderBGMaterial is not null)
                foreach (var image in background.SceneObject.GetAllInChildren<Image>(includeInactive: true))
                    image.Material = preRenderBGMaterial;
            Show(false);
            camera.Enabled = true;
            var (mode, seenBy) = (canvas.Mode, canvas.Camera);
            (canvas.Mode, canvas.Camera) = (CanvasMode.Camera, camera);
            yield return null;

            camera.DrawOnce();
            yield return null;
            (canvas.Mode, canvas.Camera) = (mode, seenBy);
            camera.Enabled = false;
            if (preRenderedBackground is not null)
            {
                preRenderedBackground.Texture = camera.Target;
                background.SceneObject.Destroy();
                preRenderedBackground.SetActive(true);
            }
            else
                background.SceneObject.ChangeLayer(layer);
            Show(true);
            camera.Target = null;
            camera.SceneObject.Destroy();
        }
        fit?.FixScale();

        void Show(bool show)
        {
            edgeParent?.SceneObject.SetActive(show);
            if (!show)
                preRenderedBackground?.SetActive(false);
            preRenderedShadow?.SetActive(show);
            overlayTileParent?.SceneObject.SetActive(show);
            EnableBoardMask(show);
            HideGridCellsForShadowPrerender(!show);
        }
    }
}
