-- A player's plain teams, without formations: the whole set as the client last saved it, a JSON list of loadouts.
CREATE TABLE character_loadouts (
    player_id TEXT PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    loadouts TEXT NOT NULL
) STRICT;
