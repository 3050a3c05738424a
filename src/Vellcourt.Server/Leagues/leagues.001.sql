-- A league is open at a difficulty while it has a row here.
CREATE TABLE pve_leagues (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    league_id TEXT NOT NULL,
    difficulty INTEGER NOT NULL,
    rewards_claimed INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (player_id, league_id, difficulty)
) STRICT, WITHOUT ROWID;

-- A quest is open while it has a row; stars -1 is open and never played. series_stats is a JSON list of scores.
CREATE TABLE pve_quests (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    league_id TEXT NOT NULL,
    quest_id TEXT NOT NULL,
    difficulty INTEGER NOT NULL,
    stars INTEGER NOT NULL DEFAULT -1,
    completed INTEGER NOT NULL DEFAULT 0,
    played INTEGER NOT NULL DEFAULT 0,
    series_plays INTEGER NOT NULL DEFAULT 0,
    series_wins INTEGER NOT NULL DEFAULT 0,
    series_resets INTEGER NOT NULL DEFAULT 0,
    series_stats TEXT NOT NULL DEFAULT '[]',
    PRIMARY KEY (player_id, quest_id, difficulty)
) STRICT, WITHOUT ROWID;
