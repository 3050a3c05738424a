-- How often the player has revived his team in the match, for the price of the next revive.
ALTER TABLE battles ADD COLUMN revives INTEGER NOT NULL DEFAULT 0;
