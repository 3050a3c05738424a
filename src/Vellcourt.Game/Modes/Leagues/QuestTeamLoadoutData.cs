/*
 * Turns a league team's stored line-up into game data, and chooses the line-up for a team and a
 * requested index. A row holds IDs only; its members look them up in the other data managers at
 * each call and keep no result. An ID without a row gives null, in most cases with a logged data
 * error. Calendar entries reach their line-up through GetTeamLoadout, while Validate runs the same
 * lookups just for the errors they log.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Teams;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>One fixed line-up of a league team: its formation, its costume and its five opponents in slot order.</summary>
public sealed class QuestTeamLoadoutData : LoadableDataV2
{
    [Column("tid")]
    public string TeamID { get; private set; } = "";

    [Column("loi")]
    public int TeamLoadoutIndex { get; private set; }

    [Column("cid")]
    public string CostumeID { get; private set; } = "";

    [Column("fid")]
    public string FormationID { get; private set; } = "";

    [Column("lo")]
    public string[]? lo { get; private set; }

    public CharacterCategoryData? Team =>
        Report(CharacterCategoryDataManager.Instance.GetData(TeamID, allowNull: true), "team", TeamID);

    public FormationData? Formation =>
        Report(FormationDataManager.Instance.GetData(FormationID, allowNull: true), "formation", FormationID);

    /// <summary>
    /// An empty ID means that no costume is set and gives null silently; only a filled ID without a
    /// row is reported.
    /// </summary>
    public CostumeData? Costume =>
        CostumeID == ""
            ? null
            : Report(CostumeDataManager.Instance.GetData(CostumeID, allowNull: true), "costume", CostumeID);

    /// <summary>The line-up's opponents from the normal table, an empty place for an unknown ID.</summary>
    public IEnumerable<QuestLoadoutData?> GetQuestLoadouts()
    {
        // As an iterator this runs only while a caller enumerates it, and it looks up and logs
        // again on each pass. Null is yielded, not skipped, so that later opponents keep their
        // slot positions.
        foreach (var id in lo ?? [])
        {
            var loadout = QuestLoadoutDataManager.Instance.GetData(id, allowNull: true);
            if (loadout is null)
                Log.Error("DATA ERROR: quest loadout does not exist: " + id);
            yield return loadout;
        }
    }

    /// <summary>
    /// A missing list or an index outside it gives null, and unlike GetQuestLoadouts an unknown ID
    /// is not logged here.
    /// </summary>
    public QuestLoadoutData? GetQuestLoadout(int index) =>
        lo is not null && index >= 0 && index < lo.Length
            ? QuestLoadoutDataManager.Instance.GetData(lo[index], allowNull: true)
            : null;

    public IEnumerable<CharacterItem?> GetCharacterItems() =>
        GetQuestLoadouts().Select(loadout => loadout is null ? null : CharacterItem.Create().Populate(loadout));

    public override void Validate()
    {
        base.Validate();
        // Reading the properties is what logs the missing rows; the values themselves are not
        // needed.
        _ = (Team, Formation, Costume);
        // The empty loop drives the iterator to its end, since a call without enumeration would
        // check nothing.
        foreach (var _ in GetQuestLoadouts()) { }
    }

    T? Report<T>(T? row, string what, string id)
        where T : class
    {
        if (row is null)
            Log.Error($"DATA ERROR: quest team loadout {ID}'s {what} does not exist for ID: {id}");
        return row;
    }
}

public sealed class QuestTeamLoadoutDataManager()
    : DataManagerV2<QuestTeamLoadoutDataManager, QuestTeamLoadoutData>(
        "QuestTeamLoadouts",
        FormationDataManager.Instance,
        CharacterDataManager.Instance,
        QuestLoadoutDataManager.Instance,
        CostumeDataManager.Instance,
        CharacterCategoryDataManager.Instance
    )
{
    /// <summary>The team's line-up of that index, else the nearest one below it (or its first), with a data error.</summary>
    public QuestTeamLoadoutData? GetTeamLoadout(string? teamId, int index)
    {
        QuestTeamLoadoutData? fallback = null;
        foreach (var row in DatabaseArray.Where(row => row.TeamID == teamId))
        {
            if (row.TeamLoadoutIndex == index)
                return row;
            // The first row is taken whatever its index, then gives way to rows below the request
            // that lie closer to it. With indexes 5, 1, 3 and a request for 4, the fallback goes
            // 5, 1, 3 and ends at 3. With only 5 and 7 it stays 5, the first in table order.
            if (
                fallback is null
                || (
                    row.TeamLoadoutIndex < index
                    && (row.TeamLoadoutIndex > fallback.TeamLoadoutIndex || fallback.TeamLoadoutIndex > index)
                )
            )
                fallback = row;
        }
        if (fallback is null)
            Log.Error($"DATA ERROR: could not find any quest team loadout for team '{teamId}' at any loadout index.");
        else
            Log.Error(
                $"DATA ERROR: could not find quest team loadout index {index} for team '{teamId}', using fallback: {fallback.TeamLoadoutIndex}"
            );
        return fallback;
    }
}
