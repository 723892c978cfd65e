namespace Leopa.Platform.Animation;

/// <summary>What a clip channel drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Transform.localPosition (x, y, z).</summary>
    LocalPosition,
    /// <summary>Transform.localRotation as Euler degrees (x, y, z), interpolated per component within a clip.</summary>
    LocalRotation,
    /// <summary>Transform.localScale (x, y, z).</summary>
    LocalScale,
    /// <summary>GameObject.SetActive; x at or above 0.5 means active. Always stepped.</summary>
    Active,
    /// <summary>Colour (r, g, b, a) of the first colour target on the object.</summary>
    Color,
    /// <summary>Alpha (x) of the first colour target on the object; rgb are kept.</summary>
    Alpha,
}
