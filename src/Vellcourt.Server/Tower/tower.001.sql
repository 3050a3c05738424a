-- A player's climb of one tower, by the order numbers of its floors: the floor last cleared in this climb and the best
-- ever cleared (0 before the first). applied_reset is the last reset that the climb has been checked against, and
-- last_reduction the last reset that pushed it back while the player climbed; both in Unix seconds.
CREATE TABLE tower_climbs (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    league_id TEXT NOT NULL,
    current_order INTEGER NOT NULL DEFAULT 0,
    highest_order INTEGER NOT NULL DEFAULT 0,
    applied_reset INTEGER NOT NULL DEFAULT 0,
    last_reduction INTEGER,
    PRIMARY KEY (player_id, league_id)
) STRICT, WITHOUT ROWID;

-- Each floor the player has played: its free tries used, its best stars, how often, and what its open match paid to
-- start ('free' for a free try), so that a match cut off gives it back.
CREATE TABLE tower_floors (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    quest_id TEXT NOT NULL,
    free_plays_used INTEGER NOT NULL DEFAULT 0,
    stars INTEGER NOT NULL DEFAULT 0,
    played INTEGER NOT NULL DEFAULT 0,
    entry_paid TEXT,
    PRIMARY KEY (player_id, quest_id)
) STRICT, WITHOUT ROWID;
