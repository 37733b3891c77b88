using Potfall.Game.Framework.Core;

namespace Potfall.Game.Framework.SceneLoaders;

/// <summary>A scene's coming in and going out, with its transition view when it has one.</summary>
public abstract class BaseSceneLoader : PlainController
{
    public SceneTransitionView? sceneTransitionView;

    public bool IsLoaded { get; private set; }

    public virtual void SceneTransitionIn()
    {
        IsLoaded = true;
        sceneTransitionView?.PlayTransitionIn();
    }

    /// <summary>Not loaded from now on; <paramref name="onComplete"/> runs when the view has gone out, at once without a view.</summary>
    public virtual void SceneTransitionOut(Action? onComplete)
    {
        IsLoaded = false;
        if (sceneTransitionView != null)
            sceneTransitionView.PlayTransitionOut(onComplete);
        else
            onComplete?.Invoke();
    }
}
