-- What the server's news on a channel is about, when a newer word on it makes the older stale (one outsider's
-- application to a faction, say): the newer takes the older's place, so that one subject holds one line of history.
ALTER TABLE channel_messages ADD COLUMN subject TEXT NOT NULL DEFAULT '';
