/*
 * Checks the lens that CameraConstantWidth gives a camera on screens of different shapes. Build
 * makes a runtime of the wanted screen size with one main camera and the keeper on it; a test then
 * ticks one frame, in which the keeper adjusts the lens, and reads the camera. Expected values are
 * compared as tangents of half the angle, because the visible width at a given depth is
 * proportional to that tangent times the aspect.
 */
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.LevelCamera;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>The width keeper on a bare camera: the lens for each screen shape, the zoom, the child cameras.</summary>
public sealed class CameraConstantWidthTests
{
    private const float AuthoredFov = 31f;
    private const float AuthoredAspect = 720f / 1280f;

    /// <summary>
    /// The lens is set before the keeper is added, so the keeper meets the camera with its authored
    /// angle. The caller has to dispose the runtime.
    /// </summary>
    private static (GameRuntime Runtime, Camera Camera, CameraConstantWidth Keeper) Build(int width, int height)
    {
        var runtime = new GameRuntime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        var holder = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = holder.AddComponent<Camera>();
        camera.FieldOfView = AuthoredFov;
        var keeper = holder.AddComponent<CameraConstantWidth>();
        return (runtime, camera, keeper);
    }

    /// <summary>
    /// Half the angle in radians: degrees / 2 * pi / 180, which is degrees * pi / 360.
    /// </summary>
    private static float HalfTan(float fovDegrees) => MathF.Tan(fovDegrees * MathF.PI / 360f);

    [Theory]
    [InlineData(540, 960)]   // the authored shape: the lens is left as it was
    [InlineData(720, 1280)]
    [InlineData(1080, 2340)] // a tall phone sees more height, the same width
    [InlineData(1080, 2400)]
    [InlineData(600, 960)]   // just below the tablet limit
    public void On_a_phone_the_width_of_the_view_stays_the_authored_one(int width, int height)
    {
        var (runtime, camera, _) = Build(width, height);
        using (runtime)
        {
            runtime.Tick(1f / 60);
            float aspect = (float)width / height;
            // For 1080 x 2340 the aspect is about 0.462, so the vertical lens has to open from 31
            // to roughly 37.4 degrees to show the same width.
            Assert.Equal(HalfTan(AuthoredFov) * AuthoredAspect, HalfTan(camera.FieldOfView) * aspect, 4);
            // Cross-multiplying whole numbers compares the shapes exactly, with no rounding: 540 *
            // 1280 equals 960 * 720.
            if (width * 1280 == height * 720)
                Assert.Equal(AuthoredFov, camera.FieldOfView, 3);
        }
    }

    [Theory]
    [InlineData(768, 1024)]  // 3:4
    [InlineData(1000, 1000)]
    public void On_a_tablet_the_lens_goes_most_of_the_way_back_to_the_authored_one(int width, int height)
    {
        var (runtime, camera, keeper) = Build(width, height);
        using (runtime)
        {
            runtime.Tick(1f / 60);
            float keepsWidth = CameraConstantWidth.CalcVerticalFov(keeper.horizontalFov, (float)width / height);
            Assert.True(keeper.IsTablet());
            Assert.True(keepsWidth < AuthoredFov);
            // At 3:4, keeping the width alone would narrow the lens to about 23.5 degrees; going
            // 80% of the way back to 31 gives about 29.5.
            Assert.Equal(keepsWidth + (AuthoredFov - keepsWidth) * 0.8f, camera.FieldOfView, 3);
        }
    }

    [Fact]
    public void The_horizontal_lens_of_the_authored_shape_turns_back_into_the_authored_vertical_one()
    {
        // Passing the inverse aspect turns the conversion round, from vertical to horizontal: 31
        // degrees becomes about 17.7.
        float horizontal = CameraConstantWidth.CalcVerticalFov(AuthoredFov, 1f / AuthoredAspect);
        Assert.True(horizontal < AuthoredFov);
        Assert.Equal(AuthoredFov, CameraConstantWidth.CalcVerticalFov(horizontal, AuthoredAspect), 3);
        Assert.Equal(90f, CameraConstantWidth.CalcVerticalFov(90f, 1f), 3);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]   // half the depth: a lens twice as wide at the tangent
    [InlineData(2f, 2f)]
    [InlineData(0.75f, 0.9f)]
    public void The_depth_share_goes_through_the_curve_into_the_zoom(float share, float expectedDistance)
    {
        var (runtime, camera, keeper) = Build(540, 960);
        using (runtime)
        {
            // The keys sit exactly on the tested shares, so no interpolation enters the result.
            // The key that maps 0.75 to 0.9 shows that the curve's output is used and not the raw
            // share.
            keeper.animationCurve = new AnimationCurve(new Keyframe(0.5f, 0.5f), new Keyframe(0.75f, 0.9f), new Keyframe(1f, 1f), new Keyframe(2f, 2f));
            keeper.Mechanic_TimeLapse_OnChangeTimeLapse(share);
            runtime.Tick(1f / 60);
            Assert.Equal(expectedDistance, keeper.distance, 4);
            // A distance of 0.5 doubles the tangent from about 0.277 to 0.555, opening the lens
            // from 31 to about 58 degrees.
            Assert.Equal(HalfTan(AuthoredFov) / expectedDistance, HalfTan(camera.FieldOfView), 4);
        }
    }

    [Fact]
    public void A_zoom_of_zero_leaves_the_lens_alone_and_child_cameras_copy_the_main_one()
    {
        var (runtime, camera, keeper) = Build(540, 960);
        using (runtime)
        {
            var child = new GameObject("Child").AddComponent<Camera>();
            // Starts different from the main lens, so the copy can be told from an untouched
            // value.
            child.FieldOfView = 60f;
            keeper.childCameras.Add(child);
            // The curve returns 0 for any share; dividing the tangent by that would give no usable
            // lens, so the authored one has to stay.
            keeper.animationCurve = AnimationCurve.Constant(0f, 1f, 0f);
            keeper.Mechanic_TimeLapse_OnChangeTimeLapse(0.5f);
            camera.Transform.Position = new System.Numerics.Vector3(1f, 2f, -30f);
            runtime.Tick(1f / 60);
            Assert.Equal(AuthoredFov, camera.FieldOfView, 3);
            Assert.Equal(camera.FieldOfView, child.FieldOfView);
            Assert.Equal(camera.Transform.Position, child.Transform.Position);
        }
    }

    [Fact]
    public void An_orthographic_camera_keeps_the_authored_width_through_its_size()
    {
        var runtime = new GameRuntime(new RuntimeOptions { ScreenWidth = 1080, ScreenHeight = 2340 });
        using (runtime)
        {
            var holder = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            var camera = holder.AddComponent<Camera>();
            camera.FieldOfView = AuthoredFov;
            camera.Orthographic = true;
            camera.OrthographicSize = 10f;
            holder.AddComponent<CameraConstantWidth>();
            runtime.Tick(1f / 60);
            // With the aspect down from 0.5625 to about 0.4615, the size has to grow from 10 to
            // about 12.19; the field of view stays exactly as set.
            Assert.Equal(10f * AuthoredAspect, camera.OrthographicSize * camera.Aspect, 3);
            Assert.Equal(AuthoredFov, camera.FieldOfView);
        }
    }

    [Fact]
    public void The_start_pin_camera_object_is_on_only_while_the_keeper_is()
    {
        var (runtime, _, keeper) = Build(540, 960);
        using (runtime)
        {
            var tapOnPin = new GameObject("TapOnPinCamera");
            // Assigned while the keeper is already enabled, so it is the two switches below that
            // drive the object.
            keeper.tapOnPinCameraObject = tapOnPin;
            keeper.Enabled = false;
            Assert.False(tapOnPin.ActiveSelf);
            keeper.Enabled = true;
            Assert.True(tapOnPin.ActiveSelf);
        }
    }
}
