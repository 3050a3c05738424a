using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>A row of a trainer's skills: from this talent on, these buffs.</summary>
public sealed class TrainerSkillCell(TrainerBuffs? buff) : MultiViewScrollerData
{
    public const string PREFAB_NAME = "frontEnd_ss_trainer_skill_tile";

    public TrainerBuffs? buff = buff;

    public override string GetPrefabName() => PREFAB_NAME;
}

/// <summary>One talent step of a trainer: the talent it starts at, and what he grants from there on, a line each.</summary>
public sealed class TrainerSkillTileController : Component
{
    public ZVNTextComponent textTalentScore = null!;
    public ZVNTextComponent textDesc = null!;

    public void Populate(TrainerBuffs? step)
    {
        if (step is null)
            return;
        textTalentScore.Text = step.Talent.ToString(System.Globalization.CultureInfo.InvariantCulture);
        textDesc.Text = string.Join("\n", step.Buffs.Select(buff => buff.Desc));
    }

    [Template(TrainerSkillCell.PREFAB_NAME)]
    static SceneObject Build() =>
        Make<TrainerSkillTileController>(tile =>
            ListRow(
                Column(
                        Label("!!TRAINER_TALENT", Theme.Caption, Theme.Muted),
                        Label("", Theme.Heading, Theme.Amber).Into(out tile.textTalentScore)
                    )
                    .Gap(0)
                    .Width(88),
                Label("", Theme.Note).Lines(4).Grow().Into(out tile.textDesc)
            )
        );
}
