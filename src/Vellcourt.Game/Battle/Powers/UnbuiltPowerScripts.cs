using DZProto;

namespace ZVN.Ability.TriggerScript;

// TODO(Abilities): the conversion sequence that walks the targets and converts each as a gem-info text says.
public abstract class ConvertGemsDZPowerScript : DZPowerScript;

// TODO(Abilities): raise the multiplier of random gems of a type.
public sealed class AddMultiplierToGems : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): convert the cells a side chooses, obstacles included.
public sealed class ChooseAndConvertGems : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): convert a chosen area.
public sealed class ConvertAreaChoose : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): convert a random area.
public sealed class ConvertAreaRandom : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): convert random gems of one type into another.
public sealed class ConvertColorGems : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): convert random coloured gems as its gem-info text says.
public sealed class ConvertGems : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): convert random gems of a colour.
public class ConvertGemsByColor : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): convert chosen coloured gems.
public sealed class ConvertGemsChoose : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): convert gems next to anchor blocks.
public sealed class ConvertGemsNextTo : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): place bought bonus drops.
public sealed class ConvertGemsOrColorClear : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): convert random coloured gems.
public class ConvertGemsRandom : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): convert chosen gems of a colour into power gems.
public sealed class ConvertGemsToPowerGemsByColorChoose : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): convert chosen gems into power gems.
public sealed class ConvertGemsToPowerGemsChoose : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): turn random gems into the colour clear of their colour, and set them off.
public sealed class ConvertToColorClear : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): shuffle the whole board in place of a refill.
public sealed class RefillGemBoard : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): as its base, into power gems.
public sealed class ConvertGemsToPowerGems : ConvertGemsRandom;

// TODO(Abilities): as its base, into power gems.
public sealed class ConvertGemsToPowerGemsByColor : ConvertGemsByColor;

// TODO(Abilities): convert random power gems into other power gems.
public sealed class ConvertPowerGemsByPowerGems : ConvertGemsByColor;

// TODO(Abilities): replace random coloured gems with obstacles of an obstacle row, after a fly effect.
public sealed class ConvertGemsToObstacles : DZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): destroy the cells a side chooses.
public sealed class ChooseAndDestroyGems : DZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): gather every gem of the most frequent colour near the middle.
public sealed class GatherGems_OLD : DZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): gather random gems of a colour near the middle.
public sealed class GatherGems : ShuffleGems
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): hit goal blocks first, then obstacles, then coloured gems.
public sealed class DamageObjectives : DZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): hit what unfinished goals count, then lone gems, then anything.
public sealed class DamagePrioritized : DZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}

// TODO(Abilities): give the level game extra moves.
public sealed class AddMoves : DZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) { }
}
