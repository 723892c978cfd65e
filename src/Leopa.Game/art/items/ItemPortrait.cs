using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.art.items;

/// <summary>
/// How to photograph one item for its shop button: the template, where the camera stands and looks,
/// its field of view, and the tint to show the piece in. A renderer that can draw into a texture
/// spawns the template at the origin away from the tank and takes the picture from here.
/// </summary>
public sealed record ItemPortrait(Prefab template, Vector3 cameraPosition, Vector3 lookAt, float fieldOfView, Color tint);
