-- Each player's rewarded videos: when the last reward was granted, and how many were rewarded today and in all.
CREATE TABLE advert_rewards (
    player_id TEXT PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    rewarded_at INTEGER NOT NULL,
    day INTEGER NOT NULL,
    today INTEGER NOT NULL,
    lifetime INTEGER NOT NULL
) STRICT;
