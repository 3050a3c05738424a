-- The locked loot boxes of a won match that the player has paid to open, one bit a box (bit 0 the first box).
ALTER TABLE battles ADD COLUMN opened_boxes INTEGER NOT NULL DEFAULT 0;
