using Leopa.Platform.Services;

namespace Leopa.Services;

/// <summary>A local banner: a strip along one edge that loads a house ad.</summary>
public sealed class LocalBannerView : IBannerView
{
    private readonly LocalAdNetwork _network;
    private int _generation;

    internal LocalBannerView(LocalAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        this.adUnitId = adUnitId;
        this.size = size;
        this.position = position;
    }

    /// <summary>The ad unit it serves.</summary>
    public string adUnitId { get; }
    /// <summary>Its size in pixels.</summary>
    public AdSize size { get; }
    /// <summary>The edge it is anchored to.</summary>
    public AdPosition position { get; }

    /// <inheritdoc />
    public event Action<string>? loaded;
    /// <inheritdoc />
    public event Action<string>? failedToLoad;
    /// <inheritdoc />
    public event Action<AdValue>? paid;
    /// <inheritdoc />
    public event Action? impression;
    /// <inheritdoc />
    public event Action? clicked;
    /// <inheritdoc />
    public event Action? opened;
    /// <inheritdoc />
    public event Action? closed;

    /// <inheritdoc />
    public float heightInPixels => size.height;
    /// <inheritdoc />
    public bool isShowing { get; private set; }
    /// <inheritdoc />
    public bool isDestroyed { get; private set; }

    /// <inheritdoc />
    public void Load()
    {
        if (isDestroyed) return;
        var gen = ++_generation;
        _network.After(_network.settings.loadSeconds, () =>
        {
            // A newer load or a destroy makes this one moot.
            if (isDestroyed || gen != _generation) return;
            if (_network.settings.failLoad)
            {
                isShowing = false;
                failedToLoad?.Invoke("No fill: local ads are set to fail loading.");
                return;
            }
            isShowing = true;
            loaded?.Invoke(_network.NextResponse("banner"));
            impression?.Invoke();
            paid?.Invoke(new AdValue(0, "USD"));
        });
    }

    /// <summary>A click on the strip: the house ad opens full screen and closes again.</summary>
    public void Click()
    {
        if (!isShowing || isDestroyed) return;
        clicked?.Invoke();
        opened?.Invoke();
        _network.After(0f, () => { if (!isDestroyed) closed?.Invoke(); });
    }

    /// <inheritdoc />
    public void Destroy()
    {
        if (isDestroyed) return;
        isDestroyed = true;
        isShowing = false;
        _network.banners.Remove(this);
    }
}
