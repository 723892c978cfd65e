using System.Diagnostics.CodeAnalysis;
using Leopa.Platform.Diagnostics;

namespace Leopa.Platform.Audio;

/// <summary>
/// The clips of one world: effects by name and music tracks by index, each registered with the builder that
/// synthesises it. Effects are cheap and made on the main thread, all at once by <see cref="PrepareEffects"/> or
/// each on first use. A music track takes a few hundred milliseconds, so it renders on a worker: asking for one
/// that is not ready starts it and returns null. Once a device has asked for everything to be ready, clips
/// registered later are made (or started) as they come.
/// </summary>
/// <remarks>
/// Every member is for the main thread. The only other threads are the music renders; their results come back
/// through completed tasks, which the main thread reads.
/// </remarks>
public sealed class AudioLibrary
{
    private readonly List<string> _effectNames = new();
    private readonly Dictionary<string, Func<AudioClip>> _effectBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _effects = new(StringComparer.Ordinal);
    private readonly List<Func<AudioClip>> _music = new();
    private readonly List<Task<AudioClip>?> _musicTasks = new();
    private readonly List<bool> _failureLogged = new();
    private readonly Log _log;
    private bool _effectsEager, _musicEager;

    /// <summary>An empty library; the app registers its clips with <see cref="AddEffect"/> and <see cref="AddMusic"/>.</summary>
    public AudioLibrary(Log log) => _log = log;

    /// <summary>A library over fixed builders (tests use small ones). <paramref name="music"/> runs on a worker thread.</summary>
    public AudioLibrary(IReadOnlyList<string> effectNames, Func<string, AudioClip> effect, int musicTrackCount, Func<int, AudioClip> music, Log log)
        : this(log)
    {
        ArgumentNullException.ThrowIfNull(effectNames);
        ArgumentNullException.ThrowIfNull(effect);
        ArgumentNullException.ThrowIfNull(music);
        ArgumentOutOfRangeException.ThrowIfNegative(musicTrackCount);
        foreach (var name in effectNames) AddEffect(name, () => effect(name));
        for (int i = 0; i < musicTrackCount; i++)
        {
            var index = i;
            AddMusic(() => music(index));
        }
    }

    /// <summary>Names <see cref="GetEffect"/> accepts, in the order they were registered.</summary>
    public IReadOnlyList<string> effectNames => _effectNames;

    /// <summary>Number of music tracks; <see cref="GetMusic"/> takes 0 to this − 1.</summary>
    public int musicTrackCount => _music.Count;

    /// <summary>Registers the effect called <paramref name="name"/>, made by <paramref name="build"/> when first needed.</summary>
    /// <exception cref="ArgumentException">An effect of that name is already registered.</exception>
    public void AddEffect(string name, Func<AudioClip> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!_effectBuilders.TryAdd(name, build)) throw new ArgumentException($"A sound effect called '{name}' is already registered.", nameof(name));
        _effectNames.Add(name);
        if (_effectsEager) GetEffect(name);
    }

    /// <summary>Registers a music track, rendered on a worker by <paramref name="build"/>; returns its index.</summary>
    public int AddMusic(Func<AudioClip> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _music.Add(build);
        _musicTasks.Add(null);
        _failureLogged.Add(false);
        var index = _music.Count - 1;
        if (_musicEager) MusicTask(index);
        return index;
    }

    /// <summary>The effect called <paramref name="name"/>, synthesised on first use.</summary>
    /// <exception cref="ArgumentException">No effect has that name.</exception>
    public AudioClip GetEffect(string name) =>
        TryGetEffect(name, out var clip) ? clip : throw new ArgumentException($"No sound effect is called '{name}'.", nameof(name));

    /// <summary>The effect called <paramref name="name"/>, or false when there is none.</summary>
    public bool TryGetEffect(string name, [NotNullWhen(true)] out AudioClip? clip)
    {
        if (_effects.TryGetValue(name, out clip)) return true;
        if (!_effectBuilders.TryGetValue(name, out var build)) return false;
        clip = build();
        _effects.Add(name, clip);
        return true;
    }

    /// <summary>Synthesises every effect not made yet, and every one registered from now on, so that no first play pays for it.</summary>
    public void PrepareEffects()
    {
        _effectsEager = true;
        for (int i = 0; i < _effectNames.Count; i++) GetEffect(_effectNames[i]);
    }

    /// <summary>Music track <paramref name="index"/>, or null while it is still rendering (asking starts it).</summary>
    /// <exception cref="ArgumentOutOfRangeException">No track has that index.</exception>
    public AudioClip? GetMusic(int index)
    {
        var task = MusicTask(index);
#pragma warning disable RS0030 // a finished task: reading its result does not block
        if (task.IsCompletedSuccessfully) return task.Result;
#pragma warning restore RS0030
        if (task.IsFaulted && !_failureLogged[index])
        {
            _failureLogged[index] = true;
            _log.Error("audio", $"music track {index} could not be synthesised: {task.Exception?.GetBaseException()}");
        }
        return null;
    }

    /// <summary>True once track <paramref name="index"/> has rendered.</summary>
    public bool IsMusicReady(int index) =>
        (uint)index < (uint)_musicTasks.Count && _musicTasks[index] is { IsCompletedSuccessfully: true };

    /// <summary>True when track <paramref name="index"/> failed to render; it will never be ready.</summary>
    public bool IsMusicFailed(int index) =>
        (uint)index < (uint)_musicTasks.Count && _musicTasks[index] is { IsFaulted: true };

    /// <summary>The render of track <paramref name="index"/>, started if it had not been (a test or loading screen may wait on it).</summary>
    /// <exception cref="ArgumentOutOfRangeException">No track has that index.</exception>
    public Task<AudioClip> MusicTask(int index)
    {
        if ((uint)index >= (uint)_musicTasks.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Music tracks are numbered 0 to {_musicTasks.Count - 1}.");
        if (_musicTasks[index] is { } started) return started;
        var build = _music[index];
        var task = Task.Run(build);
        _musicTasks[index] = task;
        return task;
    }

    /// <summary>Starts rendering every track not started yet, and every one registered from now on.</summary>
    public void PrefetchMusic()
    {
        _musicEager = true;
        for (int i = 0; i < _musicTasks.Count; i++) MusicTask(i);
    }
}
