-- Every store order that was verified, by the store's order id: an order is awarded once, to the player who paid it.
CREATE TABLE billing_orders (
    order_id TEXT PRIMARY KEY,
    player_id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
    package_id TEXT NOT NULL,
    offer_id TEXT NOT NULL,
    amount_usd INTEGER NOT NULL,
    awarded_at TEXT NOT NULL
) STRICT;
