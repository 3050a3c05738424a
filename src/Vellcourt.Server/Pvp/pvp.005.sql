-- The defence entry that the open versus match avenges: its revenge is given back with the entry if the match never
-- ends.
ALTER TABLE pvp_players ADD COLUMN match_revenge INTEGER;
