/*
 * Shows a tip on one character: class, power, health and a value for each gem colour. Build
 * creates the object tree once per instance and fills the component's fields and its three gem
 * arrays; Populate then writes one character's values into them. Both walk Colours in order, so
 * index i means the same colour in GemRoots, GemDamageTexts and GemIcons. The colour that matches
 * the character's class is pulled out into the attack row, and its entry in the gem row is hidden.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>A tip on a character: his class, power and health, and what each gem colour does in his hands.</summary>
public sealed class CharacterInfoTooltip : Component, UIToolTipScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_CharacterInfo_Tooltip";
    /// <summary>
    /// The key under which the caller must put the CharacterItem in the screen info; Populate
    /// closes the tip when it finds none there.
    /// </summary>
    public const string infoCharacterItem = "infoCharacterItem";
    const float TipWidth = 260;
    const float GemSize = 20;
    const float GemTextGap = 4;

    /// <summary>The five colours, in the order of the gem roots.</summary>
    public static readonly GemType[] Colours =
    [
        GemType.Red,
        GemType.Blue,
        GemType.Green,
        GemType.Yellow,
        GemType.Purple,
    ];

    public Image img_Class = null!;
    public ZVNTextComponent val_ClassName = null!;
    public ZVNTextComponent val_Power = null!;
    /// <summary>
    /// The attack pair shows the colour of the character's own class, which the gem row leaves out.
    /// </summary>
    public Image img_AttackGem = null!;
    public ZVNTextComponent val_Attack = null!;
    public ZVNTextComponent val_Health = null!;
    /// <summary>
    /// These three arrays run parallel to Colours. They are empty until Build sizes and fills them,
    /// so Populate needs a tip made from the template.
    /// </summary>
    public SceneObject[] GemRoots = [];
    public ZVNTextComponent[] GemDamageTexts = [];
    public Image[] GemIcons = [];
    public SceneObject ltBoostMarker = null!;

    public void Populate(UIScreen.ScreenInfo? info)
    {
        if (info?.TryGet<CharacterItem>(infoCharacterItem) is not { } character)
        {
            // With no info, or no character in it, there is nothing to show, so the tip closes
            // before a field is touched.
            UIToolTipController.CloseAny();
            return;
        }
        var sprites = SharedSpritesHolder.Instance;
        // The class is itself a gem colour, which is why it can be compared with the entries of
        // Colours below.
        var own = character.Form.GetCharacterClass();
        img_Class.Sprite = sprites.GetClassIcon(own);
        val_ClassName.Text = CharacterItem.GetClassInfo(own);
        val_Power.Text = SportsCharacterItem.RatingOf(character).ToString(CultureInfo.CurrentCulture);
        val_Health.Text = character.HP.ToString(CultureInfo.CurrentCulture);
        for (var i = 0; i < Colours.Length; i++)
        {
            // Read for each colour, since the value goes either to the attack row or to the gem
            // row.
            var value = character.GetStatForGemType(Colours[i]).ToString(CultureInfo.CurrentCulture);
            var isClass = Colours[i] == own;
            if (isClass)
            {
                img_AttackGem.Sprite = sprites.GetGemSprite(Colours[i]);
                val_Attack.Text = value;
            }
            GemIcons[i].Sprite = sprites.GetGemSprite(Colours[i]);
            // Set both ways on each pass, so a tip filled again for another class brings back the
            // root it hid before. For a Blue character, index 1 is hidden and the other four stay.
            GemRoots[i].SetActive(!isClass);
            if (!isClass)
                GemDamageTexts[i].Text = value;
        }
        // The boost depends on the pre-match mode as well as the character, so the marker is
        // worked out on each fill; the template starts it hidden.
        ltBoostMarker.SetActive(character.IsLTBoosted(RosterInventoryController.GetPreMatchMode()));
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<CharacterInfoTooltip>(tip =>
        {
            // The arrays must have their full length before the loop, because each Into writes to
            // an element by index and the field defaults are empty.
            tip.GemRoots = new SceneObject[Colours.Length];
            tip.GemDamageTexts = new ZVNTextComponent[Colours.Length];
            tip.GemIcons = new Image[Colours.Length];
            var gems = Row().Gap(Theme.Gap).Named("Gems");
            for (var i = 0; i < Colours.Length; i++)
                gems.Add(
                    Row(
                            Image(null).Size(GemSize).Into(out tip.GemIcons[i]),
                            Label("", Theme.Caption).Into(out tip.GemDamageTexts[i])
                        )
                        .Gap(GemTextGap)
                        .Named(Colours[i].ToString())
                        .Into(out tip.GemRoots[i])
                );
            return Column(
                    Row(
                            Image(null).Size(GemSize).Into(out tip.img_Class),
                            Label("", Theme.Note).Grow().Into(out tip.val_ClassName),
                            Icon("Flash", GemSize, Theme.Amber).Into(out tip.ltBoostMarker).Hidden()
                        )
                        .Gap(Theme.Gap),
                    Row(
                            Label("!!OVR", Theme.Caption),
                            Label("", Theme.Strong).Into(out tip.val_Power),
                            Spacer(),
                            Label("!!HP", Theme.Caption),
                            Label("", Theme.Strong).Into(out tip.val_Health)
                        )
                        .Gap(Theme.Gap),
                    Row(
                            Image(null).Size(GemSize).Into(out tip.img_AttackGem),
                            Label("", Theme.Strong, Theme.Amber).Into(out tip.val_Attack)
                        )
                        .Gap(Theme.Gap)
                        .Named("Attack"),
                    gems
                )
                .Gap(Theme.Gap)
                .Width(TipWidth);
        });
}
