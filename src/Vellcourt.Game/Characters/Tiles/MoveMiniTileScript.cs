/*
 * Draws one move's icon with marks for picked, equipped and locked. Populate gives it the move,
 * and the setters keep the picked and equipped flags, which RefreshMarks copies onto the scene
 * objects. A tap goes through OnClick, which picks the tile and then tells the callback given to
 * SetOnClickCallback.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>A small selectable picture of a move, with marks for equipped, locked and picked.</summary>
public sealed class MoveMiniTileScript : Component
{
    public SceneObject Highlight = null!;
    public SceneObject Equip = null!;
    public SceneObject LockedGroup = null!;
    public Image mAbilityIcon = null!;
    public UITweenController? UpgradeTween;
    public UITweenController? UnlockTween;

    /// <summary>What a locked tile tells when it is tapped.</summary>
    public string LockedDescription = "";

    public AbilityItem? mAbility { get; private set; }
    bool mSelected;
    bool mEquip;

    public Action<MoveMiniTileScript>? OnClickRefresh { get; private set; }

    protected override void OnStart() => RefreshMarks();

    public void Populate(AbilityItem ability)
    {
        mAbility = ability;
        // A move without an icon name leaves whatever picture mAbilityIcon already shows.
        if (!string.IsNullOrEmpty(ability.Form.MoveCardIconTexture))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(ability.Form.MoveCardIconTexture, mAbilityIcon);
    }

    public void OnClick()
    {
        // A second tap keeps the tile picked; only SetSelectStatus(false) clears it. The callback
        // runs last, so it already sees IsSelected() as true.
        mSelected = true;
        RefreshMarks();
        OnClickRefresh?.Invoke(this);
    }

    public bool IsSelected() => mSelected;

    public bool EquipStatus() => mEquip;

    public void SetSelectStatus(bool selected)
    {
        mSelected = selected;
        RefreshMarks();
    }

    public void SetEquipStatus(bool equipped)
    {
        mEquip = equipped;
        RefreshMarks();
    }

    /// <summary>
    /// Goes straight to the scene object and is kept in no field, so RefreshMarks does not touch
    /// it.
    /// </summary>
    public void SetLockedStatus(bool locked) => LockedGroup.SetActive(locked);

    public void SetOnClickCallback(Action<MoveMiniTileScript>? callback) => OnClickRefresh = callback;

    public void PlayUpgradeTween()
    {
        SceneObject.SetActive(true);
        UpgradeTween?.Play();
    }

    public void PlayUnlockTween()
    {
        SceneObject.SetActive(true);
        UnlockTween?.Play();
    }

    void RefreshMarks()
    {
        Equip.SetActive(mEquip);
        Highlight.SetActive(mSelected);
    }
}
