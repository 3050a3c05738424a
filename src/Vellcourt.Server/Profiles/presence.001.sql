-- When each player's client last said that it was running, in epoch milliseconds.
CREATE TABLE presence (
    player_id TEXT PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    last_online INTEGER NOT NULL
) STRICT;
