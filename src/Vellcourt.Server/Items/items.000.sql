CREATE TABLE currencies (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    currency_id TEXT NOT NULL,
    amount INTEGER NOT NULL CHECK (amount >= 0),
    PRIMARY KEY (player_id, currency_id)
) STRICT, WITHOUT ROWID;
