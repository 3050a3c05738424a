namespace Vellcourt.Characters;

// What his trainers give him, as the hub lists it beside his own boosts.
public sealed partial class RosterSuperstarHubController
{
    /// <summary>The buffs that his trainers give him in the player's own games.</summary>
    public List<BuffData> TrainerBoostInfo { get; } = [];

    /// <summary>Gathers his trainers' buffs afresh, after a trainer has come or gone.</summary>
    public void PopulateTrainerBoostInfo()
    {
        TrainerBoostInfo.Clear();
        if (currentCharacter is not { } character)
            return;
        var trainers = TrainerDataManager.Instance;
        TrainerBoostInfo.AddRange(
            trainers.GetFilteredBuff(trainers.GetActiveBuff(character, sort: true), TrainerData.TrainerType.User) ?? []
        );
    }
}
