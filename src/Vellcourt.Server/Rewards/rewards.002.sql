-- How many of each grab bag a player has bought or opened, against its stock.
CREATE TABLE grab_bag_purchases (
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    bag_id TEXT NOT NULL,
    count INTEGER NOT NULL,
    PRIMARY KEY (player_id, bag_id)
) STRICT;
