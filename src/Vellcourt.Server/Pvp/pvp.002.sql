-- How many times the player has paid for new opponents in the running tournament; each costs more than the last.
ALTER TABLE pvp_players ADD COLUMN refresh_count INTEGER NOT NULL DEFAULT 0;
