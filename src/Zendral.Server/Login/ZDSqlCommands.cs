using System.Data.Common;

namespace Zendral.Server.Login;

/// <summary>
/// Builds parameterised commands: every value reaches the database as a parameter (named "@name" in the SQL, which
/// both dialects read), never as SQL text.
/// </summary>
internal static class ZDSqlCommands
{
    public static DbCommand Command(this DbConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        DbCommand command = connection.CreateCommand();
        command.CommandText = sql;
        foreach ((string name, object? value) in parameters)
        {
            DbParameter parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    public static DbCommand Command(this DbConnection connection, DbTransaction transaction, string sql,
        params (string Name, object? Value)[] parameters)
    {
        DbCommand command = connection.Command(sql, parameters);
        command.Transaction = transaction;
        return command;
    }
}
