/*
 * Walks down from the root one path segment at a time, comparing slices of the path with child
 * names, and returns null as soon as a segment has no match.
 */
using Leopa.Platform.Scene;

namespace Leopa.Platform.Animation;

/// <summary>Finds "a/b/c" below a transform without splitting strings, so re-binding allocates nothing.</summary>
internal static class PathResolver
{
    public static Transform? Resolve(Transform root, string path)
    {
        if (string.IsNullOrEmpty(path)) return root;
        var t = root;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            var children = t.children;
            for (var i = 0; i < children.Count; i++)
            {
                var c = children[i];
                // The first match wins and the search never backs up: if two children are named
                // "a" and only the second holds "b", "a/b" gives null.
                if (!c.isGone && part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            }
            if (next == null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }
}
