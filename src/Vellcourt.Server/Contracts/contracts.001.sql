-- A player's cash contracts: when each started, how many of its bags were claimed and when the last was, in Unix
-- seconds. One runs at a time; a finished one stays, so that its row answers a repeated claim.
CREATE TABLE cash_contracts (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    contract_id TEXT NOT NULL,
    started_at INTEGER NOT NULL,
    claims INTEGER NOT NULL,
    claimed_at INTEGER NOT NULL,
    active INTEGER NOT NULL,
    PRIMARY KEY (player_id, started_at, contract_id)
) STRICT;
