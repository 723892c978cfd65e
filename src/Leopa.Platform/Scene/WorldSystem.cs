namespace Leopa.Platform.Scene;

/// <summary>
/// An engine part that plugs into a world's frame (physics, interface events, visibility, audio).
/// Passes run in ascending <see cref="order"/>.
/// </summary>
public abstract class WorldSystem
{
    /// <summary>The world this system belongs to.</summary>
    public World world { get; internal set; } = null!;

    /// <summary>Position among the systems; lower runs first.</summary>
    public virtual int order => 0;

    /// <summary>After the input snapshot, before physics (interface pointer events go here).</summary>
    protected internal virtual void EarlyUpdate() { }

    /// <summary>One fixed step of dt seconds, after the behaviours' FixedUpdate.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After LateUpdate (visibility callbacks go here).</summary>
    protected internal virtual void PostLateUpdate() { }

    /// <summary>After pending destroys at the end of the frame.</summary>
    protected internal virtual void EndOfFrame() { }

    /// <summary>Before the objects of the old scene are destroyed.</summary>
    protected internal virtual void SceneUnloading() { }

    /// <summary>After a new scene is built.</summary>
    protected internal virtual void SceneLoaded(string sceneName) { }

    /// <summary>When the world shuts down.</summary>
    protected internal virtual void Shutdown() { }
}
