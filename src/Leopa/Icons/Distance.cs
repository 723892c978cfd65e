namespace Leopa.Icons;

/// <summary>Exact Euclidean distance fields of a coverage mask, for lines and glows drawn round a shape.</summary>
internal static class Distance
{
    /// <summary>Per pixel of an n×n mask, the distance in pixels to the nearest pixel at least half covered (0 on them).</summary>
    public static float[] ToShape(float[] coverage, int n)
    {
        ArgumentNullException.ThrowIfNull(coverage);
        if (coverage.Length != n * n) throw new ArgumentException($"a {n}x{n} mask takes {n * n} values, not {coverage.Length}", nameof(coverage));
        const double Far = 1e12;
        var grid = new double[n * n];
        for (var i = 0; i < grid.Length; i++) grid[i] = coverage[i] >= 0.5f ? 0 : Far;
        var line = new double[n];
        var result = new double[n];
        var hull = new int[n];
        var bounds = new double[n + 1];
        for (var x = 0; x < n; x++)
        {
            for (var y = 0; y < n; y++) line[y] = grid[y * n + x];
            Squared(line, n, result, hull, bounds);
            for (var y = 0; y < n; y++) grid[y * n + x] = result[y];
        }
        var output = new float[n * n];
        for (var y = 0; y < n; y++)
        {
            Array.Copy(grid, y * n, line, 0, n);
            Squared(line, n, result, hull, bounds);
            for (var x = 0; x < n; x++) output[y * n + x] = (float)Math.Sqrt(result[x]);
        }
        return output;
    }

    // One dimension of the squared distance transform: the lower envelope of parabolas rooted at each sample.
    private static void Squared(double[] f, int n, double[] d, int[] v, double[] z)
    {
        var k = 0;
        v[0] = 0;
        z[0] = double.NegativeInfinity;
        z[1] = double.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            var s = ((f[q] + q * q) - (f[v[k]] + v[k] * v[k])) / (2.0 * q - 2.0 * v[k]);
            while (s <= z[k])
            {
                k--;
                s = ((f[q] + q * q) - (f[v[k]] + v[k] * v[k])) / (2.0 * q - 2.0 * v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            d[q] = (q - v[k]) * (q - v[k]) + f[v[k]];
        }
    }
}
