-- Every entry into a fight card: joined and still open, left, or played out at once by a simulation. tier is the index
-- of the reward tier in the card's tier group; free is 1 when the entry used one of the card's free plays.
CREATE TABLE fightcard_runs (
    id INTEGER PRIMARY KEY,
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    card_id TEXT NOT NULL,
    tier INTEGER NOT NULL,
    state TEXT NOT NULL CHECK (state IN ('open', 'left', 'simulated')),
    free INTEGER NOT NULL,
    started_at INTEGER NOT NULL,
    ended_at INTEGER
) STRICT;

CREATE UNIQUE INDEX one_open_run ON fightcard_runs (player_id, card_id) WHERE state = 'open';
