-- The faction feud. A feud is one occurrence of a feud row's weekly window, named by its row and its start day.
-- Times are Unix seconds.

-- Each player's three lineups for a feud: a JSON array of arrays of form ids.
CREATE TABLE feud_rosters (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    feud_id TEXT NOT NULL,
    roster_uid TEXT NOT NULL,
    wrestlers TEXT NOT NULL,
    talent INTEGER NOT NULL,
    PRIMARY KEY (player_id, feud_id)
) STRICT, WITHOUT ROWID;

-- A feud team of a faction: pending while it fills, searching once full, brawling once matched, then ended.
CREATE TABLE feud_teams (
    id INTEGER PRIMARY KEY,
    feud_id TEXT NOT NULL,
    faction_id TEXT NOT NULL,
    state TEXT NOT NULL,
    opponent_id INTEGER,
    announced INTEGER NOT NULL DEFAULT 0,
    matchmaker_ts INTEGER NOT NULL DEFAULT 0,
    brawl_start_ts INTEGER NOT NULL DEFAULT -1,
    brawl_end_ts INTEGER NOT NULL DEFAULT -1,
    bot_turn_at INTEGER NOT NULL DEFAULT 0,
    score INTEGER NOT NULL DEFAULT 0,
    won INTEGER NOT NULL DEFAULT 0,
    created_at INTEGER NOT NULL
) STRICT;

CREATE INDEX feud_teams_by_state ON feud_teams (state, feud_id);

-- A member of a team, with the lineups he brought: a JSON array of {"ID", "forms": [{"id", "level"}]}.
CREATE TABLE feud_members (
    team_id INTEGER NOT NULL REFERENCES feud_teams ON DELETE CASCADE,
    player_id TEXT NOT NULL,
    slot INTEGER NOT NULL,
    roster_uid TEXT NOT NULL,
    token_id TEXT NOT NULL,
    talent INTEGER NOT NULL,
    lineups TEXT NOT NULL,
    score INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (team_id, player_id)
) STRICT, WITHOUT ROWID;

-- The health that a brawl carries, a fraction of full; a character without a row is at full health.
CREATE TABLE feud_health (
    team_id INTEGER NOT NULL REFERENCES feud_teams ON DELETE CASCADE,
    player_id TEXT NOT NULL,
    form_id TEXT NOT NULL,
    health REAL NOT NULL,
    PRIMARY KEY (team_id, player_id, form_id)
) STRICT, WITHOUT ROWID;

-- Who holds a claim on a lineup of a team: one claim a lineup, one a claiming member.
CREATE TABLE feud_claims (
    team_id INTEGER NOT NULL REFERENCES feud_teams ON DELETE CASCADE,
    member_id TEXT NOT NULL,
    lineup_id TEXT NOT NULL,
    claimed_by TEXT NOT NULL,
    claimed_with TEXT NOT NULL,
    claimed_at INTEGER NOT NULL,
    PRIMARY KEY (team_id, member_id, lineup_id)
) STRICT, WITHOUT ROWID;

-- What has been paid once and must never be paid again: a brawl's prize to a member, a feud's ranks to a player.
CREATE TABLE feud_paid (
    what TEXT NOT NULL,
    player_id TEXT NOT NULL,
    PRIMARY KEY (what, player_id)
) STRICT, WITHOUT ROWID;

-- The feuds whose standings have given out their trophies.
CREATE TABLE feud_awarded (
    feud_id TEXT PRIMARY KEY
) STRICT;
