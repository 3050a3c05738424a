-- How many ids a server with a seed has drawn from it, so that a restart goes on from the next one.
CREATE TABLE seeded_ids (
    seed INTEGER PRIMARY KEY,
    drawn INTEGER NOT NULL
) STRICT;
