-- The signature kit that each player owns, and the character who carries each piece, if anyone.
CREATE TABLE weapons (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    unique_id TEXT NOT NULL,
    weapon_id TEXT NOT NULL,
    xp INTEGER NOT NULL DEFAULT 0,
    variant INTEGER NOT NULL DEFAULT 0,
    holder INTEGER,
    PRIMARY KEY (player_id, unique_id)
) STRICT;

-- How many pieces of kit the player's bag holds, once he has raised it.
CREATE TABLE weapon_cache (
    player_id TEXT NOT NULL PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    size INTEGER NOT NULL
) STRICT;
