namespace Vellcourt.Battle;

/// <summary>One worked number for each of several places, such as the players of a team.</summary>
public sealed class CalculatedNumberGroup(string id)
{
    public string ID { get; } = id;

    /// <summary>Null where nothing has been applied.</summary>
    public List<CalculatedNumberComposite?> numbers { get; } = [];

    public CalculatedNumberComposite Apply(int index, CalculatedNumberEntry entry)
    {
        while (numbers.Count <= index)
            numbers.Add(null);
        var number = numbers[index] ??= new(ID);
        number.Apply(entry);
        return number;
    }
}

public sealed class CalculatedDamageAndHealingGroups(string id)
{
    public CalculatedNumberGroup damage { get; } = new(id);
    public CalculatedNumberGroup healing { get; } = new(id);
}
