using Vellcourt.Factions;
using Vellcourt.Modes;

namespace Vellcourt.Hub;

/// <summary>A screen that shows the column of modes: the mode selection and the events page.</summary>
public interface IModeListScreen
{
    ModeTileList Tiles { get; }
}

/// <summary>
/// What a screen of the modes' column answers by asking its column, for the links, the lessons and the hub: the focus,
/// the tiles and the unlocks to present.
/// </summary>
public static class ModeListScreens
{
    extension<TScreen>(TScreen screen)
        where TScreen : class, IModeListScreen
    {
        public LeagueData? FocusLeague
        {
            get => screen.Tiles.FocusLeague;
            set => screen.Tiles.FocusLeague = value;
        }

        public FightCard? FocusFightCard
        {
            get => screen.Tiles.FocusFightCard;
            set => screen.Tiles.FocusFightCard = value;
        }

        public FactionFeudData? FocusFactionFeud
        {
            get => screen.Tiles.FocusFactionFeud;
            set => screen.Tiles.FocusFactionFeud = value;
        }

        public ModeSelectPVETile? FocusTile
        {
            get => screen.Tiles.FocusTile;
            set => screen.Tiles.FocusTile = value;
        }

        public void PopulateFactionFeudOnUnifiedUpdate() => screen.Tiles.PopulateFactionFeudOnUnifiedUpdate();

        public PVEEventTileScript? GetEventTile(LeagueData league) => screen.Tiles.GetEventTile(league);

        public PVEEventTileScript? GetEventTile(string id) => screen.Tiles.GetEventTile(id);

        public FightCardSelectTile? GetFightCardTile(FightCard card) => screen.Tiles.GetFightCardTile(card);

        public WarGamesTileScript? GetWarGamesTile(FactionFeudData feud) => screen.Tiles.GetWarGamesTile(feud);

        public bool CenteringPanel(string id) => screen.Tiles.CenteringPanel(id);

        public IEnumerator OpenPVE(LeagueData league) => screen.Tiles.OpenPVE(league);

        public bool EnterFightCard(string leagueID) => screen.Tiles.EnterFightCard(leagueID);

        public void SetBookUnlockSequence(string bookId) => screen.Tiles.SetBookUnlockSequence(bookId);

        public void SetLeagueUnlockSequence(string leagueId) => screen.Tiles.SetLeagueUnlockSequence(leagueId);
    }
}
