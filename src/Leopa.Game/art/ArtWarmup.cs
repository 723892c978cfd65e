using Leopa.Game.art.items;
using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.art;

/// <summary>
/// Builds the whole art of a world in the background from start-up on and fills the world's
/// <see cref="ArtLibrary"/> with it. It comes in two halves: the models (every template, enough
/// to request pictures) and the textures. At the start of each frame it hands over the halves
/// that are done; a frame never waits for one.
/// </summary>
public sealed class ArtWarmup : WorldSystem
{
    private ArtBatch? _batch;
    private Task? _models;
    private Task? _textures;
    private bool _standIns;
    // The process's shared build this world joined, if it was given one.
    private SharedArt.Build? _shared;

    /// <summary>
    /// Starts the warm-up of a world unless it already ran or is running. With
    /// <paramref name="texturesLater"/> only the models start now (the first screen needs no more,
    /// and the window opens faster without every core painting): the textures follow at
    /// <see cref="StartTextures"/>, or when something waits for them.
    /// </summary>
    public static ArtWarmup Start(World world, bool texturesLater = false)
    {
        var w = world.GetOrAddSystem<ArtWarmup>();
        if (w._batch == null && !w.isInstalled)
        {
            // What the hand-over fills must exist before it runs among the world's systems.
            ArtLibrary.Of(world);
            ui.UiKit.Of(world);
            // Decided now: the window host registers its renderer before the game configures the world.
            w._standIns = world.GetService<IPortraitRenderer>() == null;
            if (world.GetService<SharedArt>() is { } shared)
            {
                w._shared = shared.Join(w._standIns);
                w._batch = w._shared.batch;
                w._models = w._shared.models;
            }
            else
            {
                var batch = w._batch = ArtBatch.Create();
                w._models = Task.Run(batch.BuildModels);
            }
            if (!texturesLater) w.StartTextures();
        }
        return w;
    }

    /// <summary>Starts painting the textures in the background, unless they are under way or done.</summary>
    public void StartTextures()
    {
        if (_textures != null || _batch == null) return;
        var batch = _batch;
        var standIns = _standIns;
        _textures = _shared?.StartTextures() ?? Task.Run(() => batch.BuildTextures(standIns));
    }

    /// <summary>Whether the models are built (installed or waiting to be): pictures can be requested.</summary>
    public bool modelsReady => modelsInstalled || _models?.IsCompleted == true;

    /// <summary>Whether all the background work is done.</summary>
    public bool isReady => isInstalled || (modelsReady && _textures?.IsCompleted == true);

    /// <summary>Whether the models have gone to the library.</summary>
    public bool modelsInstalled { get; private set; }

    /// <summary>Whether everything has gone to the library.</summary>
    public bool isInstalled { get; private set; }

    /// <summary>
    /// Waits for the models if need be and hands them over; true if that happened now. It blocks:
    /// for tools, benchmarks and tests, never for a frame.
    /// </summary>
    public bool FinishModels()
    {
        if (modelsInstalled || _batch == null) return false;
        modelsInstalled = true;
        return Hand(_models!, _batch.InstallModels);
    }

    /// <summary>
    /// Waits for all the background work if it still runs and hands it over; true if anything was
    /// handed over now. It blocks: for tools, benchmarks and tests, never for a frame.
    /// </summary>
    public bool Finish()
    {
        if (isInstalled || _batch == null) return false;
        bool models = FinishModels();
        StartTextures();
        isInstalled = true;
        bool textures = Hand(_textures!, _batch.InstallTextures);
        _batch = null;
        return models || textures;
    }

    /// <summary>Hands over the halves that are done, without waiting; true if anything went over now.</summary>
    public bool HandOver()
    {
        if (isInstalled || _batch == null) return false;
        bool any = !modelsInstalled && _models!.IsCompleted && FinishModels();
        // Textures held back for a fast first frame start once the models are in at the latest.
        if (modelsInstalled) StartTextures();
        if (modelsInstalled && _textures?.IsCompleted == true) any |= Finish();
        return any;
    }

    /// <summary>Hands over a world's finished work, if any, without waiting; true if results went over now.</summary>
    internal static bool Finish(World world) => world.GetSystem<ArtWarmup>()?.HandOver() ?? false;

    /// <summary>Hands over a world's models (waiting for them if need be), not its textures; true if they were just installed.</summary>
    internal static bool FinishModels(World world) => world.GetSystem<ArtWarmup>()?.FinishModels() ?? false;

    /// <summary>
    /// Hands over a world's warm-up only if all of it is done; true if results were just installed.
    /// For lookups that can make their piece at once rather than wait for the whole set.
    /// </summary>
    internal static bool FinishIfReady(World world) => world.GetSystem<ArtWarmup>() is { isReady: true } w && w.Finish();

    /// <summary>
    /// Every picture the shop and panels show, as one request each, in the order they can be made:
    /// the morph and prop portraits and the furniture (which need the models), then floors and
    /// walls (which need the textures; so do drawn furniture stand-ins). The cost is the area of
    /// the placeholder the request paints, in texels, for spreading requests over frames.
    /// </summary>
    public static IReadOnlyList<PictureRequest> PictureRequests(World world)
    {
        var library = ArtLibrary.Of(world);
        var list = new List<PictureRequest>();
        foreach (var key in ArtSet.PortraitKeys)
            list.Add(new PictureRequest(key, () => library.Picture(key), 256 * 256, ArtNeeds.Models));
        foreach (var item in ItemPictures.All())
            if (item.category.shape == ItemShape.Furniture)
                list.Add(new PictureRequest(item.id, () => library.Picture(item.id), ItemPictures.Size * ItemPictures.Size, library.PictureNeeds(item.id)));
        // Swatches are painted with their textures; requesting them is a look-up.
        foreach (var item in ItemPictures.All())
            if (item.category.shape == ItemShape.Surface)
                list.Add(new PictureRequest(item.id, () => library.Picture(item.id), 0, ArtNeeds.Textures));
        return list;
    }

    /// <summary>Builds everything and requests every picture now, waiting for it: for a loading tool or a benchmark.</summary>
    public static void BuildAll(World world)
    {
        Start(world).Finish();
        foreach (var r in PictureRequests(world)) r.request();
    }

    /// <inheritdoc />
    protected override void EarlyUpdate() => HandOver();

    /// <inheritdoc />
    protected override void Shutdown()
    {
        // Let a running build end before the world goes; its results are simply dropped.
        try { Task.WaitAll(_models ?? Task.CompletedTask, _textures ?? Task.CompletedTask); }
        catch (AggregateException) { }
        _batch = null;
    }

    private bool Hand(Task task, Action<World> install)
    {
        try
        {
            task.GetAwaiter().GetResult();
            install(world);
            return true;
        }
        catch (Exception ex)
        {
            // What needs this half stays away; the log says why.
            world.log.Error("art", $"Art warm-up failed: {ex}");
            return false;
        }
    }
}
