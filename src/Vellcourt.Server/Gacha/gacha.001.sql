-- The pulls a player has made, by the request ID that the game gives each: asked again, a pull answers what it drew
-- the first time and charges nothing.
CREATE TABLE gacha_pulls (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    request_id TEXT NOT NULL,
    results TEXT NOT NULL,
    PRIMARY KEY (player_id, request_id)
) STRICT;
