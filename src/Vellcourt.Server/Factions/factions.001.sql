-- The players' factions. Names are unique whatever their case; times are in epoch milliseconds.
CREATE TABLE factions (
    id TEXT PRIMARY KEY,
    name TEXT NOT NULL UNIQUE COLLATE NOCASE,
    tag TEXT NOT NULL,
    description TEXT NOT NULL DEFAULT '',
    headline TEXT NOT NULL DEFAULT '',
    symbol TEXT NOT NULL DEFAULT '',
    icon_id TEXT NOT NULL DEFAULT '',
    frame_id TEXT NOT NULL DEFAULT '',
    language TEXT NOT NULL DEFAULT '',
    color TEXT NOT NULL DEFAULT '000000',
    recruitment_status TEXT NOT NULL DEFAULT 'open',
    owner_id TEXT NOT NULL,
    xp INTEGER NOT NULL DEFAULT 0,
    influence INTEGER NOT NULL DEFAULT 0,
    funds INTEGER NOT NULL DEFAULT 0,
    lifetime_request_count INTEGER NOT NULL DEFAULT 0,
    feud_trophy TEXT NOT NULL DEFAULT '',
    created_at INTEGER NOT NULL
) STRICT;

-- A player belongs to one faction at most.
CREATE TABLE faction_members (
    player_id TEXT PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    faction_id TEXT NOT NULL REFERENCES factions ON DELETE CASCADE,
    role TEXT NOT NULL,
    joined_at INTEGER NOT NULL
) STRICT;

CREATE INDEX faction_members_by_faction ON faction_members (faction_id, joined_at);

CREATE TABLE faction_invites (
    faction_id TEXT NOT NULL REFERENCES factions ON DELETE CASCADE,
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    invited_at INTEGER NOT NULL,
    PRIMARY KEY (faction_id, player_id)
) STRICT, WITHOUT ROWID;

CREATE TABLE faction_applications (
    faction_id TEXT NOT NULL REFERENCES factions ON DELETE CASCADE,
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    message TEXT NOT NULL,
    applied_at INTEGER NOT NULL,
    PRIMARY KEY (faction_id, player_id)
) STRICT, WITHOUT ROWID;

-- Players whom a faction turned away for good, and factions that a player wants no more of.
CREATE TABLE faction_blocked_users (
    faction_id TEXT NOT NULL REFERENCES factions ON DELETE CASCADE,
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    PRIMARY KEY (faction_id, player_id)
) STRICT, WITHOUT ROWID;

CREATE TABLE player_blocked_factions (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    faction_id TEXT NOT NULL REFERENCES factions ON DELETE CASCADE,
    PRIMARY KEY (player_id, faction_id)
) STRICT, WITHOUT ROWID;

CREATE TABLE faction_colors (
    faction_id TEXT NOT NULL REFERENCES factions ON DELETE CASCADE,
    color TEXT NOT NULL,
    PRIMARY KEY (faction_id, color)
) STRICT, WITHOUT ROWID;

CREATE TABLE faction_logos (
    faction_id TEXT NOT NULL REFERENCES factions ON DELETE CASCADE,
    filename TEXT NOT NULL,
    PRIMARY KEY (faction_id, filename)
) STRICT, WITHOUT ROWID;

-- When each player last joined a faction: the cooldown before he may join another counts from it.
CREATE TABLE faction_join_times (
    player_id TEXT PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    joined_at INTEGER NOT NULL
) STRICT;

-- When the bots last took their turn.
CREATE TABLE faction_bot_clock (
    id INTEGER PRIMARY KEY CHECK (id = 0),
    ticked_at INTEGER NOT NULL
) STRICT;
