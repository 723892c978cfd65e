/*
 * Moves and scales its own object straight from the touches in each Update. One finger drags it
 * from the place it had when the finger landed; two fingers change its scale by the change in
 * their distance. The distances and scales stay in fields between frames, and Readouts formats
 * three of them as text.
 */
using System.Globalization;
using System.Numerics;
using Leopa.Platform.Input;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.input;

/// <summary>A developer's pinch: one finger moves the object, two scale it; read-outs while the debug overlay is on.</summary>
public sealed class pinchi : Behaviour
{
    public Camera? Camera_d;
    public Vector2 startPos, mouseStartPos;
    public float dist0, dist1, oldDist;
    public float scale, scale2;
    public float minRate = 0.7f, maxRate = 3f, minRate2 = 1f, maxRate2 = 10f;
    /// <summary>The last scale read.</summary>
    public Vector3 v;
    /// <summary>Font size of the read-outs.</summary>
    public int style = 50;

    /// <inheritdoc />
    protected override void Update()
    {
        var input = world.input;
        if (input.touchCount == 1)
        {
            var t = input.GetTouch(0);
            if (t.phase == TouchPhase.Began)
            {
                var p = transform.position;
                // Both start points are kept so that each later move is worked out from the
                // landing point, with no error building up.
                startPos = new Vector2(p.X, p.Y);
                mouseStartPos = t.position;
            }
            else if (t.phase == TouchPhase.Moved)
            {
                var to = startPos + (t.position - mouseStartPos);
                // The finger's travel is added unscaled, so 30 units of touch are 30 world units,
                // and Z becomes 0.
                transform.position = new Vector3(to.X, to.Y, 0f);
            }
        }
        else if (input.multiTouchEnabled && input.touchCount >= 2)
        {
            var a = input.GetTouch(0);
            var b = input.GetTouch(1);
            if (b.phase == TouchPhase.Began)
            {
                dist0 = oldDist = Vector2.Distance(a.position, b.position);
            }
            else if (a.phase == TouchPhase.Moved && b.phase == TouchPhase.Moved)
            {
                dist1 = Vector2.Distance(a.position, b.position);
                // Nearly coincident fingers change nothing, and oldDist keeps its last value.
                if (dist1 < 0.001f || dist0 < 0.001f) return;
                v = transform.localScale;
                // From scale 1, fingers going from 200 to 240 apart give 1 + 40 / 200 = 1.2; the
                // result stays within minRate and maxRate.
                scale = Math.Clamp(v.X + (dist1 - oldDist) / 200f, minRate, maxRate);
                // This goes by the distance alone, so 240 gives 2.4; it feeds a read-out and is
                // not applied to the object.
                scale2 = Math.Clamp(dist1 / 100f, minRate2, maxRate2);
                oldDist = dist1;
                transform.localScale = new Vector3(scale, scale, scale);
            }
        }
    }

    /// <summary>The three read-outs, "kyori: " and a value with two decimals, at their places on the debug overlay.</summary>
    public (string text, float x, float y, float width, float height)[] Readouts() =>
    [
        ("kyori: " + scale.ToString("f2", CultureInfo.InvariantCulture), 200f, 400f, 200f, 200f),
        ("kyori: " + dist1.ToString("f2", CultureInfo.InvariantCulture), 200f, 600f, 200f, 200f),
        ("kyori: " + scale2.ToString("f2", CultureInfo.InvariantCulture), 200f, 800f, 200f, 200f),
    ];
}
