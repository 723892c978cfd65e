namespace Leopa.Platform.Raylib.Rendering;

/// <summary>GL draw calls of one frame of the scene renderer, by kind.</summary>
public struct RenderStats
{
    /// <summary>Renderers drawn one by one (transparent ones, loners, mirrored parts).</summary>
    public int meshDraws;
    /// <summary>Draws of merged meshes.</summary>
    public int mergedDraws;
    /// <summary>Renderers those merged draws stood for.</summary>
    public int mergedParts;
    /// <summary>Immediate-mode batches: blob shadows, each particle system, each trail.</summary>
    public int immediateDraws;

    /// <summary>All GL draw calls of the 3D view.</summary>
    public readonly int drawCalls => meshDraws + mergedDraws + immediateDraws;

    /// <inheritdoc />
    public override readonly string ToString() =>
        $"{drawCalls} draw calls ({meshDraws} single, {mergedDraws} merged for {mergedParts} renderers, {immediateDraws} immediate)";
}
