-- A player's standing in one run of a rules-based event: a mission's day or week, an achievement's only run, a scored
-- event's window. The maps are JSON objects of point method to points or completions; claimed is a JSON list of the
-- milestone IDs paid in this run.
CREATE TABLE zar_progress (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    event_id TEXT NOT NULL,
    run INTEGER NOT NULL,
    segment TEXT NOT NULL,
    score INTEGER NOT NULL DEFAULT 0,
    event_points TEXT NOT NULL DEFAULT '{}',
    event_completions TEXT NOT NULL DEFAULT '{}',
    bonus_points TEXT NOT NULL DEFAULT '{}',
    bonus_completions TEXT NOT NULL DEFAULT '{}',
    claimed TEXT NOT NULL DEFAULT '[]',
    updated_at INTEGER NOT NULL DEFAULT 0,
    prizes_sent INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (player_id, event_id, run)
) STRICT, WITHOUT ROWID;

CREATE INDEX zar_board ON zar_progress (event_id, run, score DESC);

-- What the client has reported of its own: a tutorial step, or one match's moves or gems, each counted once.
CREATE TABLE zar_client_reports (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    report TEXT NOT NULL,
    PRIMARY KEY (player_id, report)
) STRICT, WITHOUT ROWID;
