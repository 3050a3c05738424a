/*
 * Carries an opposing team's figures as plain fields and turns its formation and team IDs into
 * table rows when they are read. Nothing is cached: formation and team look the ID up on every
 * read, and if it names no row they log an error and return a fallback row from the same table.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Teams;

namespace Vellcourt.Players;

/// <summary>Another player's team, as it is seen before and during a match against it.</summary>
public sealed class QJOpponentData
{
    public string ID = "";
    public string playerName = "";
    public int numCharacters;
    public string currentLeagueName = "";
    public int talent;
    public int rankpointWinDelta;
    public int rankpointLoseDelta;
    public int elo;
    public string? teamID;
    public QJOpponentCharacterData[] characterData = [];

    /// <summary>Setting none stores the default formation.</summary>
    string? _FormationID;

    public string? formationID
    {
        // Null until the first assignment, because the default is put in by the setter alone.
        get => _FormationID;
        set =>
            _FormationID = string.IsNullOrEmpty(value)
                ? EvergreenLoadoutParamDataManager.Instance.DefaultFormationID
                : value;
    }

    public FormationData? formation
    {
        get
        {
            if (FormationDataManager.Instance.Lookup(formationID) is { } named)
                return named;
            Log.Error($"DATA ERROR: pvp opponent formation is not valid: {formationID}");
            // The fallback is not written back to formationID, so the error is logged again on
            // each read. The result is null if no row fits.
            return FormationDataManager.Instance.Find(row => row.o && row.FormationType == FormationType.Normal);
        }
    }

    public CharacterCategoryData? team
    {
        get
        {
            if (CharacterCategoryDataManager.Instance.Lookup(teamID) is { } named)
                return named;
            Log.Error($"DATA ERROR: pvp opponent team is not valid: {teamID}");
            // Takes the first row of the Team category, which need not have anything to do with
            // teamID.
            return CharacterCategoryDataManager.Instance.Find(row => row.Category == Link_Category.Team);
        }
    }

    /// <summary>Opponents always wear their team's own uniform.</summary>
    public CostumeData? costume => null;
}
