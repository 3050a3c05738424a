-- A member's call on his faction: for shards of one of his characters. Each helper gives once; the shards he has
-- been given so far wait in "paid" until the request is met or runs out, and then go to him by mail.
CREATE TABLE faction_requests (
    id TEXT PRIMARY KEY,
    faction_id TEXT NOT NULL,
    requester_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    kind TEXT NOT NULL,
    character_id TEXT NOT NULL,
    needed INTEGER NOT NULL,
    made_at INTEGER NOT NULL,
    expires_at INTEGER NOT NULL,
    progress INTEGER NOT NULL DEFAULT 0,
    settled INTEGER NOT NULL DEFAULT 0
) STRICT;

CREATE INDEX faction_requests_by_requester ON faction_requests (requester_id, kind, made_at);
CREATE INDEX faction_requests_open ON faction_requests (settled, expires_at);

CREATE TABLE faction_request_gifts (
    request_id TEXT NOT NULL REFERENCES faction_requests ON DELETE CASCADE,
    giver_id TEXT NOT NULL,
    given_at INTEGER NOT NULL,
    PRIMARY KEY (request_id, giver_id)
) STRICT;

-- A member's call on his faction to heal an injured character; each helper may answer once.
CREATE TABLE heal_requests (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    character_id TEXT NOT NULL,
    faction_id TEXT NOT NULL,
    made_at INTEGER NOT NULL,
    expires_at INTEGER NOT NULL,
    helps INTEGER NOT NULL DEFAULT 0,
    needed INTEGER NOT NULL,
    PRIMARY KEY (player_id, character_id)
) STRICT;

CREATE TABLE heal_helps (
    player_id TEXT NOT NULL,
    character_id TEXT NOT NULL,
    helper_id TEXT NOT NULL,
    PRIMARY KEY (player_id, character_id, helper_id),
    FOREIGN KEY (player_id, character_id) REFERENCES heal_requests ON DELETE CASCADE
) STRICT;

-- When each bot member last took his turn at the requests.
CREATE TABLE faction_request_bot_turns (
    player_id TEXT PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    taken_at INTEGER NOT NULL
) STRICT;
