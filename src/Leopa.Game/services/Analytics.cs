using Leopa.Platform.Scene;
using Leopa.Platform.Services;
using Leopa.Platform.UI;

namespace Leopa.Game.services;

/// <summary>Reports every press of the start button, ignored ones included.</summary>
public sealed class Analytics : Behaviour
{
    /// <summary>The event sent on each press.</summary>
    public const string StartEvent = "startbutton_pushed";

    /// <summary>The start button.</summary>
    public Button? startButton;
    /// <summary>Level reported with events (unused by the service).</summary>
    public int level = 1;

    /// <inheritdoc />
    protected override void Start() => startButton?.onClick.AddListener(Pushed);

    private void Pushed()
    {
        if (isGone) return;
        world.GetService<IAnalytics>()?.LogEvent(StartEvent);
        log.Info("analytics", "StartButton Pushed");
    }
}
