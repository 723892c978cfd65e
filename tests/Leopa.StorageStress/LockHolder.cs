using Microsoft.Data.Sqlite;

namespace Leopa.StorageStress;

/// <summary>Another program holding the save's write lock: "locked" once it holds it, released when standard input closes.</summary>
internal static class LockHolder
{
    public static int Hold(string db)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false, DefaultTimeout = 10 }.ToString());
        connection.Open();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "BEGIN EXCLUSIVE";
            command.ExecuteNonQuery();
        }
        Console.Out.WriteLine("locked");
        Console.Out.Flush();
        Console.In.ReadToEnd();
        return 0;
    }

    /// <summary>Starts a holder and returns once it holds the lock; disposing the process handle's input releases it.</summary>
    public static System.Diagnostics.Process Start(string db)
    {
        var child = Child.Start(["hold-lock", db], redirectInput: true);
        string? line = child.StandardOutput.ReadLine();
        if (line != "locked") throw new InvalidOperationException("the lock holder did not take the lock: " + child.StandardError.ReadToEnd());
        return child;
    }

    public static void Release(System.Diagnostics.Process holder)
    {
        holder.StandardInput.Close();
        holder.WaitForExit();
        holder.Dispose();
    }
}

/// <summary>Runs this program again as a child.</summary>
internal static class Child
{
    public static System.Diagnostics.Process Start(IEnumerable<string> args, bool redirectInput = false)
    {
        var start = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = redirectInput,
            UseShellExecute = false,
        };
        // Under "dotnet Leopa.StorageStress.dll" the process is dotnet and the program its first argument.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(Child).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return System.Diagnostics.Process.Start(start)!;
    }
}
