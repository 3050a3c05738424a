-- The experience that a member's joining gave his faction, while he has not yet played a match in it: it goes again
-- if he leaves first, so that accounts made only to join and leave leave a faction's experience where it was.
CREATE TABLE faction_join_xp (
    player_id TEXT PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    faction_id TEXT NOT NULL REFERENCES factions ON DELETE CASCADE,
    xp INTEGER NOT NULL
) STRICT;
