-- The gates and blueprint variants that a player's segment gave them, as their client last reported them.
CREATE TABLE segments (
    player_id TEXT PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    feature_gates TEXT NOT NULL DEFAULT '',
    variants TEXT NOT NULL DEFAULT ''
) STRICT;
