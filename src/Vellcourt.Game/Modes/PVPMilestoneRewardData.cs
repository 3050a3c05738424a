using Vellcourt.Economy;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>One fame milestone of a tournament: the fame it needs and what it pays.</summary>
public sealed class PVPMilestoneEntry
{
    public int FamePointRequired;
    public List<RewardEntry> RewardEntries { get; } = [];

    /// <summary>"SoftCurrency:25" pays 25, a bare ID one, a word after the colon none; an unknown ID is skipped.</summary>
    public void AddRewardEntry(LoadableDataCore owner, string itemText)
    {
        if (RewardText.Read(itemText) is { } reward)
            RewardEntries.Add(reward);
    }
}

/// <summary>The fame milestones of one tournament, lowest first.</summary>
public sealed class PVPMilestoneRewardData : LoadableData
{
    public List<PVPMilestoneEntry> MilestoneEntries { get; } = [];

    /// <summary>The manager builds the tables from their rows.</summary>
    public override void Populate(JsonMap dict) { }

    public void AddMilestoneEntry(PVPMilestoneEntry entry) => MilestoneEntries.Add(entry);

    /// <summary>The first milestone above the fame, or none once every one is reached.</summary>
    public PVPMilestoneEntry? GetNextMilestoneEntry(int fame) =>
        MilestoneEntries.Find(entry => entry.FamePointRequired > fame);

    /// <summary>The highest milestone below the fame.</summary>
    public PVPMilestoneEntry? GetLastMilestoneEntry(int fame) =>
        MilestoneEntries.FindLast(entry => entry.FamePointRequired < fame);
}

/// <summary>The fame milestone tables: each row a milestone, "^" in "MilestoneID" continues the table above.</summary>
public sealed class PVPMilestoneRewardDataManager()
    : DataManager<PVPMilestoneRewardDataManager, PVPMilestoneRewardData>("PVPMilestoneReward")
{
    protected override void ParseRows(JsonList rows)
    {
        foreach (var record in EntryRows.Group(rows, "MilestoneID"))
        {
            var table = new PVPMilestoneRewardData { ID = LoadableDataCore.TextAt(record[0], "MilestoneID") ?? "" };
            AddToDatabase(table, record[0]);
            foreach (var row in record)
            {
                var entry = new PVPMilestoneEntry { FamePointRequired = VQUtils.LoadInt(row, "FamePointRequired", 0) };
                for (var n = 1; n <= 4; n++)
                    if (LoadableDataCore.TextAt(row, $"MilestoneReward{n}") is { Length: > 0 } text)
                        entry.AddRewardEntry(table, text);
                table.AddMilestoneEntry(entry);
            }
        }
    }
}
