using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Framework.States;

/// <summary>
/// Loads scenes by name and runs one pending callback when the load completes. Of overlapping loads only the last
/// counts: the callback is the last one set, it runs once, and only for the scene the last request named.
/// </summary>
public sealed class ScenesLoaderController : PlainController
{
    public Action? onLoaderActionComplete;
    private string? pendingSceneName;
    private bool subscribed;
    private GameRuntime? subscribedRuntime;

    public void OnComplete(Action callback) => onLoaderActionComplete = callback;

    /// <param name="prepareFirst">Build the scene a step a frame first and swap once it is built.</param>
    public void LoadSceneByString(string sceneName, bool prepareFirst = false)
    {
        var runtime = GameRuntime.Current;
        ChannelLogger.Log(LoggerChannels.CHANNEL_INITIALIZATION,
            string.Format("Scene Unload: {0}, starting loading scene {1}", runtime.Scenes.ActiveSceneName, sceneName));
        if (!runtime.Scenes.HasScene(sceneName))
        {
            ChannelLogger.Log(LoggerChannels.CHANNEL_ERROR, "Scene not found: " + sceneName);
            ChannelLogger.Assert(false);
            return;
        }
        // One subscription however many loads overlap, so a single notice never runs the callback twice.
        if (!subscribed || subscribedRuntime != runtime)
        {
            runtime.Scenes.SceneLoaded += OnEngineSceneLoadComplete;
            subscribed = true;
            subscribedRuntime = runtime;
        }
        pendingSceneName = sceneName;
        if (prepareFirst)
            runtime.Scenes.LoadSceneWhenPrepared(sceneName);
        else
            runtime.Scenes.LoadSceneAsync(sceneName);
    }

    private void OnEngineSceneLoadComplete(string loadedScene)
    {
        if (pendingSceneName != loadedScene)
            return;
        var runtime = subscribedRuntime;
        ChannelLogger.Log(LoggerChannels.CHANNEL_INITIALIZATION, "Scene Loaded: " + (runtime?.Scenes.ActiveSceneName ?? loadedScene));
        pendingSceneName = null;
        if (runtime != null)
            runtime.Scenes.SceneLoaded -= OnEngineSceneLoadComplete;
        subscribed = false;
        var callback = onLoaderActionComplete;
        onLoaderActionComplete = null;
        callback?.Invoke();
    }
}
