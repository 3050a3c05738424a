-- The classic daily reward: the day that the next grant pays, and when the last was paid, in epoch milliseconds.
CREATE TABLE daily_rewards (
    player_id TEXT PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    next_day INTEGER NOT NULL,
    granted_at INTEGER NOT NULL
) STRICT;

-- A player's place on a login board; times in epoch milliseconds.
CREATE TABLE login_progress (
    player_id TEXT PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    board_id TEXT NOT NULL,
    started_at INTEGER NOT NULL,
    collected INTEGER NOT NULL,
    collected_at INTEGER NOT NULL
) STRICT;
