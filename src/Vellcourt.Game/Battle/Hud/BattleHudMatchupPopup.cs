/*
 * Shows who faces whom now and in the coming turns, as one current tile and a row of next tiles.
 * BattleHudMatchupPopup builds its tiles from a prefab once, keeps them, and on each Populate
 * refills them and hides those without data. Each BattleHudMatchupTile in turn builds two
 * character tiles, one per side, and writes phases, ratings and multiplier around them. Both
 * Populate methods call their own Initialize first, so callers need not, but the prefab and attach
 * points must be set by then.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Teams;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The match-up of this turn and of the three after it.</summary>
public sealed class BattleHudMatchupPopup : Component
{
    public const int NEXT_MATCHUPS_COUNT = 3;

    public SceneObject MatchupTile_Prefab = null!;
    public SceneObject currentMatchup_AttachPoint = null!;
    public SceneObject nextMatchups_Grid = null!;

    public BattleHudMatchupTile? currentMatchupTile { get; private set; }
    public BattleHudMatchupTile[]? nextMatchupTiles { get; private set; }

    /// <summary>
    /// Can be called repeatedly: tiles that exist are kept, so refilling the popup does not pile up
    /// new objects under the attach points.
    /// </summary>
    public void Initialize()
    {
        currentMatchupTile ??= Make(currentMatchup_AttachPoint);
        nextMatchupTiles ??= [.. Enumerable.Range(0, NEXT_MATCHUPS_COUNT).Select(_ => Make(nextMatchups_Grid))];
    }

    /// <summary>
    /// The prefab must carry a BattleHudMatchupTile, as the result is used unchecked. The tile is
    /// initialized here so that its two character tiles exist before it is handed out.
    /// </summary>
    BattleHudMatchupTile Make(SceneObject parent)
    {
        var tile = MatchupTile_Prefab.Instantiate(parent.Transform);
        tile.SetActive(true);
        tile.Transform.LocalPosition = Vector3.Zero;
        var matchup = tile.Get<BattleHudMatchupTile>()!;
        matchup.Initialize();
        return matchup;
    }

    public void Populate(BattleGameQVA.SportsPlayerMatchupData current, BattleGameQVA.SportsPlayerMatchupData[] next)
    {
        Initialize();
        // Without a running battle the current multiplier falls back to 1, which reads as neutral.
        // The turn of -1 passed below keeps the tile's turn number hidden.
        var driver = BattleGameQVA.InstanceOrNull;
        currentMatchupTile!.SceneObject.SetActive(true);
        currentMatchupTile.Populate(
            current.player,
            current.opponent,
            current.currentOffense,
            -1,
            multiplier: driver?.GetUserGemBreakStatsDeltaMultiplier() ?? 1
        );
        // Runs over the tiles, not the data: with one entry in next the first tile shows and the
        // other two hide, and entries beyond the third are not shown.
        for (var i = 0; i < nextMatchupTiles!.Length; i++)
        {
            var tile = nextMatchupTiles[i];
            tile.SceneObject.SetActive(i < next.Length);
            if (i >= next.Length)
                continue;
            var matchup = next[i];
            // The multiplier sets the attacker's offense against the defender's defense, so the
            // pair is swapped when the opponent attacks: his offense of 80 against the player's
            // defense of 70 is passed as 80, 70. The tile itself still gets player and opponent in
            // fixed order.
            var userOnOffense = matchup.currentOffense == PlayerType.User;
            var (offender, defender) = userOnOffense
                ? (matchup.player, matchup.opponent)
                : (matchup.opponent, matchup.player);
            tile.Populate(
                matchup.player,
                matchup.opponent,
                matchup.currentOffense,
                -1,
                multiplier: BattleGameQVA.GetUserGemBreakStatsDeltaMultiplier(
                    offender.OffenseStats.rating,
                    defender.DefenseStats.rating,
                    matchup.currentOffense
                )
            );
        }
    }

    public void OnClickClose() => BattleHudControllerQVA.Instance.HideMatchupPopup();
}

/// <summary>One match-up: both characters, their ends of the court, their ratings and the gem multiplier.</summary>
public sealed class BattleHudMatchupTile : Component
{
    /// <summary>
    /// Scales of the multiplier at full strength, upwards and downwards; a strength of 0 leaves it
    /// at 1.
    /// </summary>
    const float LargestScale = 1.333f;
    const float SmallestScale = 0.666f;

    public SceneObject CharacterMatchupTile_Prefab = null!;
    public SceneObject playerSide_AttachPoint = null!;
    public SceneObject oppponentSide_AttachPoint = null!;
    public ZVNTextComponent? val_PlayerPhase;
    public ZVNTextComponent? val_OppPhase;
    public ZVNTextComponent? val_PlayerStat;
    public ZVNTextComponent? val_OppStat;
    public ZVNTextComponent? val_Turn;
    public ZVNTextComponent? val_Multiplier;
    public SceneObject? multiplier_Scaler;
    public Color clr_MultiplierNegative = Ui.Theme.Bad;
    public Color clr_MultiplierPositive = Ui.Theme.Good;

    public BattleHudCharacterTileScript? playerScript { get; private set; }
    public BattleHudCharacterTileScript? opponentScript { get; private set; }

    public void Initialize()
    {
        playerScript ??= Make(playerSide_AttachPoint);
        opponentScript ??= Make(oppponentSide_AttachPoint);
    }

    BattleHudCharacterTileScript Make(SceneObject parent)
    {
        var tile = CharacterMatchupTile_Prefab.Instantiate(parent.Transform);
        tile.SetActive(true);
        tile.Transform.LocalPosition = Vector3.Zero;
        return tile.Get<BattleHudCharacterTileScript>()!;
    }

    /// <summary>
    /// Either character may be null, in which case his rating reads 0. A turn of 0 or less means no
    /// turn number.
    /// </summary>
    public void Populate(
        SportsPlayerState? user,
        SportsPlayerState? opponent,
        PlayerType sideOnOffense,
        int turn,
        CharacterItem? userItem = null,
        CharacterItem? opponentItem = null,
        FormationData? userFormation = null,
        float multiplier = 1,
        FormationData? opponentFormation = null,
        bool inFrontEnd = false
    )
    {
        Initialize();
        var userOnOffense = sideOnOffense == PlayerType.User;
        const BattleHudCharacterTileScript.TileDisplayMode Mode = BattleHudCharacterTileScript
            .TileDisplayMode
            .NextMatchups;
        // Both character tiles get the same side on offense; the sixth argument, true here and
        // false for the opponent, is what differs by side. Exactly one of them is told to show
        // possession.
        playerScript!.Populate(user, sideOnOffense, Mode, true, userItem, true, userFormation, inFrontEnd);
        playerScript.ShowPossession(userOnOffense);
        opponentScript!.Populate(
            opponent,
            sideOnOffense,
            Mode,
            true,
            opponentItem,
            false,
            opponentFormation,
            inFrontEnd
        );
        opponentScript.ShowPossession(!userOnOffense);

        val_PlayerPhase?.SetLocText(userOnOffense ? "!!BATTLE_OFFENSE_SHORT" : "!!BATTLE_DEFENSE_SHORT");
        val_OppPhase?.SetLocText(userOnOffense ? "!!BATTLE_DEFENSE_SHORT" : "!!BATTLE_OFFENSE_SHORT");
        // Each side shows the rating for the role it plays this turn. With the user attacking, an
        // offense of 84 stands against the opponent's defense of 79; when possession changes, both
        // switch to their other rating.
        val_PlayerStat?.Text = ((userOnOffense ? user?.OffenseStats : user?.DefenseStats)?.rating ?? 0).ToString();
        val_OppStat?.Text = ((userOnOffense ? opponent?.DefenseStats : opponent?.OffenseStats)?.rating ?? 0).ToString();
        val_Turn?.SetActive(turn > 0);
        if (turn > 0)
            val_Turn?.Text = turn.ToString();
        // A multiplier of 0 or less leaves the previous text standing, though colour and scale
        // below still change. The invariant culture keeps the decimal point, x1.5, in every
        // language.
        if (multiplier > 0)
            val_Multiplier?.Text = "x" + multiplier.ToString("0.0", CultureInfo.InvariantCulture);
        // Strength moves colour and size together away from plain white at scale 1. At 1 or above,
        // a stronger value of 0.5 gives 1 + 0.333 × 0.5 = 1.1665; below 1, a weaker value of 0.5
        // gives 0.833. float.Lerp does not clamp, so the size keeps within the two limits only for
        // strengths from 0 to 1.
        var (weaker, stronger) = BattleHudActionBar.MultiplierStrength(multiplier);
        var (color, scale) =
            multiplier >= 1
                ? (Color.Lerp(Color.White, clr_MultiplierPositive, stronger), float.Lerp(1, LargestScale, stronger))
                : (Color.Lerp(Color.White, clr_MultiplierNegative, weaker), float.Lerp(1, SmallestScale, weaker));
        val_Multiplier?.Color = color;
        multiplier_Scaler?.Transform.LocalScale = new(scale, scale, 1);
    }
}
