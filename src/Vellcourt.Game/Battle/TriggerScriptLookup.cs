namespace Vellcourt.Battle;

public static class TriggerScriptLookup
{
    // TODO(Battle): look the row up, and give its "Description", "TriggerMinVal"k, "TriggerMaxVal"k or "val"k for a modified gem.
    public static string DescribeForGem(
        string id,
        AbilityState? abilityState,
        string what,
        float levelGrowth,
        Func<object?, string> toText
    ) => "";
}
