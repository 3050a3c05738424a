-- The filled gear slots of each owned character, on his current gear tier.
CREATE TABLE gear_slots (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    unique_id INTEGER NOT NULL,
    slot INTEGER NOT NULL,
    PRIMARY KEY (player_id, unique_id, slot)
) STRICT;
