/*
 * Keeps the world board's tables through Dapper and, for the rank read, a plain data reader.
 * Writes go through ServerDatabase.WriteAsync, which hands each lambda a connection and a
 * transaction, so statements that belong together share both; reads open a connection of their own
 * and dispose of it. A score is stored once in scores with the list of its boards, while
 * board_best holds the one row per board and player that every ranking is read from. Removals flag
 * rows in scores and installs but delete from board_best, then add an audit line. BoardCache keeps
 * the ranks in memory and relies on the order used here.
 */
using System.Data.Common;
using Dapper;

namespace Tenfold.Server.Storage;

/// <summary>
/// The world board in the database: the installations and their names, every counted score with its
/// replay, each player's best on each board, the refused submissions and the designers' removals.
/// </summary>
public sealed class WorldStore
{
    private readonly ServerDatabase m_Database;

    public WorldStore(ServerDatabase database) => m_Database = database;

    /// <summary>
    /// Gives only the id and the time; the other columns get the table's defaults, and num, the key
    /// the scores and bests refer to, is not chosen here.
    /// </summary>
    public Task RegisterAsync(string installId, long nowMs) =>
        m_Database.WriteAsync((c, t) => c.ExecuteAsync("INSERT INTO installs (install_id, created_ms) VALUES (@installId, @nowMs)", new { installId, nowMs }, t));

    /// <summary>
    /// Null for an unknown id. A removed installation is still returned, with Removed set, so the
    /// caller has to look at that itself.
    /// </summary>
    public async Task<WorldInstall?> InstallAsync(string installId)
    {
        var connection = await m_Database.OpenAsync().ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
            return await connection.QuerySingleOrDefaultAsync<WorldInstall>(
                "SELECT num, install_id, name, name_day, name_changes, created_ms, removed FROM installs WHERE install_id = @installId", new { installId }).ConfigureAwait(false);
    }

    /// <summary>Sets the name, counting the changes of the UTC day; false when the day's changes are used up.</summary>
    public Task<bool> SetNameAsync(string installId, string name, string day, int maxChangesADay) =>
        m_Database.WriteAsync(async (c, t) =>
        {
            // The limit is tested and counted in one statement, and its right-hand sides see the
            // row as it was, so the CASE compares the old name_day although the same UPDATE sets
            // it. With a limit of 3, a count of 2 today becomes 3 and the next try matches no row;
            // on another day the count restarts at 1 without the limit being tested.
            int changed = await c.ExecuteAsync(
                """
                UPDATE installs SET name = @name,
                    name_changes = CASE WHEN name_day = @day THEN name_changes + 1 ELSE 1 END, name_day = @day
                WHERE install_id = @installId AND (name_day <> @day OR name_changes < @maxChangesADay)
                """, new { installId, name, day, maxChangesADay }, t).ConfigureAwait(false);
            // An unknown installation also matches no row, so it gives false just like a used-up
            // day.
            return changed == 1;
        });

    /// <summary>
    /// Stores a verified score and raises the player's best on each of its boards, in one transaction.
    /// A match already stored is not stored again: answered as counted when this installation sent it.
    /// </summary>
    public Task<(ScoreStored stored, long scoreId)> AddScoreAsync(long installNum, string matchKey, int score, string? daily, IReadOnlyList<string> boards, string replay, long nowMs) =>
        m_Database.WriteAsync(async (c, t) =>
        {
            // On a match_key already stored the INSERT does nothing and RETURNING yields no row,
            // so a null id means a repeat. The boards are kept as one text with spaces between,
            // such as "all week:2025-W07", which RemoveScoreAsync splits and searches again: a
            // board key must not contain a space.
            long? id = await c.ExecuteScalarAsync<long?>(
                """
                INSERT INTO scores (install_num, match_key, score, daily, boards, received_ms, replay)
                VALUES (@installNum, @matchKey, @score, @daily, @boardList, @nowMs, @replay)
                ON CONFLICT (match_key) DO NOTHING RETURNING id
                """, new { installNum, matchKey, score, daily, boardList = string.Join(' ', boards), nowMs, replay }, t).ConfigureAwait(false);
            if (id is null)
            {
                (long owner, long existing) = await c.QuerySingleAsync<(long, long)>("SELECT install_num, id FROM scores WHERE match_key = @matchKey", new { matchKey }, t).ConfigureAwait(false);
                // The look-up does not leave out removed scores, so sending a removed match again
                // is answered with its old id and does not bring it back onto the boards.
                return (owner == installNum ? ScoreStored.AlreadyCounted : ScoreStored.DuplicateOfAnother, existing);
            }
            // Only a newly stored score gets here. Its received time goes along as at_ms, which
            // decides between equal scores.
            foreach (string board in boards) await RaiseBestAsync(c, t, board, installNum, score, id.Value, nowMs).ConfigureAwait(false);
            return (ScoreStored.Counted, id.Value);
        });

    /// <summary>
    /// Inserts the player's first best on a board, or replaces it only when the new score is
    /// strictly higher. With 500 standing, another 500 changes nothing, so the earlier time and its
    /// replay stay; 510 replaces score, score_id and at_ms together.
    /// </summary>
    private static Task<int> RaiseBestAsync(DbConnection c, DbTransaction t, string board, long installNum, int score, long scoreId, long atMs) =>
        c.ExecuteAsync(
            """
            INSERT INTO board_best (board, install_num, score, score_id, at_ms) VALUES (@board, @installNum, @score, @scoreId, @atMs)
            ON CONFLICT (board, install_num) DO UPDATE SET score = excluded.score, score_id = excluded.score_id, at_ms = excluded.at_ms
            WHERE excluded.score > board_best.score
            """, new { board, installNum, score, scoreId, atMs }, t);

    /// <summary>
    /// Keeps at most the first 300 characters of the detail, which must not be null as its length
    /// is read.
    /// </summary>
    public Task AddRefusalAsync(string installId, string reason, string detail, long nowMs) =>
        m_Database.WriteAsync((c, t) => c.ExecuteAsync(
            "INSERT INTO refusals (install_id, reason, detail, at_ms) VALUES (@installId, @reason, @detail, @nowMs)",
            new { installId, reason, detail = detail.Length > 300 ? detail[..300] : detail, nowMs }, t));

    /// <summary>
    /// Every best on a board in rank order (score down, then who got there first), or only those set
    /// since a time: for the ranks kept in memory.
    /// </summary>
    public async Task<(int[] scores, long[] at, long[] nums)> RankedAsync(string board, long? sinceMs = null)
    {
        // Three parallel lists: the same index in each is the same player's best.
        var scores = new List<int>();
        var at = new List<long>();
        var nums = new List<long>();
        var connection = await m_Database.OpenAsync().ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
        {
            using DbCommand command = connection.CreateCommand();
            // BoardCache searches these ranks by halving and merges newer ones in, comparing by
            // score, then time, then install number, so this ORDER BY and its Better method must
            // change together. The time limit is inclusive, and a read with one shows bests set or
            // raised since but cannot show that one was deleted.
            command.CommandText = "SELECT score, at_ms, install_num FROM board_best WHERE board = @board"
                + (sinceMs is null ? "" : " AND at_ms >= @since") + " ORDER BY score DESC, at_ms, install_num";
            foreach ((string name, object value) in new (string, object)[] { ("@board", board), ("@since", sinceMs ?? 0L) })
            {
                DbParameter parameter = command.CreateParameter();
                parameter.ParameterName = name;
                parameter.Value = value;
                command.Parameters.Add(parameter);
            }
            DbDataReader reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
            await using (reader.ConfigureAwait(false))
                while (await reader.ReadAsync().ConfigureAwait(false))
                {
                    // Read by position, so these three calls follow the column order of the
                    // SELECT.
                    scores.Add(reader.GetInt32(0));
                    at.Add(reader.GetInt64(1));
                    nums.Add(reader.GetInt64(2));
                }
        }
        return ([.. scores], [.. at], [.. nums]);
    }

    /// <summary>
    /// Uses the same order as RankedAsync, because BoardCache numbers these rows from 1 by their
    /// position alone.
    /// </summary>
    public async Task<IReadOnlyList<BoardRow>> TopAsync(string board, int count)
    {
        var connection = await m_Database.OpenAsync().ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
            return (await connection.QueryAsync<BoardRow>(
                """
                SELECT b.install_num, i.install_id, i.name, b.score, b.score_id, b.at_ms FROM board_best b JOIN installs i ON i.num = b.install_num
                WHERE b.board = @board ORDER BY b.score DESC, b.at_ms, b.install_num LIMIT @count
                """, new { board, count }).ConfigureAwait(false)).AsList();
    }

    /// <summary>An installation's best on a board, with its name; null when it has none there (or is not known).</summary>
    public async Task<BoardRow?> OwnBestAsync(string board, string installId)
    {
        // At most one row can come back, since board_best is keyed by board and installation; the
        // single-row query would throw on a second.
        var connection = await m_Database.OpenAsync().ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
            return await connection.QuerySingleOrDefaultAsync<BoardRow>(
                """
                SELECT b.install_num, i.install_id, i.name, b.score, b.score_id, b.at_ms FROM installs i
                JOIN board_best b ON b.install_num = i.num AND b.board = @board WHERE i.install_id = @installId
                """, new { board, installId }).ConfigureAwait(false);
    }

    /// <summary>The players' best on a board, with their names.</summary>
    public async Task<IReadOnlyList<BoardRow>> RowsAsync(string board, IReadOnlyCollection<long> nums)
    {
        // No neighbours to look up, so no connection is opened.
        if (nums.Count == 0) return [];
        var connection = await m_Database.OpenAsync().ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
        {
            var rows = new List<BoardRow>();
            // One statement for the few players around a rank: PostgreSQL takes the list as an array, and
            // Dapper spells it out as parameters for SQLite.
            string among = m_Database.Kind == DatabaseKind.Postgres ? "= ANY(@nums)" : "IN @nums";
            // The rows come in no set order, and a player without a best on this board is simply
            // missing, so callers match them by InstallNum and not by position.
            rows.AddRange(await connection.QueryAsync<BoardRow>(
                "SELECT b.install_num, i.install_id, i.name, b.score, b.score_id, b.at_ms FROM board_best b JOIN installs i ON i.num = b.install_num WHERE b.board = @board AND b.install_num " + among,
                new { board, nums = nums.ToArray() }).ConfigureAwait(false));
            return rows;
        }
    }

    /// <summary>
    /// Null both for an unknown score and for a removed one, whose replay stays in the table but is
    /// no longer given out.
    /// </summary>
    public async Task<string?> ReplayAsync(long scoreId)
    {
        var connection = await m_Database.OpenAsync().ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
            return await connection.ExecuteScalarAsync<string?>("SELECT replay FROM scores WHERE id = @scoreId AND removed = 0", new { scoreId }).ConfigureAwait(false);
    }

    /// <summary>
    /// Counts from sinceMs inclusive, the most frequent reason first; a reason with no refusals in
    /// that time has no entry.
    /// </summary>
    public async Task<IReadOnlyList<(string reason, long count)>> RefusalCountsAsync(long sinceMs)
    {
        var connection = await m_Database.OpenAsync().ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
            return (await connection.QueryAsync<(string, long)>(
                "SELECT reason, COUNT(*) FROM refusals WHERE at_ms >= @sinceMs GROUP BY reason ORDER BY COUNT(*) DESC", new { sinceMs }).ConfigureAwait(false)).AsList();
    }

    /// <summary>
    /// Newest first by id, the order of insertion, not by the at_ms the caller passed in.
    /// </summary>
    public async Task<IReadOnlyList<RefusalRow>> RecentRefusalsAsync(int count)
    {
        var connection = await m_Database.OpenAsync().ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
            return (await connection.QueryAsync<RefusalRow>(
                "SELECT install_id, reason, detail, at_ms FROM refusals ORDER BY id DESC LIMIT @count", new { count }).ConfigureAwait(false)).AsList();
    }

    public async Task<IReadOnlyList<AuditRow>> AuditAsync(int count)
    {
        var connection = await m_Database.OpenAsync().ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
            return (await connection.QueryAsync<AuditRow>("SELECT at_ms, who, action, target FROM audit_log ORDER BY id DESC LIMIT @count", new { count }).ConfigureAwait(false)).AsList();
    }

    /// <summary>Takes a score off its boards (the player's next best takes its place) and logs who did it; false when there is no such score.</summary>
    public Task<bool> RemoveScoreAsync(long scoreId, string who, long nowMs) =>
        m_Database.WriteAsync(async (c, t) =>
        {
            // The tuple is nullable so that a missing row is null and not a tuple of default
            // values. A score already removed is not found either, so a second removal returns
            // false and logs nothing.
            var score = await c.QuerySingleOrDefaultAsync<(long installNum, string boards)?>(
                "SELECT install_num, boards FROM scores WHERE id = @scoreId AND removed = 0", new { scoreId }, t).ConfigureAwait(false);
            if (score is not { } found) return false;
            // Must come before the search for the next best, which skips removed scores and would
            // otherwise pick this one again. The row itself stays, and with it the match key.
            await c.ExecuteAsync("UPDATE scores SET removed = 1 WHERE id = @scoreId", new { scoreId }, t).ConfigureAwait(false);
            foreach (string board in found.boards.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // Deletes only where this very score is the player's best. No row gone means a
                // better one stands on that board, and nothing needs replacing.
                int gone = await c.ExecuteAsync("DELETE FROM board_best WHERE board = @board AND score_id = @scoreId", new { board, scoreId }, t).ConfigureAwait(false);
                if (gone == 0) continue;
                // The spaces around both the list and the key make only whole keys match: "% all
                // %" is found in " all week:2025-W07 " but not inside a longer key. Among equal
                // scores the one received first is taken.
                var next = await c.QueryFirstOrDefaultAsync<(long id, int score, long at)?>(
                    """
                    SELECT id, score, received_ms FROM scores WHERE install_num = @installNum AND removed = 0 AND (' ' || boards || ' ') LIKE @pattern
                    ORDER BY score DESC, received_ms LIMIT 1
                    """, new { found.installNum, pattern = "% " + board + " %" }, t).ConfigureAwait(false);
                // The old best is already deleted, so this lower score is inserted without having
                // to beat it. It keeps its own received time, which a RankedAsync read limited to
                // recent times may miss; BoardCache.Invalidate forces a whole read. With no score
                // left, the player leaves the board.
                if (next is { } n) await RaiseBestAsync(c, t, board, found.installNum, n.score, n.id, n.at).ConfigureAwait(false);
            }
            await LogAsync(c, t, who, "remove score", scoreId.ToString(System.Globalization.CultureInfo.InvariantCulture), nowMs).ConfigureAwait(false);
            return true;
        });

    /// <summary>Takes a player and every score of theirs off the boards, refuses what they send from now on, and logs who did it.</summary>
    public Task<bool> RemovePlayerAsync(string installId, string who, long nowMs) =>
        m_Database.WriteAsync(async (c, t) =>
        {
            // Null for an unknown player and for one already removed, so a repeat changes and logs
            // nothing.
            long? num = await c.ExecuteScalarAsync<long?>("SELECT num FROM installs WHERE install_id = @installId AND removed = 0", new { installId }, t).ConfigureAwait(false);
            if (num is null) return false;
            // Only sets the flag: AddScoreAsync does not test it, so a caller finds it through
            // InstallAsync before storing anything.
            await c.ExecuteAsync("UPDATE installs SET removed = 1 WHERE num = @num", new { num }, t).ConfigureAwait(false);
            await c.ExecuteAsync("UPDATE scores SET removed = 1 WHERE install_num = @num", new { num }, t).ConfigureAwait(false);
            // No next best is looked for, unlike in RemoveScoreAsync, since every score of the
            // player has just been marked removed.
            await c.ExecuteAsync("DELETE FROM board_best WHERE install_num = @num", new { num }, t).ConfigureAwait(false);
            await LogAsync(c, t, who, "remove player", installId, nowMs).ConfigureAwait(false);
            return true;
        });

    /// <summary>
    /// Runs on the caller's connection and transaction, so the audit line is kept or rolled back
    /// together with the removal it describes.
    /// </summary>
    private static Task<int> LogAsync(DbConnection c, DbTransaction t, string who, string action, string target, long nowMs) =>
        c.ExecuteAsync("INSERT INTO audit_log (at_ms, who, action, target) VALUES (@nowMs, @who, @action, @target)", new { nowMs, who, action, target }, t);
}
