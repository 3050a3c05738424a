/*
 * Builds three gallery samples from one shared list of four status effects. Badges puts the first
 * three in a row and adds a tile that counts the rest, Lines shows the whole list, and Tip opens
 * on the first entry. Each sample loads the tables before it shows anything, and gets fresh effect
 * objects from Effects, so none are shared between samples.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using GemType = Vellcourt.Puzzle.GemType;

namespace Vellcourt.Piloting;

/// <summary>A character's status effects: badges on his portrait, the lines of his list and the tip over one.</summary>
static class StatusEffectSamples
{
    /// <summary>
    /// The order matters: Badges draws the first three and Tip takes index 0, so a new first entry
    /// changes both.
    /// </summary>
    static StatusEffectInfo[] Effects() =>
        [
            new DamageBoostInfo(GemType.Red, 20, 2, DamageBoostInfo.DamageType.Gem, DamageBoostInfo.Phase.All),
            new HealthEffectInfo(-12, 3, false),
            new RecurringEffectInfo(null, -1, null, null, false, RecurringEffectInfo.Types.Immunity),
            new OffenseDefenseBoostInfo(-15, 1, OffenseDefenseBoostInfo.Phase.Defense),
        ];

    [Sample(StatusEffectTileScript.PREFAB_NAME, Seconds = 0.6f)]
    static void Badges(Showcase stage)
    {
        stage.LoadTables();
        var row = LayoutRect.Create("Badges", stage.Canvas.Transform);
        row.SceneObject.Add(new RowLayout { Spacing = 8, Alignment = Alignment.Centre });
        row.SceneObject.Add(new LayoutElement { PreferredHeight = 48, PreferredWidth = 240 });
        var effects = Effects();
        foreach (var effect in effects.Take(3))
            Templates
                .Instantiate(StatusEffectTileScript.PREFAB_NAME, row)
                .Get<StatusEffectTileScript>()!
                .Populate(effect, animate: true);
        // The int overload takes the number of effects left over: 4 - 3 = 1 here. The 3 must match
        // the Take above.
        Templates
            .Instantiate(StatusEffectTileScript.PREFAB_NAME, row)
            .Get<StatusEffectTileScript>()!
            .Populate(effects.Length - 3, animate: true);
    }

    [Sample(StatusEffectListTileScript.PREFAB_NAME)]
    static void Lines(Showcase stage)
    {
        stage.LoadTables();
        var effects = Effects();
        for (var i = 0; i < effects.Length; i++)
            stage.Show<StatusEffectListTileScript>().Populate(effects[i], useAltColor: i % 2 == 1);
    }

    [Sample(StatusEffectTooltip.PREFAB_NAME)]
    static void Tip(Showcase stage)
    {
        stage.LoadTables();
        stage.Show<StatusEffectTooltip>().Populate(new() { [StatusEffectTooltip.INFO_STATUSEFFECT] = Effects()[0] });
    }
}
