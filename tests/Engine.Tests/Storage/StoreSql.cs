using Microsoft.Data.Sqlite;

namespace Broadside.Engine.Tests.Storage;

/// <summary>Runs SQL on a store file behind the store's back, as another program or a damaged run would.</summary>
internal static class StoreSql
{
    public static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
