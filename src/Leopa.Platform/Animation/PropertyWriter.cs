/*
 * Applies one sampled animation value to a scene object, moving it from its current value towards
 * the sample by the weight. Partial writes to one property therefore compound, and their order
 * affects the result. Colour and alpha go to the colour target, the rest to the transform or its
 * game object.
 */
using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Animation;

/// <summary>Writes one sampled property, blended with what the object holds now.</summary>
internal static class PropertyWriter
{
    /// <summary>
    /// Matches the two cases in Write that use colorTarget; keep them in step.
    /// </summary>
    public static bool NeedsColor(AnimatedProperty p) => p is AnimatedProperty.Color or AnimatedProperty.Alpha;

    // rotation is used for LocalRotation (already converted from Euler); weight 1 replaces the current value.
    public static void Write(Transform target, IColorTarget? colorTarget, AnimatedProperty property, Vector4 value, Quaternion rotation, float weight)
    {
        // Weights above 1 also replace outright, so blending never overshoots the sample.
        var full = weight >= 1f;
        switch (property)
        {
            case AnimatedProperty.LocalPosition:
                {
                    var v = new Vector3(value.X, value.Y, value.Z);
                    target.localPosition = full ? v : Vector3.Lerp(target.localPosition, v, weight);
                    break;
                }
            case AnimatedProperty.LocalScale:
                {
                    var v = new Vector3(value.X, value.Y, value.Z);
                    target.localScale = full ? v : Vector3.Lerp(target.localScale, v, weight);
                    break;
                }
            case AnimatedProperty.LocalRotation:
                // Takes the converted quaternion; value is ignored here.
                target.localRotation = full ? rotation : Quaternion.Slerp(target.localRotation, rotation, weight);
                break;
            case AnimatedProperty.Active:
                {
                    var go = target.gameObject;
                    var now = go.activeSelf ? 1f : 0f;
                    // On/off blends as 1/0 and a tie means active: switching off at weight 0.5
                    // gives 0.5 and stays on, at 0.6 gives 0.4 and turns off.
                    var want = (full ? value.X : now + (value.X - now) * weight) >= 0.5f;
                    if (want != go.activeSelf) go.SetActive(want);
                    break;
                }
            case AnimatedProperty.Color:
                {
                    if (colorTarget == null) break;
                    var c = new Color(value.X, value.Y, value.Z, value.W);
                    colorTarget.color = full ? c : Color.Lerp(colorTarget.color, c, weight);
                    break;
                }
            case AnimatedProperty.Alpha:
                {
                    // Without a colour target the sample is dropped.
                    if (colorTarget == null) break;
                    var c = colorTarget.color;
                    // Only alpha changes; red, green and blue are written back as read.
                    c.a = full ? value.X : c.a + (value.X - c.a) * weight;
                    colorTarget.color = c;
                    break;
                }
        }
    }
}
