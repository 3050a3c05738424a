-- The player's city: the slots he has and what stands in each, his buildings, and the jobs they run.
CREATE TABLE city_slots (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    slot_id TEXT NOT NULL,
    slot_type TEXT NOT NULL,
    item_id TEXT,
    position INTEGER NOT NULL,
    PRIMARY KEY (player_id, slot_id)
) STRICT;

-- A building: its level, the random jobs it offers until its reset (epoch milliseconds), and its staff (JSON lists).
CREATE TABLE city_houses (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    unique_id TEXT NOT NULL,
    data_id TEXT NOT NULL,
    level INTEGER NOT NULL,
    available TEXT NOT NULL DEFAULT '[]',
    next_reset INTEGER NOT NULL DEFAULT 0,
    weapons TEXT NOT NULL DEFAULT '[]',
    position INTEGER NOT NULL,
    PRIMARY KEY (player_id, unique_id)
) STRICT;

-- A job: when it started (epoch seconds), its unboosted length, its queued repeats, what a producer carried over
-- into it (JSON), the characters sent with it (JSON), and whether it is running or done.
CREATE TABLE city_jobs (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    unique_id TEXT NOT NULL,
    house_uid TEXT NOT NULL,
    data_id TEXT NOT NULL,
    type TEXT NOT NULL,
    start INTEGER NOT NULL,
    duration INTEGER NOT NULL,
    repeats INTEGER NOT NULL DEFAULT 0,
    base_amounts TEXT,
    characters TEXT,
    done INTEGER NOT NULL DEFAULT 0,
    position INTEGER NOT NULL,
    PRIMARY KEY (player_id, unique_id)
) STRICT;
