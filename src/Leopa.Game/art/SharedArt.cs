namespace Leopa.Game.art;

/// <summary>
/// One background build of the art for all the worlds of a process that are given this as a
/// service before their warm-up starts: the art is the same every time, and a process that
/// launches the game again and again (the test suite) would otherwise paint it for every launch.
/// A world that joins while the build runs waits for it as for its own; the game never sets one.
/// </summary>
public sealed class SharedArt
{
    private readonly object _gate = new();
    private Build? _withStandIns, _rendered;

    /// <summary>The build for this kind of host (one that draws stand-in pictures, or one that renders them), started now if there is none or the last one failed.</summary>
    internal Build Join(bool standIns)
    {
        lock (_gate)
        {
            ref var build = ref standIns ? ref _withStandIns : ref _rendered;
            if (build == null || build.failed) build = new Build(standIns);
            return build;
        }
    }

    /// <summary>A batch being built: the models from the start, the textures once a world asks for them.</summary>
    internal sealed class Build
    {
        private readonly bool _standIns;
        private Task? _textures;

        public Build(bool standIns)
        {
            _standIns = standIns;
            models = Task.Run(batch.BuildModels);
        }

        public ArtBatch batch { get; } = ArtBatch.Create();
        public Task models { get; }
        public bool failed => models.IsFaulted || _textures?.IsFaulted == true;

        public Task StartTextures()
        {
            lock (batch) return _textures ??= Task.Run(() => batch.BuildTextures(_standIns));
        }
    }
}
