/*
 * Tests scene helpers without booting the game: finding children by coordinates, running the
 * loaders' ways in and out, and filling the simulated loading bar. xUnit builds a new instance of
 * the class for each test, so each gets its own GameRuntime, disposed afterwards. The runtime has
 * to exist before objects are made, and only the loading bar test ticks it; the others get their
 * results from direct calls.
 */
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Loading;
using Potfall.Game.Framework.SceneLoaders;
using Potfall.Game.Framework.Scenes;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

/// <summary>The finder by coordinates, the scene loaders and the simulated loading bar, in a bare runtime.</summary>
public sealed class SceneToolsTests : IDisposable
{
    /// <summary>
    /// Looks unused in most tests, yet the objects they create live in it.
    /// </summary>
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Finder_lists_direct_children_at_each_coordinate_in_coordinate_order()
    {
        var container = new GameObject("Container").Transform;
        Transform Add(string name, float x, float y, Transform parent)
        {
            var t = new GameObject(name).Transform;
            t.SetParent(parent, false);
            t.LocalPosition = new Vector3(x, y, 0f);
            return t;
        }
        var a = Add("a", 1f, 0f, container);
        var b = Add("b", 0f, 2f, container);
        var a2 = Add("a2", 1f, 0f, container);
        // Has the same local position as a and a2 but hangs under b, so it must be left out of the
        // result.
        Add("grandchild", 1f, 0f, b);
        // Three steps of 0.1 are not exactly 0.3, and still the same place.
        var near = Add("near", 0.1f + 0.1f + 0.1f, 0f, container);
        // Moving the container changes the world positions of its children, not their local ones,
        // so the search must compare local coordinates.
        container.Position = new Vector3(50f, 50f, 0f);

        var found = FinderTool.FindObjectsByCoords(container, new[] { new Vector3(0f, 2f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0.3f, 0f, 0f), new Vector3(9f, 9f, 0f) });

        // Results follow the order of the coordinates asked for: b for the first, then a and a2,
        // which share the second in child order, then near. Nothing stands at (9, 9), and that
        // adds no entry.
        Assert.Equal(new[] { b, a, a2, near }, found);
    }

    private sealed class DelayedView : SceneTransitionView
    {
        /// <summary>
        /// Holds the loader's callback until the test calls it, which stands for the end of the
        /// animation.
        /// </summary>
        public Action? pending;
        public int ins;

        public override void PlayTransitionIn() => ins++;

        public override void PlayTransitionOut(Action? onComplete) => pending = onComplete;
    }

    [Fact]
    public void Loader_goes_out_at_once_without_a_view_and_when_the_view_has_gone_out_with_one()
    {
        var bare = new GameplaySceneLoader();
        int done = 0;
        bare.SceneTransitionIn();
        Assert.True(bare.IsLoaded);
        bare.SceneTransitionOut(() => done++);
        // With no view there is nothing to wait for, so the callback has already run when the call
        // returns.
        Assert.Equal((false, 1), (bare.IsLoaded, done));

        var view = new GameObject("View").AddComponent<DelayedView>();
        var loader = new SplashSceneLoader { sceneTransitionView = view };
        loader.SceneTransitionIn();
        Assert.Equal((true, 1), (loader.IsLoaded, view.ins));
        loader.SceneTransitionOut(() => done++);
        // The loader counts as unloaded as soon as the way out begins, while the callback still
        // waits for the view; done stays at 1 from the bare loader.
        Assert.Equal((false, 1), (loader.IsLoaded, done));
        view.pending!();
        Assert.Equal(2, done);
    }

    [Fact]
    public void A_base_view_with_no_animation_still_completes_the_way_out()
    {
        var loader = new MainMenuSceneLoader { sceneTransitionView = new GameObject("View").AddComponent<SceneTransitionView>() };
        bool done = false;

        loader.SceneTransitionOut(() => done = true);

        // A view with nothing to play must still call back, otherwise whoever waits for the way
        // out would wait for ever.
        Assert.True(done);
    }

    [Fact]
    public void Simulated_bar_follows_its_curve_in_game_time_and_ends_full()
    {
        var bar = RectTransform.Create("Bar").GameObject.AddComponent<Image>();
        var loader = bar.GameObject.AddComponent<LoaderControllerSimulated>();
        loader.loaderBar = bar;
        loader.timeEnd = 2f;
        // The curve stops at 0.2 on purpose: a full bar at the end can then come only from the
        // loader, not from the curve.
        loader.curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.2f), new Keyframe(1f, 0.2f));
        var fills = new List<float>();

        for (int i = 0; i < 4; i++)
        {
            runtime.Tick(0.5f);
            fills.Add(bar.FillAmount);
        }

        // 0.5 s of 2 s is a quarter of the curve; 1.5 s is three quarters; at 2 s it is full.
        Assert.Equal(0.1f, fills[0], 2);
        Assert.Equal(0.2f, fills[2], 3);
        Assert.Equal(1f, fills[3]);
    }
}
