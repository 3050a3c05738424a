-- What a paid entry, or clearing the match cooldown, costs: a currency, a colon and an amount.
ALTER TABLE pvp_tournaments ADD COLUMN entry_currency_cost TEXT NOT NULL DEFAULT 'HardCurrency:100';
