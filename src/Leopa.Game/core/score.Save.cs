using System.Reflection;

namespace Leopa.Game.core;

public sealed partial class score
{
    private static readonly Dictionary<string, FieldInfo> FloatFields = BindFloatFields();

    /// <summary>
    /// Writes the field of <paramref name="key"/> as it now holds, under that key: the one way a
    /// store field is saved. Only keys of the key table that a field holds are accepted.
    /// </summary>
    public void Save(string key)
    {
        if (IntFields.TryGetValue(key, out var i)) prefs.SetInt(key, (int)i.GetValue(this)!);
        else if (FloatFields.TryGetValue(key, out var f)) prefs.SetFloat(key, (float)f.GetValue(this)!);
        else throw new ArgumentException($"'{key}' is not a saved store field.", nameof(key));
    }

    private static Dictionary<string, FieldInfo> BindFloatFields()
    {
        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var key in ScoreKeys.Floats)
        {
            var f = typeof(score).GetField(key, BindingFlags.Public | BindingFlags.Instance);
            if (f == null || f.FieldType != typeof(float))
                throw new InvalidOperationException($"The store has no float field '{key}' for its key.");
            map[key] = f;
        }
        return map;
    }
}
