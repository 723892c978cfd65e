namespace Leopa.StorageStress;

/// <summary>A harness's count of its cases: survived, lost (a failure the case names) or crashed (anything it threw).</summary>
internal sealed class Tally
{
    public int tried, survived, lost, crashes;

    /// <summary>True when nothing was lost and nothing crashed.</summary>
    public bool clean => lost == 0 && crashes == 0;

    /// <summary>Runs one case; its failure or crash goes to standard error under <paramref name="label"/>.</summary>
    public void Run(string label, Func<string?> body)
    {
        tried++;
        try
        {
            string? failure = body();
            if (failure is null) survived++;
            else
            {
                lost++;
                Console.Error.WriteLine($"{label}: {failure}");
            }
        }
#pragma warning disable CA1031 // Anything thrown here is the crash this harness counts.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            crashes++;
            Console.Error.WriteLine($"{label}: crashed: {ex}");
        }
    }
}
