using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace DZProto;

/// <summary>
/// The panel above a level of the level game, as the board and the level game tell it what changed: a new level, a
/// powerup used, the power's charge, the bonus stage's tap to skip. It holds the counter that collected items fly to.
/// A match has none.
/// </summary>
public interface ILevelTopPanel
{
    /// <summary>The canvas that the panel stands in, where flying objective sprites are drawn.</summary>
    Canvas? Canvas { get; }

    /// <summary>Where a collected item flies to.</summary>
    BattleCounterIcon? ItemCounter { get; }

    /// <summary>A new level: everything shown afresh.</summary>
    void SetupPanel();

    /// <summary>A powerup was used.</summary>
    void RefreshBoosts();

    /// <summary>The bonus stage spent this many moves.</summary>
    void AddBonusStageTurnCount(int count);

    /// <summary>A tap anywhere on the screen calls back while the catcher is on.</summary>
    void EnableFullScreenClickDetector(bool on, Action? clickedCallback);

    void ShowTapToSkipPrompt(bool show);

    /// <summary>The power's charge bar at the fill, its count, and its dialog's name and description.</summary>
    void ShowPowerCharge(float fill, string counter, string name, string description);

    void ShowAbilityTriggerButton();

    void HideAbilityTriggerButton();
}
