-- One row per match a player has started. At most one is open; a new start or the client's report at launch closes it
-- as interrupted. stats is the client's statistics record as sent with the end.
CREATE TABLE battles (
    id INTEGER PRIMARY KEY,
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    match_type TEXT NOT NULL,
    quest_id TEXT NOT NULL DEFAULT '',
    league_id TEXT NOT NULL DEFAULT '',
    difficulty INTEGER NOT NULL DEFAULT 0,
    state TEXT NOT NULL DEFAULT 'open' CHECK (state IN ('open', 'ended', 'interrupted')),
    outcome INTEGER NOT NULL DEFAULT 0,
    stars INTEGER NOT NULL DEFAULT 0,
    player_score INTEGER NOT NULL DEFAULT -1,
    opponent_score INTEGER NOT NULL DEFAULT -1,
    stats TEXT,
    started_at INTEGER NOT NULL,
    ended_at INTEGER
) STRICT;

CREATE UNIQUE INDEX one_open_battle ON battles (player_id) WHERE state = 'open';
