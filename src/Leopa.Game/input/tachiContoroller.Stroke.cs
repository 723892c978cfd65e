using System.Collections;
using System.Numerics;
using Leopa.Game.core;
using Leopa.Game.pet;
using Leopa.Platform.Physics;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.input;

// Stroking a pet, the points label, and the nearest-object search of taps.
public sealed partial class tachiContoroller
{
    /// <summary>
    /// Timed routine, owned by the stroked pet: while the button is held, a pet under the finger
    /// earns the stroke points about once a second; when it is lifted the stroke ends a second later.
    /// </summary>
    public IEnumerator naderu()
    {
        naderu_check = "naderumae";
        while (PointerHeld)
        {
            if (Camera_d != null && Physics.Raycast(world, Camera_d.ScreenPointToRay(PointerAt), out var hit, Range, Physics.DefaultRaycastLayers)
                && hit.gameObject.CompareTag("pl"))
            {
                if (naderu_check == "naderumae")
                {
                    naderu_check = "naderu_interbal";
                    Invoke(nameof(naderu_interbal_check), 1f);
                }
                else if (naderu_check == "naderu_check") Award(hit.gameObject);
            }
            yield return null;
        }
        Invoke(nameof(naderu_end), 1f);
    }

    private void Award(GameObject hit)
    {
        naderu_check = "naderumae";
        var pet = hit.GetComponentInParent<PlayerController>();
        var points = score?.nade_point ?? 0;
        // The hand's label goes once it has risen: strokes come every second and must not pile up hidden copies.
        if (pet != null && score_ti != null) pet.score_ti = score_ti;
        pet?.score_meirei(points);
        if (pet != null) core.CareLog.Record(world, score, pet.gameObject.name, core.CareLog.Stroke);
        if (haichi?.timer_manpuku is { } fullness) fullness.tensu = points;
        var go = pet?.gameObject ?? hit;
        if (kirakira_eff != null) Instantiate(kirakira_eff, go.transform.position, Quaternion.Identity);
        pet?.anim?.SetTrigger("naderu");
        naderu_pl = go;
    }

    public void naderu_interbal_check() => naderu_check = "naderu_check";

    /// <summary>Two seconds after the first stroke of the walk-through: on to feeding.</summary>
    public void tuto_naderu() => haichi?.tuto33_end();

    /// <summary>The stroke is over: the chain pays its usual tick again and the last stroked pet goes on.</summary>
    public void naderu_end()
    {
        naderu_flug = false;
        if (naderu_pl == null || naderu_pl.isGone) return;
        if (haichi?.timer_manpuku is { } fullness && score != null) fullness.tensu = score.defo_point;
        naderu_pl.GetComponent<PlayerController>()?.stop_move_f();
    }

    /// <summary>The point of the interface canvas over <paramref name="un_obj"/>.</summary>
    public Vector2 ui_pos_t(GameObject un_obj)
    {
        var canvas = FindWithTag("ui_canvas")?.GetComponent<RectTransform>();
        var uiCam = FindWithTag("ui_camera")?.GetComponent<Platform.Rendering.Camera>();
        if (Camera_d == null || canvas == null) return Vector2.Zero;
        var screen = RectTransformUtility.WorldToScreenPoint(Camera_d, un_obj.transform.position);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas, screen, uiCam, out var local);
        return local;
    }

    /// <summary>"+<paramref name="tensu"/>" over <paramref name="un_obj"/>, and the points added and saved.</summary>
    public void score_meirei(GameObject un_obj, int tensu) => PointLabels.Pay(score, tensu, score_ti, PointLabels.Layer(this), ui_pos_t(un_obj), Vector3.One);

    /// <summary>The object tagged <paramref name="tagName"/> nearest <paramref name="tap_pos"/>; its distance lands in <see cref="tap_distance"/>.</summary>
    public GameObject? serchTag(Vector3 tap_pos, string tagName)
    {
        GameObject? best = null;
        var nearest = 0f;
        foreach (var go in Tagged(tagName))
        {
            var d = Vector3.Distance(go.transform.position, tap_pos);
            if (nearest != 0f && nearest <= d) continue;
            nearest = d;
            tap_distance = d;
            best = go;
        }
        return best;
    }
}
