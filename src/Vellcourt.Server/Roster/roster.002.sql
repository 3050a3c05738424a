-- The level of each move that a character has raised above the first, by move id, as a JSON object.
ALTER TABLE roster_characters ADD COLUMN move_levels TEXT NOT NULL DEFAULT '{}';

-- The posters that a player holds, and how many of each.
CREATE TABLE roster_posters (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    poster_id TEXT NOT NULL,
    count INTEGER NOT NULL,
    PRIMARY KEY (player_id, poster_id)
) STRICT;
