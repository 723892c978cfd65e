using System.Text.Json;
using Leopa.Platform.Storage;

namespace Leopa.Platform.Hosting;

/// <summary>Writes every preference as one JSON object: ints and floats as numbers, strings as strings.</summary>
public static class PreferencesDump
{
    /// <summary>The JSON text of a snapshot. A key used by more than one type gets " (float)" or " (string)" after it.</summary>
    public static string ToJson(PreferencesSnapshot snapshot)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (k, v) in snapshot.Ints) { w.WriteNumber(k, v); seen.Add(k); }
            foreach (var (k, v) in snapshot.Floats)
            {
                var name = seen.Add(k) ? k : k + " (float)";
                if (float.IsFinite(v) && MathF.Abs(v) < 1e27f) w.WriteNumber(name, (decimal)v);
                else if (float.IsFinite(v)) w.WriteNumber(name, v);
                else w.WriteString(name, v.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            foreach (var (k, v) in snapshot.Strings) w.WriteString(seen.Add(k) ? k : k + " (string)", v);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
