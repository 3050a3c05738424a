/*
 * Holds the look of one header slot: an icon that is shown or hidden, and a selection mark made of
 * two graphics that switch together. The panel's controller calls SetDefault once at creation and
 * afterwards drives the slot through SetSelected and the populate methods.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Battle;

/// <summary>A slot in the header of the boosts panel: a boost's icon, or the link's logo.</summary>
public sealed class BoostsButtonScript : Component
{
    public Image? BoostIcon;
    public Image? SelectedStateGraphic;
    public Image? PopupPointerGraphic;
    public bool mIsSelected { get; private set; }

    public void SetDefault()
    {
        SetEmpty();
        mIsSelected = false;
        // Applied directly, since SetSelected(false) would return early here and leave the
        // graphics as they were built.
        ApplySelected();
    }

    public void SetEmpty() => BoostIcon?.SceneObject.SetActive(false);

    public void Populate() => BoostIcon?.SceneObject.SetActive(true);

    public void PopulateIcon(Sprite? sprite)
    {
        // A null sprite hides the icon but leaves its last picture in place.
        BoostIcon?.SceneObject.SetActive(sprite is not null);
        if (sprite is not null)
            BoostIcon?.Sprite = sprite;
    }

    public void PopulateLink(Vellcourt.Characters.CharacterCategoryData link) =>
        PopulateIcon(ZVNCore.ZVNResourceManager.LoadResource<Sprite>(link.LogoTexture));

    public void SetSelected(bool selected)
    {
        if (selected == mIsSelected)
            return;
        mIsSelected = selected;
        ApplySelected();
    }

    public void ApplySelected()
    {
        SelectedStateGraphic?.SceneObject.SetActive(mIsSelected);
        PopupPointerGraphic?.SceneObject.SetActive(mIsSelected);
    }
}
