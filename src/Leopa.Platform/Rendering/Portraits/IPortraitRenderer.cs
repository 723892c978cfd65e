namespace Leopa.Platform.Rendering;

/// <summary>
/// A backend that can draw a template off-screen. Registered as a world service by a host that has
/// a GPU; without one, portraits stay placeholders.
/// </summary>
public interface IPortraitRenderer
{
    /// <summary>
    /// Draws <see cref="PortraitJob.template"/> as the job describes and writes the picture into
    /// <see cref="PortraitJob.texture"/>'s pixels (bottom row first, straight alpha). The caller marks
    /// the texture changed afterwards; throwing leaves the placeholder in place.
    /// </summary>
    void Render(PortraitJob job);
}
