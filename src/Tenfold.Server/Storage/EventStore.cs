using System.Data.Common;
using System.Text;
using Dapper;

namespace Tenfold.Server.Storage;

/// <summary>
/// Stores analytics events, each once: an event id seen before (a batch sent again after a lost answer)
/// is skipped. A batch goes in one transaction, whole or not at all.
/// </summary>
public sealed class EventStore
{
    private const int COLUMNS = 11;
    // Rows per statement: far under both databases' limits on parameters.
    private const int ROWS_PER_STATEMENT = 250;

    private readonly ServerDatabase m_Database;

    public EventStore(ServerDatabase database) => m_Database = database;

    /// <summary>Returns how many of the batch's events were new.</summary>
    public Task<int> AddAsync(IncomingBatch batch, CancellationToken cancel = default)
    {
        if (batch.Events.Count == 0) return Task.FromResult(0);
        long received = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        return m_Database.WriteAsync(async (connection, transaction) =>
        {
            int stored = 0;
            for (int start = 0; start < batch.Events.Count; start += ROWS_PER_STATEMENT)
            {
                int count = Math.Min(ROWS_PER_STATEMENT, batch.Events.Count - start);
                using DbCommand command = BuildInsert(connection, transaction, batch, start, count, received);
                stored += await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }
            return stored;
        }, cancel);
    }

    public async Task<long> CountAsync()
    {
        var connection = await m_Database.OpenAsync().ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
            return await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM events").ConfigureAwait(false);
    }

    // Every value is a parameter; only the placeholders' numbers are written into the text.
    private static DbCommand BuildInsert(DbConnection connection, DbTransaction transaction, IncomingBatch batch, int start, int count, long received)
    {
        DbCommand command = connection.CreateCommand();
        command.Transaction = transaction;
        var text = new StringBuilder("INSERT INTO events (event_id, install_id, game_version, variant, difficulty, name, params, score, rule, event_ms, received_ms) VALUES ");
        for (int row = 0; row < count; row++)
        {
            IncomingEvent e = batch.Events[start + row];
            int p = row * COLUMNS;
            if (row > 0) text.Append(',');
            text.Append('(');
            for (int c = 0; c < COLUMNS; c++) text.Append(c == 0 ? "@p" : ",@p").Append(p + c);
            text.Append(')');
            Add(command, p, e.Id);
            Add(command, p + 1, batch.InstallId);
            Add(command, p + 2, batch.GameVersion);
            Add(command, p + 3, batch.Variant);
            Add(command, p + 4, batch.Difficulty is { } d ? d : DBNull.Value);
            Add(command, p + 5, e.Name);
            Add(command, p + 6, e.Params);
            Add(command, p + 7, e.Score is { } score ? score : DBNull.Value);
            Add(command, p + 8, e.Rule is { } rule ? rule : DBNull.Value);
            Add(command, p + 9, e.EventMs);
            Add(command, p + 10, received);
        }
        text.Append(" ON CONFLICT (event_id) DO NOTHING");
        command.CommandText = text.ToString();
        return command;
    }

    private static void Add(DbCommand command, int index, object value)
    {
        DbParameter parameter = command.CreateParameter();
        parameter.ParameterName = "@p" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }
}
