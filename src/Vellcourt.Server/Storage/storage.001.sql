-- How far play has gone in this saved game: one row, whose number each write that the server answers counts up, with
-- the time of that write. The save's own id tells it from any other save's. Held against the count that the server
-- keeps beside the file (PlayTally), it shows play that was answered and is no longer in the folder.
CREATE TABLE save_writes (
    id INTEGER PRIMARY KEY CHECK (id = 1),
    save_id TEXT NOT NULL,
    number INTEGER NOT NULL,
    written_at INTEGER NOT NULL
) STRICT;
INSERT INTO save_writes VALUES (1, lower(hex(randomblob(16))), 0, 0);
