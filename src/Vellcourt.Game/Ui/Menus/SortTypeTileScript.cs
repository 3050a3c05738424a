/*
 * Shows one choice in a sort list and reports a tap by the tile's index. Nothing here fills the
 * index, the label or the callbacks, so whoever creates the tile must. A tap doesn't change the
 * look: that waits for SetSelected, which swaps the two backgrounds.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Ui;

/// <summary>One choice in a list of sorts.</summary>
public sealed class SortTypeTileScript : Component
{
    public const string PREFAB_NAME = "frontEnd_sort_type_tile";

    public ZVNTextComponent SortName = null!;
    public SceneObject DefaultBG = null!;
    public SceneObject SelectedBG = null!;
    /// <summary>
    /// OnClick passes this on unchecked, so a tile that was never numbered reports -1.
    /// </summary>
    public int ButtonIndex = -1;
    public Action<int>? OnClickCallback;
    public Action? OnClickAudioCallback;

    public void SetSelected(bool isSelected)
    {
        SelectedBG.SetActive(isSelected);
        DefaultBG.SetActive(!isSelected);
    }

    public void OnClick() => OnClickCallback?.Invoke(ButtonIndex);

    public void OnPlayAudio() => OnClickAudioCallback?.Invoke();

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<SortTypeTileScript>(tile =>
            Stack(
                    Image("surface/well").Fill().Into(out tile.DefaultBG),
                    TabMark().Fill().Hidden().Into(out tile.SelectedBG),
                    Label("", Theme.Strong).Centred().Into(out tile.SortName)
                )
                .Height(Theme.ControlHeight)
                .OnClick(tile.OnClick)
                .OnClick(tile.OnPlayAudio)
        );
}
