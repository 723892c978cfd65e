using System.Numerics;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Rendering;

/// <summary>
/// A camera looking down its object's +z. Converts between world, viewport (0–1 from the
/// bottom-left) and screen points (pixels, origin bottom-left, y up).
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView = 60f;
    /// <summary>Half the vertical view size in world units (orthographic).</summary>
    public float orthographicSize = 5f;
    /// <summary>Orthographic instead of perspective.</summary>
    public bool orthographic;
    /// <summary>Near clip distance.</summary>
    public float nearClipPlane = 0.3f;
    /// <summary>Far clip distance.</summary>
    public float farClipPlane = 1000f;
    /// <summary>Cameras draw in ascending depth.</summary>
    public float depth;
    /// <summary>What is cleared before drawing.</summary>
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    /// <summary>The clear colour.</summary>
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int cullingMask = ~0;
    /// <summary>The part of the screen this camera draws to, in viewport units.</summary>
    public Rect rect = new(0, 0, 1, 1);
    /// <summary>
    /// The narrowest shape (width over height) the view is composed for. A wider picture keeps the
    /// vertical field and shows more at the sides; a narrower one keeps this shape's horizontal
    /// extent and opens the vertical field instead, so nothing composed at this shape is cut off.
    /// 0 or less: the vertical field holds at every shape.
    /// </summary>
    public float minimumAspect;

    /// <inheritdoc />
    protected internal override void OnEnable() => world.GetOrAddSystem<RenderRegistry>().Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => world.GetOrAddSystem<RenderRegistry>().Remove(this);

    /// <summary>The first active, enabled camera tagged "MainCamera" (by depth), or null. Allocates nothing.</summary>
    public static Camera? FindMain(World world)
    {
        var cameras = world.GetOrAddSystem<RenderRegistry>().cameras;
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].CompareTag("MainCamera") && cameras[i].isActiveAndEnabled) return cameras[i];
        return null;
    }

    /// <summary>Every active, enabled camera, in ascending depth (the registry's order).</summary>
    public static void GetAllCameras(World world, List<Camera> results)
    {
        results.Clear();
        results.AddRange(world.GetOrAddSystem<RenderRegistry>().cameras);
    }

    /// <summary>The pixel rectangle this camera draws to.</summary>
    public Rect pixelRect
    {
        get
        {
            var s = world.screen;
            return new Rect(rect.x * s.width, rect.y * s.height, rect.width * s.width, rect.height * s.height);
        }
    }

    /// <summary>Width over height of the pixel rectangle.</summary>
    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.height > 0 ? r.width / r.height : 1f;
        }
    }

    /// <summary>
    /// The vertical field of view, in degrees, that the picture is drawn with: <see cref="fieldOfView"/>,
    /// opened up when the picture is narrower than <see cref="minimumAspect"/>.
    /// </summary>
    public float projectionFieldOfView
    {
        get
        {
            var fov = Math.Clamp(fieldOfView, 0.01f, 179f);
            var widen = Widening(aspect);
            if (widen <= 1f) return fov;
            var half = MathF.Atan(MathF.Tan(fov * 0.5f * Mathf.Deg2Rad) * widen);
            return Math.Clamp(half * 2f * Mathf.Rad2Deg, 0.01f, 179f);
        }
    }

    /// <summary>Half the vertical view size the picture is drawn with (orthographic), opened up like <see cref="projectionFieldOfView"/>.</summary>
    public float projectionOrthographicSize => orthographicSize * MathF.Max(1f, Widening(aspect));

    // How much taller than composed the view must be for its width to stay; 1 or less is none.
    private float Widening(float pictureAspect) =>
        minimumAspect > 0f && float.IsFinite(minimumAspect) && pictureAspect > 0f && pictureAspect < minimumAspect ? minimumAspect / pictureAspect : 1f;

    /// <summary>World to camera space (row vectors); the camera looks down +z in its space.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var m = Matrix4x4.CreateFromQuaternion(t.rotation);
            m.Translation = t.position;
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    /// <summary>Camera space to clip space, depth 0–1 (row vectors).</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            var near = MathF.Max(1e-4f, nearClipPlane);
            var far = MathF.Max(near + 1e-3f, farClipPlane);
            if (orthographic)
            {
                var h = projectionOrthographicSize * 2f;
                return Matrix4x4.CreateOrthographicLeftHanded(h * aspect, h, near, far);
            }
            return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(projectionFieldOfView * Mathf.Deg2Rad, aspect, near, far);
        }
    }

    /// <summary>World to clip space.</summary>
    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    /// <summary>The six planes of what this camera sees.</summary>
    public Frustum frustum => Frustum.FromViewProjection(viewProjectionMatrix);

    /// <summary>Viewport point (x, y from the bottom-left 0–1; z = distance in front of the camera).</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var view = Vector3.Transform(worldPoint, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    /// <summary>Screen point (pixels from the bottom-left; z = distance in front of the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint) => ViewportToScreenPoint(WorldToViewportPoint(worldPoint));

    /// <summary>Viewport to screen, keeping z.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = pixelRect;
        return new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z);
    }

    /// <summary>Screen to viewport, keeping z.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = pixelRect;
        return new Vector3(r.width > 0 ? (screen.X - r.x) / r.width : 0f, r.height > 0 ? (screen.Y - r.y) / r.height : 0f, screen.Z);
    }

    /// <summary>The world point at a viewport point and a distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(viewport);
        var fwd = transform.forward;
        // z is depth along forward from the camera, not from the near plane where the ray starts.
        var depth = viewport.Z - Vector3.Dot(ray.origin - transform.position, fwd);
        var cos = Vector3.Dot(ray.direction, fwd);
        var dist = MathF.Abs(cos) < 1e-6f ? depth : depth / cos;
        return ray.GetPoint(dist);
    }

    /// <summary>The world point at a screen point and a distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Matrix4x4.Invert(viewProjectionMatrix, out var inv);
        var nx = viewport.X * 2f - 1f;
        var ny = viewport.Y * 2f - 1f;
        var near = Unproject(new Vector4(nx, ny, 0f, 1f), inv);
        var far = Unproject(new Vector4(nx, ny, 1f, 1f), inv);
        return new Ray(near, far - near);
    }

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewportPoint(new Vector3(screen, 0f)));

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inv)
    {
        var p = Vector4.Transform(ndc, inv);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
