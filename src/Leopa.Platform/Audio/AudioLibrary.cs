using System.Diagnostics.CodeAnalysis;
using Leopa.Platform.Diagnostics;

namespace Leopa.Platform.Audio;

/// <summary>
/// The clips of one world by name (effects) and by index (music). Effects are cheap and synthesised on the
/// main thread, all at once by <see cref="PrepareEffects"/> or each on first use. A music track takes a few
/// hundred milliseconds, so it renders on a worker: asking for one that is not ready starts it and returns null.
/// </summary>
/// <remarks>
/// Every member is for the main thread. The only other threads are the music renders; their results come back
/// through completed tasks, which the main thread reads.
/// </remarks>
public sealed class AudioLibrary
{
    private readonly IReadOnlyList<string> _effectNames;
    private readonly Func<string, AudioClip> _effect;
    private readonly Func<int, AudioClip> _music;
    private readonly Dictionary<string, AudioClip> _effects = new(StringComparer.Ordinal);
    private readonly Task<AudioClip>?[] _musicTasks;
    private readonly bool[] _failureLogged;
    private readonly Log _log;

    /// <summary>The game's sounds from <see cref="SoundBank"/>.</summary>
    public AudioLibrary(Log log)
        : this(SoundBank.EffectNames, SoundBank.Effect, SoundBank.MusicTrackCount, SoundBank.MusicTrack, log)
    {
    }

    /// <summary>A library over other builders (tests use small ones). <paramref name="music"/> runs on a worker thread.</summary>
    public AudioLibrary(IReadOnlyList<string> effectNames, Func<string, AudioClip> effect, int musicTrackCount, Func<int, AudioClip> music, Log log)
    {
        ArgumentNullException.ThrowIfNull(effectNames);
        ArgumentNullException.ThrowIfNull(effect);
        ArgumentNullException.ThrowIfNull(music);
        ArgumentOutOfRangeException.ThrowIfNegative(musicTrackCount);
        _effectNames = effectNames;
        _effect = effect;
        _music = music;
        _log = log;
        _musicTasks = new Task<AudioClip>?[musicTrackCount];
        _failureLogged = new bool[musicTrackCount];
    }

    /// <summary>Names <see cref="GetEffect"/> accepts.</summary>
    public IReadOnlyList<string> effectNames => _effectNames;

    /// <summary>Number of music tracks; <see cref="GetMusic"/> takes 0 to this − 1.</summary>
    public int musicTrackCount => _musicTasks.Length;

    /// <summary>The effect called <paramref name="name"/>, synthesised on first use.</summary>
    /// <exception cref="ArgumentException">No effect has that name.</exception>
    public AudioClip GetEffect(string name) =>
        TryGetEffect(name, out var clip) ? clip : throw new ArgumentException($"No sound effect is called '{name}'.", nameof(name));

    /// <summary>The effect called <paramref name="name"/>, or false when there is none.</summary>
    public bool TryGetEffect(string name, [NotNullWhen(true)] out AudioClip? clip)
    {
        if (_effects.TryGetValue(name, out clip)) return true;
        if (!IsEffectName(name)) return false;
        clip = _effect(name);
        _effects.Add(name, clip);
        return true;
    }

    /// <summary>Synthesises every effect not made yet, so that no first play pays for it.</summary>
    public void PrepareEffects()
    {
        for (int i = 0; i < _effectNames.Count; i++) GetEffect(_effectNames[i]);
    }

    /// <summary>Music track <paramref name="index"/>, or null while it is still rendering (asking starts it).</summary>
    /// <exception cref="ArgumentOutOfRangeException">No track has that index.</exception>
    public AudioClip? GetMusic(int index)
    {
        var task = MusicTask(index);
        if (task.IsCompletedSuccessfully) return task.Result;
        if (task.IsFaulted && !_failureLogged[index])
        {
            _failureLogged[index] = true;
            _log.Error("audio", $"music track {index} could not be synthesised: {task.Exception?.GetBaseException()}");
        }
        return null;
    }

    /// <summary>True once track <paramref name="index"/> has rendered.</summary>
    public bool IsMusicReady(int index) =>
        (uint)index < (uint)_musicTasks.Length && _musicTasks[index] is { IsCompletedSuccessfully: true };

    /// <summary>True when track <paramref name="index"/> failed to render; it will never be ready.</summary>
    public bool IsMusicFailed(int index) =>
        (uint)index < (uint)_musicTasks.Length && _musicTasks[index] is { IsFaulted: true };

    /// <summary>The render of track <paramref name="index"/>, started if it had not been (a test or loading screen may wait on it).</summary>
    /// <exception cref="ArgumentOutOfRangeException">No track has that index.</exception>
    public Task<AudioClip> MusicTask(int index)
    {
        if ((uint)index >= (uint)_musicTasks.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Music tracks are numbered 0 to {_musicTasks.Length - 1}.");
        return _musicTasks[index] ??= Task.Run(() => _music(index));
    }

    /// <summary>Starts rendering every track not started yet.</summary>
    public void PrefetchMusic()
    {
        for (int i = 0; i < _musicTasks.Length; i++) MusicTask(i);
    }

    private bool IsEffectName(string name)
    {
        for (int i = 0; i < _effectNames.Count; i++)
            if (string.Equals(_effectNames[i], name, StringComparison.Ordinal)) return true;
        return false;
    }
}
