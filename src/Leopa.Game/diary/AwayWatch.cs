using Leopa.Game.core;
using Leopa.Platform.Scene;

namespace Leopa.Game.diary;

/// <summary>
/// Kept on the store's object for the whole run: reads the absence as the game starts, before
/// anything of this run writes a stamp, and holds it until the tank has shown it once.
/// </summary>
public sealed class AwayWatch : Behaviour
{
    /// <summary>The absence to tell, or null (none worth telling, or told already).</summary>
    public AwayReport? report { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        var store = GetComponent<score>();
        if (store == null) return;
        var saves = AwaySavesReader.Read(prefs, store, clock.Now);
        if (saves == null) return;
        report = AwayDiary.Derive(saves);
        if (report != null) log.Info("diary", $"Away for {(report.back - report.left).TotalHours:0.0} h: {report.events.Count} event(s) to tell.");
    }

    /// <summary>Marks the absence told: once per run.</summary>
    public void Told() => report = null;
}
