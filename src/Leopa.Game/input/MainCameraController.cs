using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.input;

/// <summary>Two-finger pinch on the camera's field of view: fingers apart narrow the view.</summary>
public sealed class MainCameraController : Behaviour
{
    public float TouchZoomSpeed = 0.05f;
    public float ZoomMinBound = 1f;
    public float ZoomMaxBound = 10f;
    public Camera? cam;

    /// <inheritdoc />
    protected override void Start() => cam ??= GetComponent<Camera>();

    /// <inheritdoc />
    protected override void Update()
    {
        var input = world.input;
        // The touch controller turns multi-touch off, and the desktop has one pointer: this waits for a second finger.
        if (cam == null || !input.multiTouchEnabled || input.touchCount != 2) return;
        var a = input.GetTouch(0);
        var b = input.GetTouch(1);
        var before = Vector2.Distance(a.position - a.deltaPosition, b.position - b.deltaPosition);
        var now = Vector2.Distance(a.position, b.position);
        var d = (before - now) * 0.25f;
        cam.fieldOfView = Math.Clamp(cam.fieldOfView + d * TouchZoomSpeed, ZoomMinBound, ZoomMaxBound);
    }
}
