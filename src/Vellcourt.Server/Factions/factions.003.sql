-- Whether the member has played a match to its end in the faction since his join: the join's experience stays the
-- faction's only if he has, and has stayed in it as long as his join keeps him from joining another.
ALTER TABLE faction_join_xp ADD COLUMN played INTEGER NOT NULL DEFAULT 0;
