-- client_data is the client's own saved game, which the server keeps without reading it.
CREATE TABLE profiles (
    player_id TEXT PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    client_data TEXT,
    rank_xp INTEGER NOT NULL DEFAULT 0,
    team TEXT NOT NULL DEFAULT '',
    icon TEXT NOT NULL DEFAULT '',
    frame TEXT NOT NULL DEFAULT '',
    daily_token_at INTEGER NOT NULL DEFAULT 0
) STRICT;

-- The last tick of each regenerating currency, in epoch seconds.
CREATE TABLE regeneration (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    currency_id TEXT NOT NULL,
    last_tick INTEGER NOT NULL,
    PRIMARY KEY (player_id, currency_id)
) STRICT, WITHOUT ROWID;
