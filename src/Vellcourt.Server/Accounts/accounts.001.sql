-- The household that a session waiting for its login was opened from (an address, or an IPv6 network's first 56
-- bits), so that at the cap of waiting sessions the household holding the most makes room, not whoever opened first.
ALTER TABLE sessions ADD COLUMN household TEXT;
