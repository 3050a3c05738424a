-- The fight-card week in which each player's ticket bank was last refilled, as the Unix time at which that week began.
CREATE TABLE fightcard_refills (
    player_id TEXT PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    week INTEGER NOT NULL
) STRICT;
