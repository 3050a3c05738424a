using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Teams;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>A quest that is a game against a team: its opponent, arena clock, head start, gem weights and no-lose flag.</summary>
public class SportsQuestData : QuestData
{
    public const string CURRENT_PLAYER_COLOR_WEIGHT = "Current";

    /// <summary>The quest's level-name text, with its number in place of "<val>".</summary>
    public override string LevelName => ZVNLocalization.Get(a1).Replace("<val>", c8);

    /// <summary>A row without a league belongs to no season: it is a data error.</summary>
    public override void Validate()
    {
        base.Validate();
        if (League is null)
            Log.Error("DATA ERROR: quest league does not exist: " + LeagueID);
    }

    /// <summary>
    /// Sets the opponents to the ratings that the quest asks for, in slot order, as far as it names ratings: each is
    /// rebuilt as a generated opponent of that rating, then the team is tuned so that its boosted ratings in this
    /// formation meet them.
    /// </summary>
    public void ApplyOverallRatingOverrides(IReadOnlyList<CharacterItem?> characters, string? formationID)
    {
        if (OverallRatingOverrides is not { Length: > 0 } ratings)
            return;
        for (var i = 0; i < characters.Count && i < ratings.Length; i++)
            characters[i]?.SetBotWrestler(ratings[i], 0, 0, allowLevelOverride: true);
        SportsCharacterTeam.UpdateOpponentTeamTalent(formationID, characters, ratings);
    }

    CharacterCategoryData? team;
    FormationData? formation;
    CostumeData? costume;
    Dictionary<string, float>? gemWeights;

    [Column("j0")]
    string? TeamID { get; set; }

    [Column("j2")]
    string? FormationID { get; set; }

    [Column("j3")]
    string? CostumeID { get; set; }

    [Column("ovr")]
    public float[]? OverallRatingOverrides { get; private set; }

    /// <summary>Points added to the player's starting score.</summary>
    [Column("scr")]
    public int PlayerStartingScoreModifier { get; private set; }

    /// <summary>Seconds of a regular period; 0 or less leaves the battle table's.</summary>
    [Column("secs")]
    public int GameClockTotalSeconds { get; private set; }

    [Column("gems")]
    string? GemWeightsText { get; set; }

    [Column("nolose")]
    public bool NoLose { get; private set; }

    /// <summary>The opponent team, or the one that a tutorial override puts in its place.</summary>
    public CharacterCategoryData? TeamData
    {
        get
        {
            if (TeamID is { } id)
            {
                team = CharacterCategoryDataManager.Instance.GetData(id, allowNull: true);
                if (team is null)
                    Log.Error("DATA ERROR: team does not exist for ID: " + id);
                TeamID = null;
            }
            return team;
        }
    }

    public FormationData? Formation
    {
        get
        {
            if (FormationID is { } id)
            {
                formation = FormationDataManager.Instance.GetData(id, allowNull: true);
                if (formation is null)
                    Log.Error($"DATA ERROR: quest {ID}'s formation does not exist for ID: {id}");
                FormationID = null;
            }
            return formation;
        }
    }

    public CostumeData? Costume
    {
        get
        {
            if (CostumeID is { } id)
            {
                costume = CostumeDataManager.Instance.GetData(id, allowNull: true);
                if (costume is null)
                    Log.Error($"DATA ERROR: quest {ID}'s costume does not exist for ID: {id}");
                CostumeID = null;
            }
            return costume;
        }
    }

    /// <summary>The gem weights by name, ignoring case; none when the quest has none.</summary>
    public Dictionary<string, float>? GemWeightPercentages
    {
        get
        {
            if (GemWeightsText is { } text)
            {
                gemWeights = new(StringComparer.OrdinalIgnoreCase);
                foreach (var entry in text.Split(','))
                {
                    var parts = entry.Split(':');
                    if (
                        parts.Length < 2
                        || !float.TryParse(
                            parts[1].Trim(),
                            NumberStyles.Float,
                            CultureInfo.InvariantCulture,
                            out var share
                        )
                    )
                    {
                        Log.Error("gem weight float value is not valid: " + entry);
                        continue;
                    }
                    gemWeights[parts[0].Trim()] = share;
                }
                GemWeightsText = null;
            }
            return gemWeights;
        }
    }
}
