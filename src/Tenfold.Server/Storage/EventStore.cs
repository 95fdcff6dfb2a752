using System.Data.Common;
using System.Text;
using System.Threading.Channels;
using Dapper;

namespace Tenfold.Server.Storage;

/// <summary>
/// Stores analytics events, each once: an event id seen before (a batch sent again after a lost answer)
/// is skipped. A batch goes in one transaction, whole or not at all, and is answered only once that
/// transaction is committed. On SQLite, which takes one writer at a time, the batches that arrive
/// while one transaction is written go in together in the next (a group commit), so a commit's cost is
/// shared; should that shared transaction fail, each of its batches is tried again on its own.
/// </summary>
public sealed class EventStore : IDisposable
{
    /// <summary>The most events one shared transaction takes.</summary>
    public const int MAX_EVENTS_PER_COMMIT = 5000;

    private const int COLUMNS = 11;
    // Rows per statement: far under both databases' limits on parameters.
    private const int ROWS_PER_STATEMENT = 250;

    private readonly ServerDatabase m_Database;
    private readonly Channel<Pending>? m_Queue;
    private readonly Task? m_Writer;

    public EventStore(ServerDatabase database)
    {
        m_Database = database;
        if (database.Kind != DatabaseKind.Sqlite) return;
        m_Queue = Channel.CreateUnbounded<Pending>(new UnboundedChannelOptions { SingleReader = true });
        m_Writer = Task.Run(WriteQueuedAsync);
    }

    /// <summary>Returns how many of the batch's events were new, once they are committed.</summary>
    public async Task<int> AddAsync(IncomingBatch batch, CancellationToken cancel = default)
    {
        if (batch.Events.Count == 0) return 0;
        long received = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        if (m_Queue is null)
            return await m_Database.WriteAsync((connection, transaction) => InsertAsync(connection, transaction, batch, received), cancel).ConfigureAwait(false);
        var pending = new Pending(batch, received, new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously));
        if (!m_Queue.Writer.TryWrite(pending)) throw new InvalidOperationException("the event store is closing");
        // A client that goes away does not take its batch back: it is committed, or fails, with its group.
        return await pending.done.Task.WaitAsync(cancel).ConfigureAwait(false);
    }

    public void Dispose()
    {
        m_Queue?.Writer.TryComplete();
        try { m_Writer?.Wait(TimeSpan.FromSeconds(10)); }
        catch (AggregateException) { /* the writer's faults were handed to the batches' senders */ }
    }

    private sealed record Pending(IncomingBatch batch, long received, TaskCompletionSource<int> done);

    private async Task WriteQueuedAsync()
    {
        ChannelReader<Pending> reader = m_Queue!.Reader;
        var group = new List<Pending>();
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            group.Clear();
            int events = 0;
            while (events < MAX_EVENTS_PER_COMMIT && reader.TryRead(out Pending? next))
            {
                group.Add(next);
                events += next.batch.Events.Count;
            }
            try
            {
                int[] stored = await m_Database.WriteAsync(async (connection, transaction) =>
                {
                    int[] counts = new int[group.Count];
                    for (int i = 0; i < group.Count; i++) counts[i] = await InsertAsync(connection, transaction, group[i].batch, group[i].received).ConfigureAwait(false);
                    return counts;
                }).ConfigureAwait(false);
                for (int i = 0; i < group.Count; i++) group[i].done.TrySetResult(stored[i]);
            }
            catch (Exception) when (group.Count > 1)
            {
                foreach (Pending alone in group) await WriteAloneAsync(alone).ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                group[0].done.TrySetException(ex);
            }
        }
    }

    private async Task WriteAloneAsync(Pending pending)
    {
        try
        {
            pending.done.TrySetResult(await m_Database.WriteAsync((c, t) => InsertAsync(c, t, pending.batch, pending.received)).ConfigureAwait(false));
        }
        catch (Exception ex)
        {
            pending.done.TrySetException(ex);
        }
    }

    private static async Task<int> InsertAsync(DbConnection connection, DbTransaction transaction, IncomingBatch batch, long received)
    {
        int stored = 0;
        for (int start = 0; start < batch.Events.Count; start += ROWS_PER_STATEMENT)
        {
            int count = Math.Min(ROWS_PER_STATEMENT, batch.Events.Count - start);
            using DbCommand command = BuildInsert(connection, transaction, batch, start, count, received);
            stored += await command.ExecuteNonQueryAsync().ConfigureAwait(false);
        }
        return stored;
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
