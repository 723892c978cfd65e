using Leopa.Game.art.items;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.art;

/// <summary>
/// Builds the whole art set of a world in the background from start-up on, so the first scene
/// that needs a model, texture or picture finds it ready. It comes in two halves: the models
/// (enough to request pictures) and the textures. The art systems hand over to it: a lookup that
/// misses while the warm-up still runs waits for it rather than building twice.
/// </summary>
public sealed class ArtWarmup : WorldSystem
{
    private ArtBatch? _batch;
    private Task? _models;
    private Task? _textures;
    private bool _standIns;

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
            // Decided now: the window host registers its renderer before the game configures the world.
            w._standIns = world.GetService<IPortraitRenderer>() == null;
            var batch = w._batch = ArtBatch.Create();
            w._models = Task.Run(batch.BuildModels);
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
        _textures = Task.Run(() => batch.BuildTextures(standIns));
    }

    /// <summary>Whether the models are built (installed or waiting to be): pictures can be requested.</summary>
    public bool modelsReady => modelsInstalled || _models?.IsCompleted == true;

    /// <summary>Whether all the background work is done.</summary>
    public bool isReady => isInstalled || (modelsReady && _textures?.IsCompleted == true);

    /// <summary>Whether the models have gone to the world's art systems.</summary>
    public bool modelsInstalled { get; private set; }

    /// <summary>Whether everything has gone to the world's art systems.</summary>
    public bool isInstalled { get; private set; }

    /// <summary>Waits for the models if need be and hands them over; true if that happened now.</summary>
    public bool FinishModels()
    {
        if (modelsInstalled || _batch == null) return false;
        modelsInstalled = true;
        return Hand(_models!, _batch.InstallModels);
    }

    /// <summary>
    /// Waits for all the background work if it still runs and hands it to the world's art
    /// systems; true if anything was handed over now, false if there was nothing pending.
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

    /// <summary>Finishes a world's pending warm-up, if any; true if results were just installed.</summary>
    internal static bool Finish(World world) => world.GetSystem<ArtWarmup>()?.Finish() ?? false;

    /// <summary>Hands over a world's models (waiting for them if need be), not its textures; true if they were just installed.</summary>
    internal static bool FinishModels(World world) => world.GetSystem<ArtWarmup>()?.FinishModels() ?? false;

    /// <summary>
    /// Hands over a world's warm-up only if all of it is done; true if results were just installed.
    /// For lookups that can make their piece at once rather than wait for the whole set.
    /// </summary>
    internal static bool FinishIfReady(World world) => world.GetSystem<ArtWarmup>() is { isReady: true } w && w.Finish();

    /// <summary>
    /// Every picture the shop and panels show, as one request each, in the order they can be made:
    /// the morph and prop portraits (which need nothing built), furniture (which needs the models
    /// for its framing), then floors and walls (which need the textures). The cost is the area of
    /// the placeholder the request paints, in texels, for spreading requests over frames.
    /// </summary>
    public static IReadOnlyList<PictureRequest> PictureRequests(World world)
    {
        var pictures = ItemPictures.Of(world);
        var list = new List<PictureRequest>();
        foreach (var key in ArtSet.PortraitKeys)
            list.Add(new PictureRequest(key, () => ArtSet.Picture(world, key), 256 * 256, ArtNeeds.Nothing));
        foreach (var (c, n) in ItemPictures.All())
            if (c is not (ItemKinds.Floor or ItemKinds.Wall))
                list.Add(new PictureRequest(ItemKinds.TemplateName(c, n), () => pictures.Picture(c, n), ItemPictures.Size * ItemPictures.Size, ArtNeeds.Models));
        // Swatches are painted with their textures; requesting them is a look-up.
        foreach (var (c, n) in ItemPictures.All())
            if (c is ItemKinds.Floor or ItemKinds.Wall)
                list.Add(new PictureRequest(ItemKinds.TemplateName(c, n), () => pictures.Picture(c, n), 0, ArtNeeds.Textures));
        return list;
    }

    /// <summary>Whether what a request needs is in the world's art systems.</summary>
    public bool Has(ArtNeeds needs) => needs switch
    {
        ArtNeeds.Nothing => true,
        ArtNeeds.Models => modelsInstalled || _batch == null,
        _ => isInstalled || _batch == null,
    };

    /// <summary>Builds everything and requests every picture now, for a loading screen or a benchmark.</summary>
    public static void BuildAll(World world)
    {
        Start(world).Finish();
        foreach (var r in PictureRequests(world)) r.request();
    }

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
            // The systems build what they need themselves, as if there had been no warm-up.
            world.log.Error("art", $"Art warm-up failed: {ex}");
            return false;
        }
    }
}
