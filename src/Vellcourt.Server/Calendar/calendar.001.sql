-- A player's timed events, such as boosts: when each starts (epoch seconds) and how long it runs (negative: for ever).
CREATE TABLE calendar_events (
    unique_id TEXT PRIMARY KEY,
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    event_id TEXT NOT NULL,
    type TEXT NOT NULL,
    start INTEGER NOT NULL,
    duration INTEGER NOT NULL,
    target_id TEXT,
    source_id TEXT,
    event_param TEXT
) STRICT;
