-- The tournament that a standing belongs to: a standing of an earlier one starts afresh, once its prizes are sent.
ALTER TABLE pvp_players ADD COLUMN tournament_id TEXT NOT NULL DEFAULT '';
-- The formation of a defence team given as a loadout index, and the last time a bot attacked it (epoch seconds).
ALTER TABLE pvp_players ADD COLUMN formation_id TEXT NOT NULL DEFAULT '';
ALTER TABLE pvp_players ADD COLUMN bot_attacked_at INTEGER NOT NULL DEFAULT 0;
-- The opponent named by the last match_start, and the revenge it takes, until the match that it opens has started.
ALTER TABLE pvp_players ADD COLUMN pending_opponent TEXT NOT NULL DEFAULT '';
ALTER TABLE pvp_players ADD COLUMN pending_revenge INTEGER;
-- The opponent of the versus match that is open, and the rank points it stakes either way.
ALTER TABLE pvp_players ADD COLUMN match_opponent TEXT NOT NULL DEFAULT '';
ALTER TABLE pvp_players ADD COLUMN match_win_delta INTEGER NOT NULL DEFAULT 0;
ALTER TABLE pvp_players ADD COLUMN match_lose_delta INTEGER NOT NULL DEFAULT 0;

-- Each side's entry of every versus match: the attacker's and the defender's. A defender's entry may be avenged once.
CREATE TABLE pvp_battles (
    id INTEGER PRIMARY KEY,
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    tournament_id TEXT NOT NULL,
    opponent_id TEXT NOT NULL,
    opponent_name TEXT NOT NULL,
    opponent_league TEXT NOT NULL,
    opponent_talent INTEGER NOT NULL,
    opponent_loadout TEXT NOT NULL,
    opponent_team TEXT NOT NULL DEFAULT '',
    defender INTEGER NOT NULL,
    win INTEGER NOT NULL,
    elo_delta INTEGER NOT NULL,
    elo_after INTEGER NOT NULL,
    opponent_elo INTEGER NOT NULL,
    player_score INTEGER NOT NULL DEFAULT -1,
    opponent_score INTEGER NOT NULL DEFAULT -1,
    fought_at INTEGER NOT NULL,
    revenge_used INTEGER NOT NULL DEFAULT 0
) STRICT;

CREATE INDEX pvp_battles_by_player ON pvp_battles (player_id, fought_at);

-- The fame milestones whose mail a player has been sent, and the tournaments whose prizes he has been sent.
CREATE TABLE pvp_milestones_sent (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    tournament_id TEXT NOT NULL,
    fame_idx INTEGER NOT NULL,
    PRIMARY KEY (player_id, tournament_id, fame_idx)
) STRICT, WITHOUT ROWID;

CREATE TABLE pvp_prizes_sent (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    tournament_id TEXT NOT NULL,
    PRIMARY KEY (player_id, tournament_id)
) STRICT, WITHOUT ROWID;

-- How the open versus match was paid for: 'free' (a free play), 'cooldown', 'paid', or '' for no match.
ALTER TABLE pvp_players ADD COLUMN match_entry TEXT NOT NULL DEFAULT '';
-- The cooldown before the open match began, given back with its entry if it never ends.
ALTER TABLE pvp_players ADD COLUMN match_cooldown_before INTEGER NOT NULL DEFAULT 0;
-- The table of rank ranges whose prizes the tournament's end pays.
ALTER TABLE pvp_tournaments ADD COLUMN rank_reward_id TEXT NOT NULL DEFAULT '';
