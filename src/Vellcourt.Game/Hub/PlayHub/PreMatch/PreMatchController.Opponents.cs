/*
 * Shows whom the team will face. A quest's waves are reduced to a summary by kind of enemy, while
 * versus and the feud show one opponent with his characters and weapons. For versus,
 * GetPVPOpponents asks the server, OnReceivedOpponents takes the reply, and PopulatePVP builds the
 * tiles and shows opponent 0. From then on mCurOpponentIndex selects what CurrentPVPOpponent
 * returns, and RefreshPVPOpponents redraws the side from it. PVPOpponentCharacters and the two
 * tile lists share their indexes, so a slot means the same character in each.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

// The other side: for a quest, the strongest enemies of its waves; for versus and the feud, one opponent at a time
// with his players and their kit, browsed with next and previous.
public sealed partial class PreMatchController
{
    /// <summary>One kind of enemy in a quest's waves: how many, and the range of their power.</summary>
    public sealed class EnemyListItem
    {
        public string Id = "";
        public int Count;
        public int MaxPower;
        public int MinPower;
        public GemType gemFocus;
        public string? iconPath;
        public CharacterItem? wrestlerItem;

        /// <summary>
        /// The first enemy of a kind sets both ends of the range, so MinPower never starts above
        /// MaxPower.
        /// </summary>
        public EnemyListItem(CharacterItem enemy)
        {
            Id = enemy.Form.ID;
            Count = 1;
            MaxPower = MinPower = enemy.Talent;
            gemFocus = enemy.GetMainGemType();
            iconPath = enemy.Form.PortraitTextureBig;
            wrestlerItem = enemy;
        }

        /// <summary>
        /// Talents 300, 250 and 400 in turn give a range of 250 to 400 and a count of 3. The else
        /// is enough because a value above the maximum cannot also be below the minimum.
        /// wrestlerItem becomes the latest enemy, while the icon and gem type stay those of the
        /// first.
        /// </summary>
        public void AddEnemy(CharacterItem enemy)
        {
            if (enemy.Talent > MaxPower)
                MaxPower = enemy.Talent;
            else if (enemy.Talent < MinPower)
                MinPower = enemy.Talent;
            wrestlerItem = enemy;
            Count++;
        }
    }

    /// <summary>
    /// Limits the tiles drawn, not the tally: enemySummary keeps the remaining kinds too.
    /// </summary>
    const int SummaryTiles = 5;

    public PreMatchOpponentTileScript enemyTile_Template = null!;
    public Transform enemyTile_Grid = null!;
    public ZVNTextComponent val_EnemySummary = null!;
    public Transform pvpOppTile_Grid = null!;
    public Transform pvpOppWeaponTile_Grid = null!;
    public ZVNTextComponent val_pvpOppName = null!;
    public ZVNTextComponent val_pvpOppPower = null!;

    /// <summary>In the feud, which of the shown member's squads the tile shows.</summary>
    public ZVNTextComponent val_ffOppSquad = null!;

    /// <summary>In the feud, the rival squads that the arrows leave out and why.</summary>
    public ZVNTextComponent val_ffNotOffered = null!;
    public SceneObject pvpOpp_EloRoot = null!;
    public ZVNTextComponent val_pvpOppElo = null!;
    public ZVNTextComponent lbl_eloWin = null!;
    public ZVNTextComponent val_eloWin = null!;
    public ZVNTextComponent lbl_eloLoss = null!;
    public ZVNTextComponent val_eloLoss = null!;
    public SceneObject prevPVPOppBtn = null!;
    public SceneObject nextPVPOppBtn = null!;
    public SceneObject prevPlayerTeamBtn = null!;
    public SceneObject nextPlayerTeamBtn = null!;

    /// <summary>
    /// The bubble of a rival's moves opens towards the middle of the screen: above his tiles, which stand near the top,
    /// it ran off the window.
    /// </summary>
    public UIToolTipController.Config movesTooltipConfig = new()
    {
        tailDirection = UIToolTipController.TailDirection.AutoUpDown,
    };
    public string movesTooltipTemplate = RosterSuperstarDetailsMovesTooltip.PREFAB_NAME;

    [NotCopied]
    public readonly List<PreMatchCharacterTileScript> pvpOppCharacterTiles = [];

    [NotCopied]
    public readonly List<PreMatchWeaponTileScript> pvpOppWeaponTiles = [];

    [NotCopied]
    public readonly List<CharacterItem> PVPOpponentCharacters = [];

    [NotCopied]
    public readonly List<EnemyListItem> enemySummary = [];

    /// <summary>
    /// Position in the feud list or in the requested versus opponents; a revenge match has a single
    /// opponent and ignores it.
    /// </summary>
    [NotCopied]
    int mCurOpponentIndex;

    /// <summary>
    /// Set once PopulatePVP has finished, so that a later reply does not rebuild the tiles or throw
    /// the player back to the first opponent.
    /// </summary>
    [NotCopied]
    bool isPVPInitialized;

    [NotCopied]
    bool mIsRequestMatches;

    public bool IsRequestingOpponents => mIsRequestMatches;
    public int CurrentOpponentIndex => mCurOpponentIndex;

    /// <summary>
    /// Decides how many pairs of character and weapon tiles are built; a quest gets 0, since its
    /// enemies go to the summary grid.
    /// </summary>
    public int OpponentSize =>
        Record.IsFactionFeud ? 5
        : Record.IsPVP ? matchType.getOpponentWaveSize(0)
        : 0;

    /// <summary>
    /// The feud is tested before versus, and a quest gives 0. The arrows use this number both to
    /// decide whether they show and to wrap around.
    /// </summary>
    public int OpponentCount
    {
        get
        {
            if (Record.IsFactionFeud)
                return ffOpponentDataList.Count;
            if (!Record.IsPVP)
                return 0;
            return pvpMode switch
            {
                PVPMode.Offense => PVPFeature.InstanceOrNull?.RequestedOpponents.Count ?? 0,
                PVPMode.Revenge => 1,
                _ => 0,
            };
        }
    }

    /// <summary>
    /// Null means there is nobody to show, for example an index past the end of the list or a
    /// feature that is not there; callers draw blanks for it.
    /// </summary>
    public QJOpponentData? CurrentPVPOpponent
    {
        get
        {
            if (Record.IsFactionFeud)
                return ffOpponentDataList.ElementAtOrDefault(mCurOpponentIndex);
            if (!Record.IsPVP)
                return null;
            return pvpMode switch
            {
                PVPMode.Revenge => PVPFeature.InstanceOrNull?.RevengeOpponent,
                PVPMode.Offense => mCurOpponentIndex >= 0
                    ? PVPFeature.InstanceOrNull?.RequestedOpponents.ElementAtOrDefault(mCurOpponentIndex)
                    : null,
                _ => null,
            };
        }
    }

    /// <summary>The quest's enemies by kind, strongest first, five at most.</summary>
    public void RefreshOpponentTiles(QuestData q)
    {
        enemyTile_Grid.DestroyAllChildren();
        enemySummary.Clear();
        // If the fight card has an entry for this quest, enemies are taken from it by wave and
        // position, and the loadouts only set how many positions are looked at. Without an entry
        // each enemy is built from its loadout.
        var cardWaves = currentFightCard?.Opponents.GetValueOrDefault(q.ID);
        var waves = q.Waves ?? [];
        for (var w = 0; w < waves.Count; w++)
        {
            for (var i = 0; i < waves[w].Loadouts.Count; i++)
            {
                var loadout = waves[w].Loadouts[i];
                var enemy =
                    cardWaves is not null ? cardWaves.ElementAtOrDefault(w)?.Characters.ElementAtOrDefault(i)
                    : loadout.CharacterID is { Length: > 0 } ? CharacterItem.Create().Populate(loadout)
                    : null;
                // A position the card does not fill, or a loadout without a character ID, adds
                // nothing to the tally.
                if (enemy is null)
                    continue;
                // Enemies are grouped by form ID across all waves, so the same form twice in wave
                // 1 and once in wave 3 makes one entry with a count of 3.
                if (enemySummary.Find(entry => entry.Id == enemy.Form.ID) is { } entry)
                    entry.AddEnemy(enemy);
                else
                    enemySummary.Add(new EnemyListItem(enemy));
            }
        }
        // Sorting waits until every wave is counted, because a later enemy can still raise its
        // kind's MaxPower. Kinds with equal power come in no guaranteed order.
        enemySummary.Sort((a, b) => b.MaxPower.CompareTo(a.MaxPower));
        foreach (var entry in enemySummary.Take(SummaryTiles))
        {
            var tile = enemyTile_Template.Instantiate(enemyTile_Grid);
            tile.SetActive(true);
            tile.Populate(entry);
        }
        val_EnemySummary.Text = ZVNLocalization
            .Get("!!PREMATCH_OPPONENTS_DESC")
            .Replace("<wave_count>", Json.TextOf(waves.Count));
    }

    public void GetPVPOpponents()
    {
        mIsRequestMatches = true;
        // Without a server or a session there is nothing to wait for, so the failure goes through
        // the same callback, which also clears the requesting flag.
        if (PVPFeature.InstanceOrNull?.Server is not { } server || Net.SessionManager.InstanceOrNull?.session is null)
        {
            OnReceivedOpponents(false, null);
            return;
        }
        server.RequestOpponents(0, OnReceivedOpponents);
    }

    /// <summary>
    /// The flag is cleared on failure as well, or IsRequestingOpponents would stay true. Only a
    /// successful reply in versus goes on to build the side.
    /// </summary>
    public void OnReceivedOpponents(bool success, JsonMap? reply)
    {
        mIsRequestMatches = false;
        Log.Info($"pre-match opponents: {OpponentCount}");
        if (success && Record.IsPVP)
            PopulatePVP();
    }

    public void PopulatePVP()
    {
        if (isPVPInitialized)
            return;
        // The tiles must exist before the first refresh, because UpdatePVPOpponentCharacters
        // collects only as many characters as there are tiles.
        InitPvpOppCharacterTiles();
        prevPVPOppBtn.SetActive(OpponentCount > 1);
        nextPVPOppBtn.SetActive(OpponentCount > 1);
        // A feud offers first its strongest rival squad, as the brawl board orders them; the tournament its first rival.
        mCurOpponentIndex = 0;
        RefreshPVPOpponents(mCurOpponentIndex);
        isPVPInitialized = true;
    }

    /// <summary>
    /// The grids and the lists are emptied together so that no list keeps a destroyed tile, then
    /// one character tile and one weapon tile are added per slot, which keeps both lists in step.
    /// </summary>
    public void InitPvpOppCharacterTiles()
    {
        pvpOppTile_Grid.DestroyAllChildren();
        pvpOppWeaponTile_Grid.DestroyAllChildren();
        pvpOppCharacterTiles.Clear();
        pvpOppWeaponTiles.Clear();
        for (var i = 0; i < OpponentSize; i++)
        {
            var tile = playerTile_Template.Instantiate(pvpOppTile_Grid);
            tile.SceneObject.Name = $"Opponent_{i}";
            tile.SetActive(true);
            tile.isOpponent = true;
            tile.actionOnClickPvpOppTile = OnActionClickPvpOppCharacterTile;
            pvpOppCharacterTiles.Add(tile);
            var weapon = weaponTile_Template.Instantiate(pvpOppWeaponTile_Grid);
            weapon.SetActive(true);
            // The weapon tile starts without a character and gets no select action, so an
            // opponent's weapon can be seen but opens no flyout.
            weapon.Populate(null, i, isPvpOpp: true, actionSelect: null);
            pvpOppWeaponTiles.Add(weapon);
        }
    }

    public void RefreshPVPOpponents(int index)
    {
        // Has to be stored first, since CurrentPVPOpponent looks the opponent up by this field.
        mCurOpponentIndex = index;
        var opponent = CurrentPVPOpponent;
        // Nobody to show (an empty reply, or no opponent in this mode): the side stays blank rather than half drawn.
        val_pvpOppName.Text = opponent?.playerName ?? "";
        // A first value from the opponent's own record; it is what remains in a revenge match,
        // where the rating below is not applied.
        val_pvpOppPower.Text = opponent is null
            ? ""
            : ZVNLocalization.Get("!!ENEMY_TEAM_POWER") + " " + opponent.talent;
        pvpOpp_EloRoot.SetActive(Record.IsPVP);
        if (Record.IsPVP)
            val_pvpOppElo.Text = opponent is null ? "--" : Json.TextOf(opponent.elo);
        ShowWhichSquad(opponent);
        // Fills PVPOpponentCharacters, so the rating that follows must come after it or it would
        // be that of the previous opponent.
        UpdatePVPOpponentCharacters();
        // Beside his players' tiles, his power is what those tiles add up to, as ours is beside ours.
        if (opponent is not null && (Record.IsFactionFeud || pvpMode == PVPMode.Offense))
            val_pvpOppPower.Text =
                ZVNLocalization.Get("!!ENEMY_TEAM_POWER") + " " + SportsCharacterTeam.RatingOf(PVPOpponentCharacters);
    }

    public void UpdatePVPOpponentCharacters()
    {
        var opponent = CurrentPVPOpponent;
        // The signs are added here: a win delta of 12 reads +12 and a loss delta of 8 reads -8.
        val_eloWin.Text = opponent is null ? "-" : "+" + opponent.rankpointWinDelta;
        val_eloLoss.Text = opponent is null ? "-" : "-" + opponent.rankpointLoseDelta;
        PVPOpponentCharacters.Clear();
        // This pass hides each tile and gathers the characters; drawing waits for the second pass.
        // Missing records are skipped and the rest close up, so records at 0 and 2 end in tiles 0
        // and 1.
        for (var i = 0; i < pvpOppCharacterTiles.Count; i++)
        {
            pvpOppCharacterTiles[i].SetActive(false);
            pvpOppWeaponTiles.ElementAtOrDefault(i)?.SetActive(false);
            if (opponent?.characterData.ElementAtOrDefault(i) is not { } record)
                continue;
            // In the feud the character is looked up by the record's ID; in versus it is built
            // from the record as one the player does not own. A null result is left out like a
            // missing record.
            var character = Record.IsFactionFeud
                ? FeudOpponentCharacter(opponent, record.ID)
                : CharacterItem.Create().Populate(record, 0, player_own: false, useAltAbilities: false);
            if (character is not null)
                PVPOpponentCharacters.Add(character);
        }
        if (Record.IsFactionFeud)
            PutFeudTeamInRecord();
        // Comes after the list is complete and before the tiles are populated, so they are drawn
        // with the boosts already updated.
        UpdatePreviewBoosts();
        for (var i = 0; i < PVPOpponentCharacters.Count && i < pvpOppCharacterTiles.Count; i++)
        {
            var character = PVPOpponentCharacters[i];
            pvpOppCharacterTiles[i].SetActive(true);
            pvpOppCharacterTiles[i].Populate(character, i, diableModify: true);
            if (pvpOppWeaponTiles.ElementAtOrDefault(i) is { } weapon)
            {
                weapon.SetActive(true);
                weapon.Populate(character, i, isPvpOpp: true, actionSelect: null);
            }
        }
        selectedPvpOppSlotIndex = -1;
    }

    /// <summary>
    /// The character is taken from PVPOpponentCharacters by slot, not from the argument. That list
    /// never gets more entries here than there are tiles, so a slot that has a character also has a
    /// tile to anchor the bubble.
    /// </summary>
    public void OnActionClickPvpOppCharacterTile(CharacterItem? character, int slot)
    {
        if (PVPOpponentCharacters.ElementAtOrDefault(slot) is not { } opponent)
            return;
        RosterSuperstarDetailsMovesTooltip.CreateMovesTooltip(
            movesTooltipConfig,
            movesTooltipTemplate,
            pvpOppCharacterTiles[slot].SceneObject,
            opponent
        );
    }

    public void OnClickPVPNext()
    {
        var count = OpponentCount;
        RefreshPVPOpponents(count == 0 ? mCurOpponentIndex + 1 : (mCurOpponentIndex + 1) % count);
        UpdateSelectedOpponentCharacter();
    }

    public void OnClickPVPPrev()
    {
        // Going back from the first opponent wraps to the last: with three opponents, 0 leads to
        // 2. With none the index stays and the side is simply redrawn.
        var count = OpponentCount;
        var index = mCurOpponentIndex;
        if (count > 0)
            index = index - 1 < 0 ? count - 1 : index - 1;
        RefreshPVPOpponents(index);
        UpdateSelectedOpponentCharacter();
    }

    /// <summary>Opponent tiles are never selected, so there is nothing to carry over to the next opponent.</summary>
    public void UpdateSelectedOpponentCharacter()
    {
        if (selectedPvpOppSlotIndex < 0)
            return;
        // Keeps the slot within the new opponent's characters: slot 4 with three characters
        // becomes 2, and with no characters it becomes 0.
        selectedPvpOppSlotIndex = Math.Min(selectedPvpOppSlotIndex, Math.Max(0, PVPOpponentCharacters.Count - 1));
    }
}
