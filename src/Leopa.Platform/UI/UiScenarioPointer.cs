/*
 * Turns names in a scenario into objects, and objects into screen points it can press. The two
 * Find methods take the first active match in the world's object order; TryGetElementCenter and
 * TryProjectObject then place an interface element or a scene object on screen. Only the world is
 * kept between calls, so each lookup reads the current scene.
 */
using System.Numerics;
using Leopa.Platform.Hosting;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Platform.UI;

/// <summary>Answers scenario steps that point at interface elements and scene objects.</summary>
public sealed class UiScenarioPointer : IScenarioPointer
{
    private readonly World _world;

    /// <summary>Points into <paramref name="world"/>.</summary>
    public UiScenarioPointer(World world) => _world = world;

    /// <inheritdoc />
    public GameObject? FindElement(string nameOrPath)
    {
        // "Panel/Back" gives last = "Back": the plain name test discards most objects before
        // MatchesPath compares the path.
        var parts = nameOrPath.Split('/');
        var last = parts[^1];
        foreach (var go in _world.OrderedObjects())
        {
            if (!go.activeInHierarchy || go.name != last || !IsElement(go)) continue;
            if (World.MatchesPath(go, parts)) return go;
        }
        return null;
    }

    /// <inheritdoc />
    public GameObject? FindElementWithComponent(string typeName)
    {
        foreach (var go in _world.OrderedObjects())
        {
            if (!go.activeInHierarchy || !IsElement(go)) continue;
            foreach (var c in go.components)
            {
                if (c.isGone) continue;
                // Climbs the base types, so a base class's name also finds derived components;
                // Component itself ends the climb unmatched.
                for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                    if (t.Name == typeName || t.FullName == typeName) return go;
            }
        }
        return null;
    }

    /// <inheritdoc />
    public bool TryGetElementCenter(GameObject element, out Vector2 screenPoint)
    {
        screenPoint = default;
        var rt = element.GetComponent<RectTransform>();
        if (rt == null || rt.rootCanvas == null) return false;
        // Pending layout is applied before the rectangle is read.
        UiEventSystem.Get(_world)?.UpdateCanvases();
        var r = rt.screenRect;
        var s = _world.screen;
        // The middle of the part on screen: a handle that stands up from below the edge is pressed where it shows.
        var seen = Leopa.Platform.Mathematics.Rect.MinMaxRect(MathF.Max(r.xMin, 0f), MathF.Max(r.yMin, 0f), MathF.Min(r.xMax, s.width), MathF.Min(r.yMax, s.height));
        // A rectangle from y = -40 to 20 is cut to 0 to 20 and pressed at y = 10.
        screenPoint = seen.center;
        // A rectangle wholly off screen gives a negative cut size, hence false.
        return r.width > 0f && r.height > 0f && seen.width > 0f && seen.height > 0f;
    }

    /// <inheritdoc />
    public bool IsOverElement(Vector2 screenPoint) => UiEventSystem.Get(_world)?.Raycast(screenPoint) != null;

    /// <inheritdoc />
    public bool TryProjectObject(GameObject obj, out Vector2 screenPoint)
    {
        screenPoint = default;
        var cam = Camera.FindMain(_world);
        if (cam == null) return false;
        var p = cam.WorldToScreenPoint(obj.transform.position);
        // Zero or negative depth is not in front of the camera, so its x and y are no usable
        // point.
        if (p.Z <= 0f) return false;
        screenPoint = new Vector2(p.X, p.Y);
        return cam.pixelRect.Contains(screenPoint);
    }

    private static bool IsElement(GameObject go) => go.GetComponent<RectTransform>() is { } rt && rt.rootCanvas != null;
}
