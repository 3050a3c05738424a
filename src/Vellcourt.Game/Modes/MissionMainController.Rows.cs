using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;

namespace Vellcourt.Modes;

// The rows of the tabs: built from the manager's lists, grouped and ordered, held in place after a claim, and laid on
// the tiles.
public sealed partial class MissionMainController
{
    /// <summary>The rows the current tab lists; none on the events tab.</summary>
    List<MissionTileCell> CurrentRows =>
        currentMissionTab switch
        {
            MissionTab.FTUE_Achievements => FTUE_Achievements,
            MissionTab.Missions or MissionTab.None => Missions,
            MissionTab.WeeklyMissions when WeeklyGate => WeeklyMissions,
            MissionTab.Achievements => Achievements,
            _ => [],
        };

    /// <summary>Rebuilds the rows from the manager's lists, grouped special, claimable, under way, then done.</summary>
    public void UpdateMissionProgress_V2()
    {
        Missions.Clear();
        WeeklyMissions.Clear();
        Achievements.Clear();
        FTUE_Achievements.Clear();
        Events.Clear();
        if (Manager is not { } manager)
            return;
        CollectActiveMissions(Missions, manager.lastMissions, manager.lastMissionsUserData);
        CollectActiveMissions(WeeklyMissions, manager.lastWeeklyMissions, manager.lastWeeklyMissionsUserData);
        CollectActiveMissions(Achievements, manager.lastAchievements, manager.lastAchievementsUserData);
        CollectActiveMissions(FTUE_Achievements, manager.lastFTUE_Achievements, manager.lastFTUE_AchievementUserData);
        FTUE_Achievements.RemoveAll(row => !TutorialDataManager.Instance.IsFTUEAchievementUnlocked(row.Event.ID));
        CollectActiveMissions(Events, manager.lastZAREvents, manager.lastZARUserData);
    }

    static void CollectActiveMissions(List<MissionTileCell> target, List<ZAREventData> events, List<ZARUser> records)
    {
        var (special, ready, going, done) = (
            new List<MissionTileCell>(),
            new List<MissionTileCell>(),
            new List<MissionTileCell>(),
            new List<MissionTileCell>()
        );
        foreach (var row in events)
        {
            if (row.ID == "Daily_Mission_AllDailies")
                row.overrideSpecialMission = true;
            var record = records.Find(one => one.EventID == row.ID);
            if (row.SpecialMission)
            {
                special.Add(new SpecialMissionTileCell(row, record));
                continue;
            }
            var cell = new MissionTileCell(row, record);
            (
                cell.claimable ? ready
                : cell.point < cell.target ? going
                : done
            ).Add(cell);
        }
        foreach (var group in new[] { special, ready, going, done })
        {
            group.Sort(PrioritySort);
            target.AddRange(group);
        }
    }

    /// <summary>Lower priorities first, as the table numbers them.</summary>
    public static int PrioritySort(MissionTileCell a, MissionTileCell b) =>
        a.Event.ListPriority.CompareTo(b.Event.ListPriority);

    public bool IsFTUE_AchievementAvailable() =>
        FTUE_Achievements.Exists(row =>
            TutorialDataManager.Instance.IsFTUEAchievementUnlocked(row.Event.ID)
            && (row.claimable || row.point < row.target)
        );

    public static int GetClaimableCount(List<MissionTileCell> rows)
    {
        var profile = PlayerInfoScript.InstanceOrNull is null ? null : PlayerInfoScript.Profile;
        return rows.Where(row => row.claimable)
            .Where(row =>
                row.Event.EventType switch
                {
                    ZAREventType.FTUE_Achievement => TutorialDataManager.Instance.IsFTUEAchievementUnlocked(
                        row.Event.ID
                    ),
                    ZAREventType.Mission => profile?.IsFeatureUnlocked(MenuType.Missions) != false,
                    ZAREventType.Achievement => profile?.IsFeatureUnlocked(MenuType.Achievements) != false,
                    _ => true,
                }
            )
            .Sum(row => row.Progress?.ClaimableMilestones.Count ?? 0);
    }

    List<MissionTileCell> RowsOf(MissionTab tab) =>
        tab switch
        {
            MissionTab.FTUE_Achievements => FTUE_Achievements,
            MissionTab.WeeklyMissions => WeeklyMissions,
            MissionTab.Achievements => Achievements,
            MissionTab.RBEs => Events,
            _ => Missions,
        };

    /// <summary>
    /// Puts the rows in the order the list showed them: each mission shown keeps its place, and one not shown before
    /// comes after them in its own order.
    /// </summary>
    public static void HoldPlaces(List<MissionTileCell> rows, IReadOnlyList<string> shown)
    {
        var places = new Dictionary<string, int>();
        for (var i = 0; i < shown.Count; i++)
            places.TryAdd(shown[i], i);
        List<MissionTileCell> held =
        [
            .. rows.Select((row, index) => (row, index))
                .OrderBy(pair =>
                    places.TryGetValue(pair.row.Event.ID, out var place) ? place : shown.Count + pair.index
                )
                .Select(pair => pair.row),
        ];
        rows.Clear();
        rows.AddRange(held);
    }

    /// <summary>
    /// Lays the rows on the tiles, each on a tile of the template its row names: a special mission stands on its
    /// own, larger tile. A tile is made again only where its row now wants the other template.
    /// </summary>
    void FillTiles(List<MissionTileCell> rows)
    {
        shownOrder.Clear();
        shownOrder.AddRange(rows.Select(row => row.Event.ID));
        while (tiles.Count > rows.Count)
        {
            tiles[^1].SceneObject.Destroy();
            tiles.RemoveAt(tiles.Count - 1);
            tileTemplates.RemoveAt(tileTemplates.Count - 1);
        }
        for (var i = 0; i < rows.Count; i++)
        {
            var template = rows[i].GetPrefabName();
            if (i < tiles.Count && tileTemplates[i] == template)
                continue;
            var tile = NewTile(template);
            if (i < tiles.Count)
            {
                tile.Transform.SiblingIndex = tiles[i].Transform.SiblingIndex;
                tiles[i].SceneObject.Destroy();
                (tiles[i], tileTemplates[i]) = (tile, template);
            }
            else
            {
                tiles.Add(tile);
                tileTemplates.Add(template);
            }
        }
        for (var i = 0; i < rows.Count; i++)
            PopulateMissionEntryTile(null, rows[i], tiles[i].SceneObject);
        StyleRowClaims();
    }

    /// <summary>A tile of the named template under the list: the screen's own tile for a plain mission.</summary>
    MissionTileController NewTile(string template)
    {
        var tile =
            template == MissionTileCell.PlainPrefabName
                ? tileTemplate.Instantiate(rowParent)
                : Templates.Instantiate(template, rowParent).Get<MissionTileController>()
                    ?? tileTemplate.Instantiate(rowParent);
        tile.SceneObject.SetActive(true);
        return tile;
    }

    /// <summary>Fills a row's view, when the view is a mission tile and the row a mission's.</summary>
    public void PopulateMissionEntryTile(ScrollerTileCellView? view, object row, SceneObject cell)
    {
        if (row is MissionTileCell mission && cell.Get<MissionTileController>() is { } tile)
            tile.Populate(mission);
    }
}
