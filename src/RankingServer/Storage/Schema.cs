/*
 * Holds the ordered SQL that creates the play, league and country tables with their indexes, then
 * seeds the country tables from plays already stored. Each CREATE carries IF NOT EXISTS, and both
 * seeding INSERTs select nothing once country_week_total has a row, so a later run leaves existing
 * tables and totals as they are. country_week_player keeps one row per week, country and user,
 * while country_week_total keeps the score sum and the head count. The seeding leaves out bots and
 * plays with an empty country.
 */
namespace RankingServer.Storage;

/// <summary>Tables of the ranking server, in SQL that SQLite and PostgreSQL both accept.</summary>
internal static class Schema
{
    /// <summary>
    /// Order matters: a table comes before its indexes and before the INSERTs that use it, and the
    /// player rows are seeded before the totals. Both INSERTs test for an empty country_week_total,
    /// so with the totals first, the player INSERT would find a row and add nothing. Example: one
    /// user's plays of 300 and 200 in one week and country give one player row and a total of score
    /// 500, players 1. Changing a CREATE here does not alter a table that already exists.
    /// </summary>
    public static readonly string[] Statements =
    [
        """
        CREATE TABLE IF NOT EXISTS play_record (
            id VARCHAR(64) NOT NULL PRIMARY KEY,
            field_no INTEGER NOT NULL,
            is_bot INTEGER NOT NULL,
            user_id VARCHAR(64) NOT NULL,
            nickname VARCHAR(64) NOT NULL,
            country VARCHAR(8) NOT NULL,
            shots TEXT NOT NULL,
            score INTEGER NOT NULL,
            medal_count INTEGER NOT NULL,
            gold BIGINT NOT NULL,
            match_rank INTEGER NOT NULL,
            week_id VARCHAR(16) NOT NULL,
            created_at BIGINT NOT NULL
        )
        """,
        "CREATE INDEX IF NOT EXISTS ix_play_field ON play_record (field_no, is_bot, created_at)",
        "CREATE INDEX IF NOT EXISTS ix_play_week ON play_record (week_id, is_bot, country)",
        """
        CREATE TABLE IF NOT EXISTS league_room (
            week_id VARCHAR(16) NOT NULL,
            level INTEGER NOT NULL,
            room_no INTEGER NOT NULL,
            created_at BIGINT NOT NULL,
            PRIMARY KEY (week_id, level, room_no)
        )
        """,
        """
        CREATE TABLE IF NOT EXISTS league_member (
            week_id VARCHAR(16) NOT NULL,
            user_id VARCHAR(64) NOT NULL,
            level INTEGER NOT NULL,
            room_no INTEGER NOT NULL,
            is_bot INTEGER NOT NULL,
            nickname VARCHAR(64) NOT NULL,
            flag VARCHAR(8) NOT NULL,
            comment_text VARCHAR(64) NOT NULL,
            best_value BIGINT NOT NULL,
            growth DOUBLE PRECISION NOT NULL,
            joined_at BIGINT NOT NULL,
            updated_at BIGINT NOT NULL,
            PRIMARY KEY (week_id, user_id)
        )
        """,
        "CREATE INDEX IF NOT EXISTS ix_member_room ON league_member (week_id, level, room_no)",
        // Running totals of the country ranking, kept by each upload's own transaction, so a ranking reads one row per country.
        """
        CREATE TABLE IF NOT EXISTS country_week_total (
            week_id VARCHAR(16) NOT NULL,
            country VARCHAR(8) NOT NULL,
            score BIGINT NOT NULL,
            players INTEGER NOT NULL,
            PRIMARY KEY (week_id, country)
        )
        """,
        """
        CREATE TABLE IF NOT EXISTS country_week_player (
            week_id VARCHAR(16) NOT NULL,
            country VARCHAR(8) NOT NULL,
            user_id VARCHAR(64) NOT NULL,
            PRIMARY KEY (week_id, country, user_id)
        )
        """,
        // A database from before the totals: count its uploads once, the first time the totals are empty.
        """
        INSERT INTO country_week_player (week_id, country, user_id)
        SELECT DISTINCT week_id, country, user_id FROM play_record
        WHERE is_bot = 0 AND country <> '' AND NOT EXISTS (SELECT 1 FROM country_week_total)
        """,
        """
        INSERT INTO country_week_total (week_id, country, score, players)
        SELECT week_id, country, SUM(score), COUNT(DISTINCT user_id) FROM play_record
        WHERE is_bot = 0 AND country <> '' AND NOT EXISTS (SELECT 1 FROM country_week_total)
        GROUP BY week_id, country
        """,
    ];
}
