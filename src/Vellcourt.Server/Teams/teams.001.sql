-- The formations that a player owns.
CREATE TABLE formations_owned (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    formation_id TEXT NOT NULL,
    PRIMARY KEY (player_id, formation_id)
) STRICT, WITHOUT ROWID;

-- A player's teams, the whole set as the client last saved it: a JSON list of loadouts.
CREATE TABLE formation_loadouts (
    player_id TEXT PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    loadouts TEXT NOT NULL
) STRICT;
