namespace Vellcourt.Factions;

public sealed class AllianceData
{
    // TODO(Factions): the faction's record.
    public string? ID { get; set; }

    public long XPtoNext { get; set; }
    public string? Name { get; set; }
}
