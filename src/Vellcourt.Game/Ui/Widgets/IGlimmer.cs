namespace Vellcourt.Ui;

/// <summary>A shine that plays over a card; screens of rooms above the effects' own switch it off through this.</summary>
public interface IGlimmer
{
    bool ForceDisableGlimmer { get; set; }
}

/// <summary>A tile of the gacha results that holds other tiles, as the posters of a pull, seen from the tiles inside it.</summary>
public interface IGachaContainerTile
{
    /// <summary>What it holds was sold or signed already.</summary>
    bool IsSoldOrRecruited { get; }

    /// <summary>Becomes the results screen's selected tile.</summary>
    void Select();
}
