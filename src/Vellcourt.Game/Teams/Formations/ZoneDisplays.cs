/*
 * Shows how well a character does in each zone of the court, what the grades are worth, and what a
 * formation slot demands. ZoneMapScript colours its areas from the grades that CharacterZoneFlyout
 * works out, and uses the same colours for its legend. ZoneEfficiencyTable and EfficiencyTooltip
 * explain those grades and share two static helpers, ColourGrades and FillBonuses, which take a
 * position in the argument list as the grade. SlotRequirementTile stands apart and picks an icon
 * and a text by the kind of category.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>A half court of ten areas coloured by one character's grade in each; the best grade lights its area.</summary>
public sealed class ZoneMapScript : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_ZoneMap";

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
    public Image? img_Fill_Low;
    public Image? img_Fill_Mid;
    public Image? img_Fill_High;
    public Image? img_Fill_Best;
    public ZVNTextComponent? val_ZoneFill_PostLeft;
    public ZVNTextComponent? val_ZoneFill_PostRight;
    public ZVNTextComponent? val_ZoneFill_MidLeft;
    public ZVNTextComponent? val_ZoneFill_MidCenter;
    public ZVNTextComponent? val_ZoneFill_MidRight;
    public ZVNTextComponent? val_ZoneFill_PerLeft;
    public ZVNTextComponent? val_ZoneFill_PerCenter;
    public ZVNTextComponent? val_ZoneFill_PerRight;
    /// <summary>
    /// Set before Populate, which hides or shows the grade labels by it.
    /// </summary>
    public bool showText;

    /// <summary>
    /// The order is a contract: Populate uses the same index into CharacterZoneFlyout.AreaTexts and
    /// AreaSubZones, so moving an entry here alone would colour the wrong part of the court.
    /// </summary>
    Image[] Areas =>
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
        ];

    /// <summary>
    /// Eight labels serve ten areas, so AreaTexts has to send more than one area to the same label.
    /// Its numbers are positions in this list.
    /// </summary>
    ZVNTextComponent?[] Texts =>
        [
            val_ZoneFill_PostLeft,
            val_ZoneFill_PostRight,
            val_ZoneFill_MidLeft,
            val_ZoneFill_MidCenter,
            val_ZoneFill_MidRight,
            val_ZoneFill_PerLeft,
            val_ZoneFill_PerCenter,
            val_ZoneFill_PerRight,
        ];

    public void Populate(CharacterItem? character)
    {
        // A missing character, or one whose form is not a SportsCharacterData, leaves the map as
        // it was last filled.
        if (character?.Form is not SportsCharacterData form)
            return;
        // Both properties build a new array on each read, so they are read once, before the loop.
        var (areas, texts) = (Areas, Texts);
        for (var i = 0; i < areas.Length; i++)
        {
            var area = areas[i];
            // Where areas share a label, the area later in the list writes last and its text
            // stays.
            var text = texts[CharacterZoneFlyout.AreaTexts[i]];
            text?.SetActive(showText);
            var grade = CharacterZoneFlyout.GradeIn(form, CharacterZoneFlyout.AreaSubZones[i]);
            // A negative grade means that the character has no grade in this zone: the area takes
            // the excluded colour and its label is emptied.
            if (grade < 0)
            {
                if (showText && text is not null)
                    text.Text = "";
                // The map may be filled again for another character, so the light of an earlier
                // best grade has to be put out here as well as for lesser grades.
                ClearBestAnimation(area);
                area.Color = GetExcludedColor();
            }
            else
            {
                area.Color = GetZoneEfficiencyColor(grade);
                if (showText && text is not null)
                    text.Text = GetZoneEfficiencyName(grade);
                if (IsHighestThreshold(grade))
                    ApplyBestAnimation(area);
                else
                    ClearBestAnimation(area);
            }
            area.SetActive(true);
        }
        // The legend is optional, so each swatch is checked before it is coloured. It takes its
        // colours from the same call as the areas, which keeps the two in step.
        if (img_Fill_Low.Exists())
            img_Fill_Low.Color = GetZoneEfficiencyColor(ZoneEfficiencyGrade.Low);
        if (img_Fill_Mid.Exists())
            img_Fill_Mid.Color = GetZoneEfficiencyColor(ZoneEfficiencyGrade.Mid);
        if (img_Fill_High.Exists())
            img_Fill_High.Color = GetZoneEfficiencyColor(ZoneEfficiencyGrade.High);
        if (img_Fill_Best.Exists())
            img_Fill_Best.Color = GetZoneEfficiencyColor(ZoneEfficiencyGrade.Best);
    }

    /// <summary>
    /// This and the three methods below only forward to CharacterZoneFlyout, so that the map and
    /// the flyout share one set of colours, names and thresholds.
    /// </summary>
    public static Color GetExcludedColor() => CharacterZoneFlyout.GetExcludedColor();

    public static Color GetZoneEfficiencyColor(ZoneEfficiencyGrade grade) =>
        CharacterZoneFlyout.GetZoneEfficiencyColor(grade);

    public static string GetZoneEfficiencyName(ZoneEfficiencyGrade grade) =>
        CharacterZoneFlyout.GetZoneEfficiencyName(grade);

    public static bool IsHighestThreshold(ZoneEfficiencyGrade grade) => CharacterZoneFlyout.IsHighestThreshold(grade);

    /// <summary>An area's first child is the light of the best grade.</summary>
    public static void ApplyBestAnimation(Image area) =>
        area.Transform.Children.FirstOrDefault()?.SceneObject.SetActive(true);

    /// <summary>
    /// An area without children has no light, and nothing happens.
    /// </summary>
    public static void ClearBestAnimation(Image area) =>
        area.Transform.Children.FirstOrDefault()?.SceneObject.SetActive(false);
}

/// <summary>What each grade is worth: its colour and, once the zone bonus is open, the head start it gives an attack.</summary>
public sealed class ZoneEfficiencyTable : Component
{
    public Image img_LowBG = null!;
    public Image img_MidBG = null!;
    public Image img_HighBG = null!;
    public Image img_BestBG = null!;
    public ZVNTextComponent val_Low_Boost = null!;
    public ZVNTextComponent val_Mid_Boost = null!;
    public ZVNTextComponent val_High_Boost = null!;
    public ZVNTextComponent val_Best_Boost = null!;
    public ZVNTextComponent lbl_StartingPct = null!;

    protected override void OnStart()
    {
        ColourGrades(img_LowBG, img_MidBG, img_HighBG, img_BestBG);
        // The answer tells whether bonuses were written; the heading above them stays empty when
        // they were not.
        var shown = FillBonuses(val_Low_Boost, val_Mid_Boost, val_High_Boost, val_Best_Boost);
        lbl_StartingPct.Text = shown ? ZVNLocalization.Get("!!EFF_TABLE_STARTING_PCT") : "";
    }

    /// <summary>
    /// The first image is grade 0, the second grade 1 and so on, so callers must pass them from Low
    /// to Best. A missing image is skipped but still takes up its place.
    /// </summary>
    internal static void ColourGrades(params Image?[] images)
    {
        for (var i = 0; i < images.Length; i++)
            if (images[i].Exists())
                images[i]!.Color = CharacterZoneFlyout.GetZoneEfficiencyColor((ZoneEfficiencyGrade)i);
    }

    /// <summary>Each grade's bonus to the attacker's bar, once the zone bonus is open; else the texts stay empty.</summary>
    internal static bool FillBonuses(params ZVNTextComponent[] texts)
    {
        // The instance is checked first, so the profile is not read before there is a player;
        // until then the bonus counts as closed.
        var unlocked =
            PlayerInfoScript.InstanceOrNull is not null
            && PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.ZoneBonus);
        // As in ColourGrades, the position is the grade. A bonus of 10 is written as "+10", and a
        // closed feature clears the text so that no old value remains.
        for (var i = 0; i < texts.Length; i++)
            texts[i].Text = unlocked
                ? "+" + SportsBattleParams.Instance.GetActionBarAddedPercentZoneGrade(true, (ZoneEfficiencyGrade)i)
                : "";
        return unlocked;
    }
}

/// <summary>The tooltip of the zones: where an attack starts in each band, and what each grade adds.</summary>
public class EfficiencyTooltip : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_EfficiencyTooltip";

    public ZVNTextComponent val_Perimeter_Base = null!;
    public ZVNTextComponent val_Midrange_Base = null!;
    public ZVNTextComponent val_Interior_Base = null!;
    public Image img_LowBG = null!;
    public Image img_MidBG = null!;
    public Image img_HighBG = null!;
    public Image img_BestBG = null!;
    public ZVNTextComponent val_Low_Boost = null!;
    public ZVNTextComponent val_Mid_Boost = null!;
    public ZVNTextComponent val_High_Boost = null!;
    public ZVNTextComponent val_Best_Boost = null!;
    public ZVNTextComponent val_Low = null!;
    public ZVNTextComponent val_Mid = null!;
    public ZVNTextComponent val_High = null!;
    public ZVNTextComponent val_Best = null!;

    /// <summary>
    /// Nothing in the base Populate reads the info, so null is enough to fill the tooltip when it
    /// starts.
    /// </summary>
    protected override void OnStart() => Populate(null);

    public virtual void Populate(UIScreen.ScreenInfo? info)
    {
        // One zone on the left stands for each whole band: perimeter, midrange and interior.
        val_Perimeter_Base.Text = Start(BasketballSubZoneEnum.LeftPerim);
        val_Midrange_Base.Text = Start(BasketballSubZoneEnum.LeftMid);
        val_Interior_Base.Text = Start(BasketballSubZoneEnum.LeftPost);
        ZoneEfficiencyTable.ColourGrades(img_LowBG, img_MidBG, img_HighBG, img_BestBG);
        // The labels run from Low to Best, matching the cast to a grade below. Only their colour
        // is set here, not their text.
        ZVNTextComponent[] labels = [val_Low, val_Mid, val_High, val_Best];
        for (var i = 0; i < labels.Length; i++)
            labels[i].Color = CharacterZoneFlyout.GetZoneEfficiencyColor((ZoneEfficiencyGrade)i);
        ZoneEfficiencyTable.FillBonuses(val_Low_Boost, val_Mid_Boost, val_High_Boost, val_Best_Boost);

        // Asks the battle parameters for the zone's starting percent and adds the sign, so 30
        // reads "30%".
        static string Start(BasketballSubZoneEnum zone) =>
            SportsBattleParams.Instance.GetActionBarStartingPercent(true, zone, false) + "%";
    }
}

/// <summary>One thing that a formation slot asks of its player beyond his role.</summary>
public sealed class SlotRequirementTile : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_SlotRequirement";

    public Image icon = null!;
    public ZVNTextComponent val_requirement = null!;

    public void Populate(CharacterCategoryData category)
    {
        // Some of the cases below hide the icon, so a tile that is filled again must show it
        // first.
        icon.SetActive(true);
        switch (category.Category)
        {
            case Link_Category.Team:
                // Teams use the small logo and short name, while the default case takes the main
                // logo and full name. Load does nothing for an empty path, so the icon then keeps
                // the picture it had.
                TeamPictures.Load(category.GetSmallLogo(), icon);
                val_requirement.Text = category.ShortName;
                break;
            case Link_Category.Color:
                icon.SetActive(false);
                // Colours are told apart by ID and named through the localised class texts; an ID
                // outside these five leaves the text empty.
                val_requirement.Text = category.ID switch
                {
                    "Color_Red" => ZVNLocalization.Get("!!GROUP_CLASS_RED"),
                    "Color_Green" => ZVNLocalization.Get("!!GROUP_CLASS_GREEN"),
                    "Color_Blue" => ZVNLocalization.Get("!!GROUP_CLASS_BLUE"),
                    "Color_Yellow" => ZVNLocalization.Get("!!GROUP_CLASS_YELLOW"),
                    "Color_Purple" => ZVNLocalization.Get("!!GROUP_CLASS_PURPLE"),
                    _ => "",
                };
                break;
            case Link_Category.Role:
                icon.SetActive(false);
                val_requirement.Text = category.ShortName;
                break;
            case Link_Category.Character:
                // A single character is asked for by full name, without a picture.
                icon.SetActive(false);
                val_requirement.Text = category.Name;
                break;
            default:
                TeamPictures.Load(category.GetMainLogo(), icon);
                val_requirement.Text = category.Name;
                break;
        }
    }
}
