using System.Numerics;
using Leopa.Game.core;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.input;

/// <summary>
/// The zoom slider's camera: a narrower view that slides sideways toward the focus object and
/// tilts toward it. The mouse wheel moves the slider.
/// </summary>
public sealed class zoom_test : Behaviour
{
    public Slider? r_slider;
    public Camera? cam;
    /// <summary>What the camera slides and tilts toward.</summary>
    public GameObject? k_top;
    /// <summary>The last field of view set.</summary>
    public float atai;
    public bool s_on;
    public score? score;

    /// <summary>The slider's usable top.</summary>
    public const float Top = 0.7f;
    /// <summary>Slider travel per wheel notch.</summary>
    public const float WheelStep = 0.05f;
    /// <summary>The camera's pitch at rest.</summary>
    public const float RestPitch = 13.856f;

    /// <inheritdoc />
    protected override void Start()
    {
        s_on = true;
        cam ??= GetComponent<Camera>();
        score = world.Find("score")?.GetComponent<score>();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!s_on || score == null || r_slider == null || cam == null) return;
        var t = score.tutorial;
        if (t is not ((>= 3 and <= 12) or 35 or 100)) return;
        Wheel();
        var v = r_slider.value;
        if (v >= Top)
        {
            r_slider.value = Top;
            v = Top;
        }
        atai = 10f - v * 10f;
        cam.fieldOfView = atai;
        var p = transform.position;
        // The pets come and go with moves and feeding: the first one in the tank is the focus.
        if (k_top == null || k_top.isGone || !k_top.activeInHierarchy) k_top = FindWithTag("pl");
        var focus = k_top != null ? k_top.transform.position : new Vector3(0f, 0f, 10f);
        transform.position = new Vector3(focus.X * v * 1.3f, p.Y, p.Z);
        var look = focus - transform.position;
        var pitch = look.LengthSquared() > 0f ? Rotation.ToEuler(Rotation.LookRotation(look, Vector3.UnitY)).X : RestPitch;
        var target = (RestPitch - pitch) * v * -1.3f + RestPitch;
        transform.rotation = Quaternion.Slerp(transform.rotation, Rotation.Euler(target, 0f, 0f), Math.Clamp(time.deltaTime * 20f, 0f, 1f));
        if (v != 0f && score.tutorial == 35) score.tutorial = 3;
    }

    // The wheel is the slider on the desktop: away from the player zooms in.
    private void Wheel()
    {
        var d = world.input.mouseScrollDelta.Y;
        if (d == 0f || !float.IsFinite(d)) return;
        r_slider!.value = Math.Clamp(r_slider.value + d * WheelStep, 0f, Top);
    }
}
