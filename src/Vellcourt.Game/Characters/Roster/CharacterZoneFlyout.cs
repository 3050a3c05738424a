using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// How well a character plays in each part of the court, as colours and grade names on ten areas of a half court.
/// Its helpers give every screen the same colours and names for a grade.
/// </summary>
public sealed class CharacterZoneFlyout : Component
{
    public const string PREFAB_NAME = "frontEnd_roster_zone_flyout";
    public const int HighestThreshold = 2;

    /// <summary>The ten areas, from the basket out, and the sub-zone each stands for.</summary>
    public static readonly BasketballSubZoneEnum[] AreaSubZones =
    [
        BasketballSubZoneEnum.LeftPost,
        BasketballSubZoneEnum.RightPost,
        BasketballSubZoneEnum.LeftMid,
        BasketballSubZoneEnum.CenterMid,
        BasketballSubZoneEnum.CenterMid,
        BasketballSubZoneEnum.RightMid,
        BasketballSubZoneEnum.LeftPerim,
        BasketballSubZoneEnum.CenterPerim,
        BasketballSubZoneEnum.CenterPerim,
        BasketballSubZoneEnum.RightPerim,
    ];

    /// <summary>Which of the eight texts each area writes its grade into; the two centre areas of a band share one.</summary>
    public static readonly int[] AreaTexts = [0, 1, 2, 3, 3, 4, 5, 6, 6, 7];

    public Image img_ZoneFill_PostLeft = null!;
    public Image img_ZoneFill_PostRight = null!;
    public Image img_ZoneFill_MidLeft = null!;
    public Image img_ZoneFill_MidCenterLeft = null!;
    public Image img_ZoneFill_MidCenterRight = null!;
    public Image img_ZoneFill_MidRight = null!;
    public Image img_ZoneFill_PerLeft = null!;
    public Image img_ZoneFill_PerCenterLeft = null!;
    public Image img_ZoneFill_PerCenterRight = null!;
    public Image img_ZoneFill_PerRight = null!;
    public ZVNTextComponent val_ZoneFill_PostLeft = null!;
    public ZVNTextComponent val_ZoneFill_PostRight = null!;
    public ZVNTextComponent val_ZoneFill_MidLeft = null!;
    public ZVNTextComponent val_ZoneFill_MidCenter = null!;
    public ZVNTextComponent val_ZoneFill_MidRight = null!;
    public ZVNTextComponent val_ZoneFill_PerLeft = null!;
    public ZVNTextComponent val_ZoneFill_PerCenter = null!;
    public ZVNTextComponent val_ZoneFill_PerRight = null!;

    public void Populate(CharacterItem character) =>
        PopulateZoneEfficiencies(
            character,
            [
                img_ZoneFill_PostLeft,
                img_ZoneFill_PostRight,
                img_ZoneFill_MidLeft,
                img_ZoneFill_MidCenterLeft,
                img_ZoneFill_MidCenterRight,
                img_ZoneFill_MidRight,
                img_ZoneFill_PerLeft,
                img_ZoneFill_PerCenterLeft,
                img_ZoneFill_PerCenterRight,
                img_ZoneFill_PerRight,
            ],
            [
                val_ZoneFill_PostLeft,
                val_ZoneFill_PostRight,
                val_ZoneFill_MidLeft,
                val_ZoneFill_MidCenter,
                val_ZoneFill_MidCenter,
                val_ZoneFill_MidRight,
                val_ZoneFill_PerLeft,
                val_ZoneFill_PerCenter,
                val_ZoneFill_PerCenter,
                val_ZoneFill_PerRight,
            ]
        );

    /// <summary>The superstar screen calls it when the zone panel opens; the panel has nothing more to fill.</summary>
    public void PopulateTable() { }

    /// <summary>The character's grade in the area's sub-zone, or <see cref="ZoneEfficiencyGrade.Excluded"/> outside his zones.</summary>
    public static ZoneEfficiencyGrade GradeIn(SportsCharacterData form, BasketballSubZoneEnum subZone) =>
        form.IsAllowedInZone((int)subZone.GetParentZone())
            ? (ZoneEfficiencyGrade)form.GetZoneEfficiency((int)subZone)
            : ZoneEfficiencyGrade.Excluded;

    /// <summary>Colours ten images in area order, and writes the grade names into ten texts, for one character.</summary>
    public static void PopulateZoneEfficiencies(
        CharacterItem? character,
        IReadOnlyList<Image?> zoneImages,
        IReadOnlyList<ZVNTextComponent?> zoneTexts
    )
    {
        if (character?.Form is not SportsCharacterData form)
            return;
        for (var area = 0; area < AreaSubZones.Length; area++)
        {
            var image = zoneImages.ElementAtOrDefault(area);
            var text = zoneTexts.ElementAtOrDefault(area);
            var grade = GradeIn(form, AreaSubZones[area]);
            Color color;
            if (grade < 0)
            {
                if (text.Exists())
                    text.Text = "";
                ClearHighestPulseAnimation(image?.SceneObject);
                color = GetExcludedColor();
            }
            else
            {
                color = GetZoneEfficiencyColor(grade);
                if (text.Exists())
                    text.Text = GetZoneEfficiencyName(grade);
                if (IsHighestThreshold(grade))
                    ApplyHighestPulseAnimation(image?.SceneObject);
                else
                    ClearHighestPulseAnimation(image?.SceneObject);
            }
            if (image.Exists())
            {
                image.Color = color;
                image.SetActive(true);
            }
        }
    }

    /// <summary>Clear for a grade that the holder has no colour for.</summary>
    static Color Efficiency(int index) => SharedSpritesHolder.Instance.EfficiencyColors.ElementAtOrDefault(index);

    public static Color GetExcludedColor() => Efficiency(0);

    public static Color GetZoneEfficiencyColor(ZoneEfficiencyGrade efficiency) => Efficiency((int)efficiency + 1);

    public static string GetZoneEfficiencyName(ZoneEfficiencyGrade efficiency) => ZVNLocalization.Get(efficiency);

    public static bool IsHighestThreshold(ZoneEfficiencyGrade efficiency) => (int)efficiency > HighestThreshold;

    /// <summary>The best grade breathes between its colour and a paler one.</summary>
    public static void ApplyHighestPulseAnimation(SceneObject? area)
    {
        if (!area.Exists())
            return;
        var pulse = area.GetOrAdd<ColorPulse>();
        var best = GetZoneEfficiencyColor(ZoneEfficiencyGrade.Best);
        (pulse.From, pulse.To, pulse.Duration) = (best, Color.Lerp(best, Color.White, 0.5f), 1);
        pulse.Enabled = true;
    }

    public static void ClearHighestPulseAnimation(SceneObject? area)
    {
        if (area?.Get<ColorPulse>() is { } pulse)
            pulse.Remove();
    }
}

/// <summary>Blends an image between two colours and back, easing in and out.</summary>
public sealed class ColorPulse : Component
{
    public Color From = Color.White;
    public Color To = Color.White;
    public float Duration = 1;
    float elapsed;

    protected override void OnUpdate()
    {
        if (SceneObject.Get<Image>() is not { } image || Duration <= 0)
            return;
        elapsed += Time.Delta;
        var phase = elapsed / Duration % 2;
        var t = phase > 1 ? 2 - phase : phase;
        image.Color = Color.Lerp(From, To, t * t * (3 - 2 * t));
    }
}
