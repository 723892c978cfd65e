using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;

// Usage: Leopa.StorageStress <database path>
// Writes keys as fast as it can and prints "ack N ok" only after every Set of round N returned,
// so each printed round is a promise that those values are on disk. The parent kills it mid-storm.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Leopa.StorageStress <database path>");
    return 2;
}

using var prefs = SqlitePreferences.Open(args[0], new Log(new StderrSink()));
var stdout = Console.Out;
for (int i = 0; i < 1_000_000; i++)
{
    prefs.SetInt($"i{i}", i);
    prefs.SetFloat($"f{i}", i + 0.25f);
    prefs.SetString($"s{i}", $"v{i}-ü");
    prefs.SetInt("counter", i);
    stdout.Write($"ack {i} ok\n");
}
return 0;

internal sealed class StderrSink : ILogSink
{
    public void Write(LogLevel level, string category, string message) =>
        Console.Error.WriteLine($"{level} [{category}] {message}");
}
