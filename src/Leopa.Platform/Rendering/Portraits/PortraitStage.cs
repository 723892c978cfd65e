using System.Numerics;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Scene;
using Leopa.Platform.Storage;
using Leopa.Platform.Time;

namespace Leopa.Platform.Rendering;

/// <summary>
/// A private world a portrait is built in: a camera, a key light from the upper left of the camera
/// and soft ambient light, nothing else. The template's components wake there (Awake, OnEnable) but
/// no frame runs, so nothing moves, plays or touches the game's world.
/// </summary>
public sealed class PortraitStage
{
    // Where the key light travels in the camera's space: from its upper left, slightly behind it.
    private static readonly Vector3 KeyDirection = Vector3.Normalize(new Vector3(0.45f, -0.7f, 0.55f));
    private GameObject? _subject;

    /// <summary>Creates the stage; its world logs to log.</summary>
    public PortraitStage(Log log)
    {
        world = new World(new ManualClock(new DateTime(2000, 1, 1)), new MemoryPreferences(), 1, log);
        var registry = RenderingModule.Install(world);
        registry.settings.ambientColor = new Color(0.5f, 0.5f, 0.56f);
        registry.settings.fog = false;
        registry.settings.blobShadows = false;
        registry.settings.rimStrength = 0.2f;

        var camGo = world.CreateObject("Portrait Camera");
        camGo.tag = "MainCamera";
        camera = camGo.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;

        var lightGo = world.CreateObject("Key Light");
        keyLight = lightGo.AddComponent<Light>();
        keyLight.color = new Color(1f, 0.97f, 0.92f);
        keyLight.intensity = 1.05f;
    }

    /// <summary>The stage's own world.</summary>
    public World world { get; }
    /// <summary>The portrait camera.</summary>
    public Camera camera { get; }
    /// <summary>The key light; it follows the camera.</summary>
    public Light keyLight { get; }
    /// <summary>The copy on stage, or null.</summary>
    public GameObject? subject => _subject;

    /// <summary>
    /// Replaces whatever is on stage with a copy of the job's template and frames it
    /// for a square target of pixels² (the world's screen is set to that size).
    /// </summary>
    public GameObject Build(PortraitJob job, int pixels)
    {
        ArgumentNullException.ThrowIfNull(job);
        Clear();
        world.screen.width = pixels;
        world.screen.height = pixels;

        _subject = world.Instantiate(job.template);
        // The template keeps its own pose; the camera is placed relative to where the copy stands.
        var origin = _subject.transform.position;
        var t = camera.transform;
        t.position = origin + job.cameraPosition;
        t.LookAt(origin + job.lookAt);
        camera.fieldOfView = job.fieldOfView;
        camera.backgroundColor = job.background;
        // Small things are shot from close up; keep them clear of the near plane.
        var distance = Vector3.Distance(job.cameraPosition, job.lookAt);
        camera.nearClipPlane = MathF.Max(0.005f, distance * 0.02f);
        camera.farClipPlane = distance * 50f + 10f;
        keyLight.transform.rotation = Rotation.LookRotation(t.TransformDirection(KeyDirection));
        return _subject;
    }

    /// <summary>Destroys the copy on stage now.</summary>
    public void Clear()
    {
        if (_subject == null) return;
        world.Destroy(_subject);
        _subject = null;
        world.EndFrame();
    }
}
