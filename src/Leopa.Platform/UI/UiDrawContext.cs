using System.Numerics;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;

namespace Leopa.Platform.UI;

/// <summary>What a graphic needs to emit its quads: where its rectangle lands on the screen and how to tint.</summary>
public readonly struct UiDrawContext
{
    internal UiDrawContext(Matrix4x4 localToScreen, Rect rect, Color multiplier, float canvasScale)
    {
        this.localToScreen = localToScreen;
        this.rect = rect;
        this.multiplier = multiplier;
        this.canvasScale = canvasScale;
    }

    /// <summary>Local-to-screen matrix of the element (row vectors).</summary>
    public Matrix4x4 localToScreen { get; }

    /// <summary>The element's rectangle in local units.</summary>
    public Rect rect { get; }

    /// <summary>Group alpha and transition tint to multiply the graphic's colours by.</summary>
    public Color multiplier { get; }

    /// <summary>Pixels per canvas unit of the root canvas.</summary>
    public float canvasScale { get; }

    /// <summary>A local point on the screen.</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), localToScreen);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>An axis-aligned local rectangle as a quad, with its texture coordinates.</summary>
    public UiQuad Quad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color) => new()
    {
        p0 = ToScreen(min), p1 = ToScreen(new Vector2(max.X, min.Y)), p2 = ToScreen(max), p3 = ToScreen(new Vector2(min.X, max.Y)),
        uv0 = uvMin, uv1 = new Vector2(uvMax.X, uvMin.Y), uv2 = uvMax, uv3 = new Vector2(uvMin.X, uvMax.Y),
        color = color,
    };
}
