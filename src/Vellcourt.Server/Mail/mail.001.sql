-- Messages and rewards that wait in a player's mailboxes until they are claimed or deleted; times in epoch milliseconds.
CREATE TABLE mail (
    id INTEGER PRIMARY KEY,
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    category TEXT NOT NULL,
    sent_at INTEGER NOT NULL,
    expires_at INTEGER,
    sender TEXT NOT NULL,
    title TEXT NOT NULL,
    body TEXT NOT NULL,
    rewards TEXT NOT NULL,
    custom TEXT,
    is_read INTEGER NOT NULL DEFAULT 0,
    is_claimed INTEGER NOT NULL DEFAULT 0
) STRICT;

CREATE INDEX mail_by_box ON mail (player_id, category, sent_at);
