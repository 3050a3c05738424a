namespace Vellcourt.Battle;

public sealed class StatusEffectInfo
{
    // TODO(Battle): its row.
    public (string Name, string Description, string IconPath, bool IsPositive) Data => ("", "", "", false);

    // TODO(Battle): negative if it lasts.
    public int TurnsLeft => -1;

    // TODO(Battle): that number in words.
    public string GetTurnsLeftText() => "";
}
