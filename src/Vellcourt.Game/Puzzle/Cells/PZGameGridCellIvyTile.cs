using Vellcourt.Engine;

namespace DZProto;

/// <summary>Keeps its gem out of play, but lets it fall.</summary>
public sealed class PZGameGridCellIvyTile : OverlayTile
{
    public SceneObject? ivySprite,
        ivyFXTemplate,
        ivyFX;

    protected override SceneObject? overlay => ivySprite;
    protected override SceneObject? gemFXTemplate => ivyFXTemplate;
    protected override SceneObject? gemFX
    {
        get => ivyFX;
        set => ivyFX = value;
    }
}
