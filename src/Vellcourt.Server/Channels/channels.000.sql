-- A token is a time in tenths of a microsecond since 1970, made unique; clients page and catch up by it.
CREATE TABLE channel_messages (
    token INTEGER PRIMARY KEY,
    channel TEXT NOT NULL,
    publisher TEXT NOT NULL,
    payload TEXT NOT NULL
) STRICT;

CREATE INDEX channel_messages_in_order ON channel_messages (channel, token);

CREATE TABLE chat_reports (
    reporter_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    reported_id TEXT NOT NULL,
    channel TEXT NOT NULL,
    sent_at INTEGER NOT NULL,
    content TEXT NOT NULL,
    PRIMARY KEY (reporter_id, reported_id, sent_at)
) STRICT;
