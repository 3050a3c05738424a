-- Each player's standing in the versus ladder and the defence team that others play against.
CREATE TABLE pvp_players (
    player_id TEXT PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    player_name TEXT NOT NULL,
    loadout TEXT NOT NULL DEFAULT '',
    talent INTEGER NOT NULL DEFAULT 0,
    league_id TEXT NOT NULL DEFAULT '',
    battles INTEGER NOT NULL DEFAULT 0,
    atk_wins INTEGER NOT NULL DEFAULT 0,
    def_wins INTEGER NOT NULL DEFAULT 0,
    win_streak INTEGER NOT NULL DEFAULT 0,
    fame INTEGER NOT NULL DEFAULT 0,
    last_milestone_fame INTEGER NOT NULL DEFAULT 0,
    elo INTEGER NOT NULL DEFAULT 0,
    used_free_plays INTEGER NOT NULL DEFAULT 0,
    match_cooldown INTEGER NOT NULL DEFAULT 0
) STRICT;

-- The tournaments on the calendar, start and end in epoch seconds. Between tournaments there is no row that runs.
CREATE TABLE pvp_tournaments (
    tournament_id TEXT PRIMARY KEY,
    display_name TEXT NOT NULL DEFAULT '',
    season_id TEXT NOT NULL DEFAULT '',
    season_display_name TEXT NOT NULL DEFAULT '',
    start_time INTEGER NOT NULL,
    end_time INTEGER NOT NULL,
    quest_id TEXT NOT NULL DEFAULT '',
    leaderboard_reward_table TEXT NOT NULL DEFAULT '',
    milestone_reward_table TEXT NOT NULL DEFAULT '',
    entry_type TEXT NOT NULL DEFAULT 'Cooldown',
    free_play_count INTEGER NOT NULL DEFAULT 1,
    cooldown_time INTEGER NOT NULL DEFAULT 600
) STRICT;
