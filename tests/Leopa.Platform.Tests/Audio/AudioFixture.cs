/*
 * Builds a world with audio installed for other tests and offers makers for clips, tracks, sound
 * objects and sources. The constructor creates the world, registers the optional backend, fills a
 * library from Effect and Track, and installs the audio module on it.
 */
using Leopa.Platform.Audio;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Audio;

/// <summary>A test world with audio over tiny clips (1 kHz sample rate) and, optionally, a recording backend.</summary>
public sealed class AudioFixture
{
    /// <summary>
    /// At this rate one sample is one millisecond, so Clip turns 0.25 s into 250 zero samples.
    /// </summary>
    public const int Rate = 1000;

    public AudioFixture(IAudioBackend? backend = null, Func<int, AudioClip>? music = null)
    {
        t = new TestWorld();
        t.Load("s", _ => { });
        // Registered before AudioModule.Install, so the backend is already among the world's
        // services when audio is set up.
        if (backend != null) t.world.SetService(backend);
        library = new AudioLibrary(["Short", "Long", "Half"], Effect, 4, music ?? Track, t.world.log);
        audio = AudioModule.Install(t.world, library);
    }

    public TestWorld t { get; }
    public World world => t.world;
    public AudioLibrary library { get; }
    public AudioSystem audio { get; }

    public static AudioClip Clip(string name, float seconds, bool loop = false) =>
        new(name, new float[(int)MathF.Round(seconds * Rate)], sampleRate: Rate, loop: loop);

    /// <summary>
    /// Must know each name handed to the library in the constructor; another name throws.
    /// </summary>
    public static AudioClip Effect(string name) => name switch
    {
        "Short" => Clip(name, 0.25f),
        "Long" => Clip(name, 2f),
        "Half" => Clip(name, 0.5f),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Lengths grow with the index, 3 s for track 0 and 5 s for track 2, so tracks differ in length
    /// as well as name.
    /// </summary>
    public static AudioClip Track(int i) => Clip($"Track {i}", 3f + i, loop: true);

    /// <summary>A sound-object template: a source that plays once on awake and then removes its object.</summary>
    public static Prefab SoundObject(AudioClip clip, float pitch = 1f, float volume = 1f) => new(clip.name, go =>
        go.AddComponent<AudioSource>(s =>
        {
            s.clip = clip;
            s.pitch = pitch;
            s.volume = volume;
            s.playOnAwake = true;
            s.destroyWhenDone = true;
        }));

    public AudioSource Source(AudioClip? clip = null, bool loop = false, bool playOnAwake = false) =>
        world.CreateObject("speaker").AddComponent<AudioSource>(s =>
        {
            s.clip = clip;
            s.loop = loop;
            s.playOnAwake = playOnAwake;
        });

    /// <summary>
    /// Evaluated anew on each enumeration, so it also sees lines logged after the property was
    /// read.
    /// </summary>
    public IEnumerable<string> problems =>
        t.logSink.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message);
}
