/*
 * A wall tile that, with its bar shown, subscribes to the game's block-destroyed event and loses
 * one hit for each matching gem. All walls share the static usedBlocks, so the first wall to
 * accept a gem claims it. When a wall is destroyed this way, it deals every wall with the same
 * wallGroup damage equal to that wall's remaining counter. Listen keeps the subscription in step
 * with showHealthBar and ends it on destruction.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace DZProto;

/// <summary>With its bar shown, it is worn down by gems of its colour cleared anywhere, and its whole group falls with it.</summary>
public sealed class PZGameGridCellWallTile : OverlayTile
{
    /// <summary>The cleared gems that some wall has counted already: one gem wears down one wall.</summary>
    static readonly List<PZGameBlock> usedBlocks = [];

    public int wallGroup;

    /// <summary>None takes any colour.</summary>
    public GemType wallColor = GemType.Red;
    public bool showHealthBar;

    /// <summary>Without a colour first, then by colour index.</summary>
    public Sprite[] wallImages = [];
    public SceneObject? wallSprite,
        wallFXTemplate,
        wallFX,
        healthBar,
        dynamite;
    public Image? healthBarFill,
        healthBarBackground;

    /// <summary>Whether it listens to every block cleared on the board.</summary>
    bool eventAdded;

    protected override SceneObject? overlay => wallSprite;
    protected override SceneObject? gemFXTemplate => wallFXTemplate;
    protected override SceneObject? gemFX
    {
        get => wallFX;
        set => wallFX = value;
    }

    public void ShowHealthBar(bool show)
    {
        healthBar?.SetActive(show);
        dynamite?.SetActive(show);
    }

    public void OnAnyBlockDestroyed(PZGameBlock block, DestroyType destroyType, bool silent, bool noPoints)
    {
        if (
            !showHealthBar
            || isDestroyed
            || !block.gemType.IsColoredGem()
            || (wallColor != GemType.None && wallColor != block.gemType)
            || usedBlocks.Contains(block)
        )
            return;
        // Claimed before any damage is dealt, so other walls hearing the same event skip this gem.
        usedBlocks.Add(block);
        ApplyDamage(1, destroyType, silent);
        // Only wallGroup is compared, so walls of another colour or without a bar fall too.
        foreach (
            var wall in isDestroyed
                ? board!.GetGridCells().OfType<PZGameGridCellWallTile>().Where(wall => wall.wallGroup == wallGroup)
                : []
        )
            wall.ApplyDamage(wall.CurrCounter, destroyType, silent);
    }

    public override void SetupSprite()
    {
        // Slot 0 is for no colour, so a gem with colour index 2 takes wallImages[3]. If the slot
        // is missing, tileSprites stays as it was.
        if (
            wallImages.ElementAtOrDefault(
                wallColor.IsColoredGem() ? SharedSpritesHolderDZ.GetGemTypeIndex(wallColor) + 1 : 0
            ) is
            { } bricks
        )
            tileSprites = [bricks];
        base.SetupSprite();
    }

    public override void UpdateText()
    {
        base.UpdateText();
        ChargeBar.Show(healthBarFill, healthBarBackground, wallColor, CurrCounter, startingCounter);
        ShowHealthBar(showHealthBar && !isDestroyed);
    }

    public override void Deserialize(JsonMap dict)
    {
        wallGroup = VQUtils.LoadInt(dict, KeyPrefix + "_WallTile_wallGroup", wallGroup);
        wallColor = VQUtils.LoadEnum(dict, KeyPrefix + "_WallTile_wallColor", wallColor);
        showHealthBar = VQUtils.LoadBool(dict, KeyPrefix + "_WallTile_showHealthBar");
        Listen(showHealthBar);
        ShowHealthBar(showHealthBar);
        base.Deserialize(dict);
    }

    protected override void OnCreate()
    {
        Listen(showHealthBar);
        base.OnCreate();
    }

    protected override void OnStart()
    {
        base.OnStart();
        SetupSprite();
        ShowHealthBar(showHealthBar);
        // The list is static and would otherwise carry claimed gems over from an earlier board.
        usedBlocks.Clear();
    }

    protected override void OnDestroy()
    {
        Listen(false);
        base.OnDestroy();
    }

    /// <summary>
    /// Safe to repeat, since eventAdded stops a second subscription that would call the handler
    /// twice per gem. Without a game the flag stays unchanged, so a later call can still subscribe.
    /// </summary>
    void Listen(bool listen)
    {
        if (listen == eventAdded || PuzzleScene.Game is not { } game)
            return;
        if (listen)
            game.onBlockDestroyed += OnAnyBlockDestroyed;
        else
            game.onBlockDestroyed -= OnAnyBlockDestroyed;
        eventAdded = listen;
    }
}
