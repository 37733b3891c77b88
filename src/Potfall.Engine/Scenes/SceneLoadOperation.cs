namespace Potfall.Engine.Scenes;

/// <summary>A pending scene load. Superseded by a later request, it never completes and raises nothing.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>True once the new scene's objects are built and awoken.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when a later request replaced this one before the swap.</summary>
    public bool IsSuperseded { get; internal set; }

    /// <summary>Waits for the scene's preparation to finish before it swaps.</summary>
    internal bool AwaitsPreparation { get; set; }

    /// <summary>0 until the swap, 1 after it.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Raised once, after the scene-loaded notice.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
