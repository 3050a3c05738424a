-- An entry now also ends by itself once it is played out ('finished': its last bout won), and keeps the team it
-- was entered with. Each bout that an entry played is a row of fightcard_games: its last result, its stars, who
-- won it and what was left of the opponents.
CREATE TABLE fightcard_runs_new (
    id INTEGER PRIMARY KEY,
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    card_id TEXT NOT NULL,
    tier INTEGER NOT NULL,
    state TEXT NOT NULL CHECK (state IN ('open', 'left', 'simulated', 'finished')),
    free INTEGER NOT NULL,
    started_at INTEGER NOT NULL,
    ended_at INTEGER,
    loadout TEXT NOT NULL DEFAULT '{}'
) STRICT;

INSERT INTO fightcard_runs_new (id, player_id, card_id, tier, state, free, started_at, ended_at)
SELECT id, player_id, card_id, tier, state, free, started_at, ended_at FROM fightcard_runs;

DROP TABLE fightcard_runs;
ALTER TABLE fightcard_runs_new RENAME TO fightcard_runs;
CREATE UNIQUE INDEX one_open_run ON fightcard_runs (player_id, card_id) WHERE state = 'open';

CREATE TABLE fightcard_games (
    run_id INTEGER NOT NULL REFERENCES fightcard_runs ON DELETE CASCADE,
    quest_id TEXT NOT NULL,
    won INTEGER NOT NULL,
    stars INTEGER NOT NULL,
    winner_ids TEXT NOT NULL DEFAULT '[]',
    opponent_damage TEXT NOT NULL DEFAULT '[]',
    PRIMARY KEY (run_id, quest_id)
) STRICT;
