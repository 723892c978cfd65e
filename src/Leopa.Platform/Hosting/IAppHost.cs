using Leopa.Platform.Scene;

namespace Leopa.Platform.Hosting;

/// <summary>A running app that a scenario can drive: the headless host or the window.</summary>
public interface IAppHost
{
    /// <summary>The current launch's world (a restart replaces it).</summary>
    World world { get; }
    /// <summary>Seconds one frame covers.</summary>
    float frameDelta { get; }
    /// <summary>Runs n frames.</summary>
    void RunFrames(int n);
    /// <summary>Moves the wall clock forward without running frames.</summary>
    void AdvanceClock(TimeSpan span);
    /// <summary>Closes the app as the window's close button does, lets time pass, starts it again.</summary>
    void Restart(TimeSpan closedFor);
    /// <summary>Closes the app as the window's close button does.</summary>
    void Quit();
    /// <summary>True once closed.</summary>
    bool isClosed { get; }
    /// <summary>Saves what the window shows now as PNG; false where nothing is drawn (headless).</summary>
    bool TrySaveScreenshot(string path) => false;
}

/// <summary>The interface layer's answers for scenario steps that point at things on screen.</summary>
public interface IScenarioPointer
{
    /// <summary>The first active interface element matching a name or path.</summary>
    GameObject? FindElement(string nameOrPath);
    /// <summary>The first active interface element carrying a component of the named type.</summary>
    GameObject? FindElementWithComponent(string typeName);
    /// <summary>The screen point (origin bottom-left) at the centre of an interface element.</summary>
    bool TryGetElementCenter(GameObject element, out System.Numerics.Vector2 screenPoint);
    /// <summary>Whether an interface element would take a press at this screen point.</summary>
    bool IsOverElement(System.Numerics.Vector2 screenPoint);
    /// <summary>The screen point where a scene object's position shows through the main camera.</summary>
    bool TryProjectObject(GameObject obj, out System.Numerics.Vector2 screenPoint);
}
