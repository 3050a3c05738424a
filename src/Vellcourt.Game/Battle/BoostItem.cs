namespace Vellcourt.Battle;

// TODO(Battle): an owned boost, saved with its ID, start and end.
public sealed class BoostItem
{
    public void Deserialize(JsonMap dict) { }

    public void SaveToDict(JsonMap dict) { }
}
