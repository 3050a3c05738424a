-- The talent of the team an entry was made with, as the server counts it from the player's characters at the join.
ALTER TABLE fightcard_runs ADD COLUMN total_talent INTEGER NOT NULL DEFAULT 0;
-- A played-out entry stays on show, its bouts all won, until the player leaves it or enters the card again.
ALTER TABLE fightcard_runs ADD COLUMN closed INTEGER NOT NULL DEFAULT 0;
