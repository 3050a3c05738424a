-- What each player has done with each offer on sale: when he first saw it (which starts a personal timer), whether he
-- has tapped it, and how many he has bought of its stock.
CREATE TABLE offer_state (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    offer_id TEXT NOT NULL,
    seen_at INTEGER NOT NULL DEFAULT 0,
    clicked INTEGER NOT NULL DEFAULT 0,
    bought INTEGER NOT NULL DEFAULT 0,
    bought_at INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (player_id, offer_id)
) STRICT;
