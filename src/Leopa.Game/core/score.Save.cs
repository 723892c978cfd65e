using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Leopa.Game.core;

public sealed partial class score
{
    private static readonly Dictionary<string, FieldInfo> FloatFields = BindFloatFields();

    // Reflection boxes every value it reads, and the point chain saves the balance every second:
    // a field is read through a compiled getter, made the first time its key is saved.
    private static readonly ConcurrentDictionary<string, Func<score, int>> IntGetters = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Func<score, float>> FloatGetters = new(StringComparer.Ordinal);

    /// <summary>
    /// Writes the field of <paramref name="key"/> as it now holds, under that key: the one way a
    /// store field is saved. Only keys of the key table that a field holds are accepted.
    /// </summary>
    public void Save(string key)
    {
        if (IntFields.TryGetValue(key, out var i)) prefs.SetInt(key, Getter(IntGetters, key, i)(this));
        else if (FloatFields.TryGetValue(key, out var f)) prefs.SetFloat(key, Getter(FloatGetters, key, f)(this));
        else throw new ArgumentException($"'{key}' is not a saved store field.", nameof(key));
    }

    private static Func<score, T> Getter<T>(ConcurrentDictionary<string, Func<score, T>> getters, string key, FieldInfo field)
    {
        if (getters.TryGetValue(key, out var getter)) return getter;
        var self = Expression.Parameter(typeof(score));
        return getters.GetOrAdd(key, Expression.Lambda<Func<score, T>>(Expression.Field(self, field), self).Compile());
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
