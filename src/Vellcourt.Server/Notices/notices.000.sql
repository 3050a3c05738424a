-- A notice without a player is a broadcast to all.
CREATE TABLE notices (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    player_id TEXT REFERENCES players ON DELETE CASCADE,
    posted_at INTEGER NOT NULL,
    kind TEXT NOT NULL,
    details TEXT NOT NULL
) STRICT;

CREATE INDEX notices_of_player ON notices (player_id, posted_at);
