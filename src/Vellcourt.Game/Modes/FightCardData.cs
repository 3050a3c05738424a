namespace Vellcourt.Modes;

/// <summary>The row of a fight card.</summary>
public sealed class FightCardData
{
    // TODO(Modes): read from the row.
    public string ID { get; init; } = "";
    public string EventCarouselID { get; init; } = "";

    // TODO(Modes): whether the card runs now.
    public bool CheckAvailability() => false;
}
