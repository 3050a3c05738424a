-- Who trains a character: one entry a slot, the trainer's group id or '' for an empty slot, as a JSON list.
ALTER TABLE roster_characters ADD COLUMN trainers TEXT NOT NULL DEFAULT '[]';
-- The skin that he wears; '' is his own look.
ALTER TABLE roster_characters ADD COLUMN skin_id TEXT NOT NULL DEFAULT '';

-- The skins that a player owns, each of one group.
CREATE TABLE roster_skins (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    skin_id TEXT NOT NULL,
    group_id TEXT NOT NULL,
    PRIMARY KEY (player_id, skin_id)
) STRICT, WITHOUT ROWID;
