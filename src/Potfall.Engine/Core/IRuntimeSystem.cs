namespace Potfall.Engine.Core;

/// <summary>
/// An engine service that hooks the frame (physics, tweens, asset loads, particles, UI events...).
/// Systems run in ascending <see cref="Order"/> within each hook, after the components' callbacks of that phase.
/// <para>Frame order: scene swap, input, <see cref="OnFrameStart"/>, pending Starts, fixed steps (components'
/// FixedUpdate, then <see cref="OnFixedUpdate"/>, then fixed-step routines), pending Starts, Update,
/// <see cref="OnUpdate"/>, routines, LateUpdate, <see cref="OnLateUpdate"/>, deferred destroys,
/// <see cref="OnFrameEnd"/>, settings flush.</para>
/// </summary>
public interface IRuntimeSystem
{
    /// <summary>Lower runs first.</summary>
    int Order => 0;

    void OnFrameStart()
    {
    }

    /// <summary>Once per fixed step, inside it (<see cref="Timing.Time.InFixedTimeStep"/> is true).</summary>
    void OnFixedUpdate()
    {
    }

    void OnUpdate()
    {
    }

    void OnLateUpdate()
    {
    }

    /// <summary>After the frame's deferred destroys.</summary>
    void OnFrameEnd()
    {
    }

    /// <summary>A scene swap is about to destroy the open scene's objects.</summary>
    void OnSceneUnloading()
    {
    }

    /// <summary>The runtime is quitting (after the components' OnApplicationQuit).</summary>
    void OnQuit()
    {
    }
}
