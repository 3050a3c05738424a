CREATE TABLE players (
    id TEXT PRIMARY KEY,
    name TEXT NOT NULL DEFAULT '',
    is_bot INTEGER NOT NULL DEFAULT 0,
    created_at INTEGER NOT NULL,
    last_login_at INTEGER NOT NULL
) STRICT;

-- A device's id is all that it takes to log in as its player, so only its hash is kept. The same goes for cookies.
CREATE TABLE devices (
    id_hash TEXT PRIMARY KEY,
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    model TEXT NOT NULL
) STRICT;

CREATE TABLE sessions (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    cookie_hash TEXT NOT NULL UNIQUE,
    nonce TEXT NOT NULL,
    token_hash TEXT UNIQUE,
    player_id TEXT REFERENCES players ON DELETE CASCADE,
    opened_at INTEGER NOT NULL
) STRICT;

-- What each request that changed something was answered, so that its retry gets the same and changes nothing.
CREATE TABLE replies (
    session_id INTEGER NOT NULL REFERENCES sessions ON DELETE CASCADE,
    stamp TEXT NOT NULL,
    body BLOB NOT NULL,
    PRIMARY KEY (session_id, stamp)
) STRICT;
