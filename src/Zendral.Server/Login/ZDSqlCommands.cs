using Microsoft.Data.Sqlite;

namespace Zendral.Server.Login;

/// <summary>Builds parameterised commands: every value reaches SQLite as a parameter, never as SQL text.</summary>
internal static class ZDSqlCommands
{
    public static SqliteCommand Command(this SqliteConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        foreach ((string name, object? value) in parameters)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public static SqliteCommand Command(this SqliteConnection connection, SqliteTransaction transaction, string sql,
        params (string Name, object? Value)[] parameters)
    {
        SqliteCommand command = connection.Command(sql, parameters);
        command.Transaction = transaction;
        return command;
    }
}
