namespace Longshot.Platform;

/// <summary>
/// A service that joins the frame loop: physics, rendering, audio, input. Systems run in the order they were added.
/// </summary>
public abstract class EngineSystem
{
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Once per frame before anything else (input is read here).</summary>
    public virtual void FrameStart() { }

    /// <summary>One physics step of the given length, before the physics-step callbacks.</summary>
    public virtual void PhysicsStep(float step) { }

    /// <summary>After the late updates: the place to draw.</summary>
    public virtual void Render() { }

    /// <summary>After the end-of-frame routines and the deferred destroys.</summary>
    public virtual void FrameEnd() { }

    /// <summary>Before the current scene's objects are destroyed by a scene load.</summary>
    public virtual void SceneUnloading() { }

    /// <summary>After the left scene's objects are destroyed, before the next scene is built: what it held can go now.</summary>
    public virtual void SceneUnloaded() { }

    /// <summary>After a new scene has been built and its objects created.</summary>
    public virtual void SceneLoaded(int buildIndex) { }

    /// <summary>When the engine shuts down.</summary>
    public virtual void Shutdown() { }
}
