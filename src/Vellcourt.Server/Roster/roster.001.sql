-- The characters that a player owns: one form of each group at most, with its own level, health and moves.
CREATE TABLE roster_characters (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    unique_id INTEGER NOT NULL,
    form_id TEXT NOT NULL,
    group_id TEXT NOT NULL,
    level INTEGER NOT NULL,
    started_rarity INTEGER NOT NULL,
    current_hp INTEGER NOT NULL,
    hp_updated_time INTEGER NOT NULL DEFAULT 0,
    hp_injured_time INTEGER NOT NULL DEFAULT 0,
    favorite INTEGER NOT NULL DEFAULT 0,
    gear_level INTEGER NOT NULL DEFAULT 1,
    -- A JSON list of the ids of the equipped moves.
    loadout TEXT NOT NULL,
    PRIMARY KEY (player_id, unique_id),
    UNIQUE (player_id, group_id)
) STRICT;
