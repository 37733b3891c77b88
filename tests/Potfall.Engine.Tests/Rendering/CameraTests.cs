/*
 * Checks how a camera maps between world, viewport and screen space, and how it orders, culls,
 * validates and copies. xUnit builds a new instance of the class for each test case, so each case
 * gets its own 540 by 960 runtime, which Dispose ends. Cameras come from MakeCamera with fixed
 * lens values, and the expected numbers in the data tables are worked out from those values. Near
 * compares the resulting vectors within a tolerance, while Pixel projects through a matrix by
 * hand, so that the crop test does not lean on the camera's own conversions.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Rendering;

namespace Potfall.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly GameRuntime _runtime = new(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// The expected numbers below rest on these defaults: at z = -10 a point on the plane z = 0 is
    /// 10 units deep. A 60 degree lens then sees 10 * tan 30 = 5.77 units up and down, an
    /// orthographic size of 5 sees 5. Changing a default means recomputing the tables.
    /// </summary>
    private static Camera MakeCamera(bool orthographic, Vector3? position = null, Vector3? euler = null)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = position ?? new Vector3(0f, 0f, -10f);
        go.Transform.EulerAngles = euler ?? Vector3.Zero;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 60f;
        camera.OrthographicSize = 5f;
        return camera;
    }

    /// <summary>
    /// Compares by the length of the difference, so errors on the three axes add up together. Pixel
    /// coordinates run into the hundreds, where float rounding is coarser, so several tests with
    /// such values pass 1e-2 instead of the default.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<bool, float, float, float, float, float> RoundTripCases => new()
    {
        // orthographic, camera euler x, y, world point x, y, z
        { false, 0f, 0f, 0f, 0f, 0f },
        { false, 0f, 0f, 3f, -4f, 2f },
        { false, 0f, 0f, -5f, 8f, 30f },
        { false, 10f, 0f, 1.5f, 2.5f, -3f },
        { false, 5f, 20f, -2f, -1f, 4f },
        { true, 0f, 0f, 0f, 0f, 0f },
        { true, 0f, 0f, 2.5f, -4.5f, 7f },
        { true, 15f, -10f, -1f, 3f, 1f },
    };

    /// <summary>
    /// The z of a screen or viewport point carries depth, and without it a pixel would stand for a
    /// whole line of world points and could not be turned back into one.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void World_to_screen_and_back_returns_the_point(bool ortho, float ex, float ey, float x, float y, float z)
    {
        var camera = MakeCamera(ortho, euler: new Vector3(ex, ey, 0f));
        var world = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(world);
        Near(world, camera.ScreenToWorldPoint(screen));

        var viewport = camera.WorldToViewportPoint(world);
        Near(world, camera.ViewportToWorldPoint(viewport));
        // Ties the two routes together: going through the viewport must give the same pixel and
        // the same depth as going to the screen directly.
        Near(screen, camera.ViewportToScreenPoint(viewport));
    }

    public static TheoryData<bool, float, float, float, float, float, float> KnownScreenPoints
    {
        get
        {
            // Half of the 60 degree field of view, at the 10 units between the camera and z = 0,
            // gives 5.77. The width follows from the aspect: 5.77 * 540 / 960 = 3.25. A point at
            // exactly these offsets must therefore land on the top right corner, pixel (540, 960).
            float halfHeight = 10f * MathF.Tan(30f * Mathf.Deg2Rad);
            float halfWidth = halfHeight * 540f / 960f;
            return new()
            {
                // orthographic, world x, y, z, expected screen x, y, z (camera at z = -10 looking +z)
                { false, 0f, 0f, 0f, 270f, 480f, 10f },
                { false, halfWidth, halfHeight, 0f, 540f, 960f, 10f },
                { false, -halfWidth, -halfHeight, 0f, 0f, 0f, 10f },
                // Twice as far, the same offset lands halfway to the edge.
                { false, halfWidth, 0f, 10f, 405f, 480f, 20f },
                { true, 5f * 540f / 960f, 5f, 0f, 540f, 960f, 10f },
                { true, 0f, -2.5f, 40f, 270f, 240f, 50f },
            };
        }
    }

    /// <summary>
    /// In the orthographic rows distance changes only the depth: y = -2.5 is half of the size 5
    /// below the centre, so it lands at 480 - 240 = 240 although the point is 50 units away.
    /// </summary>
    [Theory]
    [MemberData(nameof(KnownScreenPoints))]
    public void World_points_land_on_the_expected_pixels(bool ortho, float x, float y, float z, float sx, float sy, float sz)
    {
        var camera = MakeCamera(ortho);

        Near(new Vector3(sx, sy, sz), camera.WorldToScreenPoint(new Vector3(x, y, z)), 1e-2f);
    }

    public static TheoryData<bool, float, float, float, float, float> CropCases => new()
    {
        // orthographic, crop bottom and height (of the screen), world point x, y, z
        { false, 0.45f, 0.1f, 0.5f, 0.2f, 0f },
        { false, 0.45f, 0.1f, -3f, -0.1f, 4f },
        { false, 0f, 0.25f, 1f, -7f, 6f },
        { true, 0.45f, 0.1f, 2f, 0.1f, 3f },
        { true, 0.7f, 0.3f, -1.5f, 2.5f, 1f },
    };

    /// <summary>
    /// For the first case the band starts at row 432 and is 96 rows high. The point at y = 0.2
    /// falls near row 496.6 on the whole screen, so it must fall near row 64.6 in the band, with x
    /// unchanged.
    /// </summary>
    [Theory]
    [MemberData(nameof(CropCases))]
    public void A_cropped_camera_draws_its_band_of_the_screen_pixel_for_pixel(bool ortho, float from, float span, float x, float y, float z)
    {
        var whole = MakeCamera(ortho);
        var cropped = MakeCamera(ortho);
        // A band of the screen's width, its height in whole pixels, as a picture of a thing on screen is made.
        int rows = (int)(span * 960f), bottom = (int)(from * 960f);
        cropped.TargetTexture = new RenderTexture(540, rows);
        // The crop is built from the whole-pixel rows and not from the raw fractions, so that the
        // texture height and the cropped share of the view agree exactly. A fraction of a row
        // between them would shift or stretch the picture.
        cropped.ViewCrop = new Rect(0f, bottom / 960f, 1f, rows / 960f);
        var world = new Vector3(x, y, z);

        Vector2 onScreen = Pixel(whole.ViewProjectionMatrix, world, 540, 960);
        Vector2 inBand = Pixel(cropped.ViewProjectionMatrix, world, 540, rows);
        Near(new Vector3(onScreen.X, onScreen.Y - bottom, 0f), new Vector3(inBand.X, inBand.Y, 0f), 0.01f);
        // The same lens and pixel density: detail chosen by size on screen does not change.
        Assert.Equal(whole.Aspect, cropped.Aspect, 4);
        // At depth 10 the perspective view is 11.55 units high, so 960 rows give about 83.1 pixels
        // per unit. The band has a tenth of the rows for a tenth of the height in the first case,
        // which gives the same density.
        Assert.Equal(whole.PixelsPerUnitAt(10f), cropped.PixelsPerUnitAt(10f), 3);

        // Without a crop the aspect comes from the texture alone, 540 / 96 = 5.625 for the first
        // case instead of 0.5625. A crop of zero height is refused by the setter.
        cropped.ViewCrop = null;
        Assert.Equal(540f / rows, cropped.Aspect, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => cropped.ViewCrop = new Rect(0f, 0f, 1f, 0f));
    }

    // Clip space to pixels of a target of that size (origin bottom-left).
    private static Vector2 Pixel(Matrix4x4 viewProjection, Vector3 world, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector2((clip.X / clip.W * 0.5f + 0.5f) * width, (clip.Y / clip.W * 0.5f + 0.5f) * height);
    }

    /// <summary>
    /// Pins the signs of both axes, which the round trips cannot do: a view mirrored in both
    /// directions would still return each point to where it started.
    /// </summary>
    [Fact]
    public void Positive_x_is_on_the_right_of_a_camera_looking_along_z()
    {
        var camera = MakeCamera(false);

        Assert.True(camera.WorldToScreenPoint(new Vector3(1f, 0f, 0f)).X > 270f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 1f, 0f)).Y > 480f);
    }

    [Fact]
    public void A_camera_tilted_down_sees_the_floor_in_front_below_the_centre()
    {
        // Positive rotation about x tips the view downward.
        var camera = MakeCamera(false, new Vector3(0f, 5f, -10f), new Vector3(20f, 0f, 0f));

        // The axis drops 10 * tan 20 = 3.64 over the 10 units to z = 0, so it meets that plane at
        // y = 1.36. A point there must show at the screen centre, and its depth is measured along
        // the tilted axis: 10 / cos 20 = 10.64.
        var screen = camera.WorldToScreenPoint(new Vector3(0f, 5f - 10f * MathF.Tan(20f * Mathf.Deg2Rad), 0f));

        Near(new Vector3(270f, 480f, 10f / MathF.Cos(20f * Mathf.Deg2Rad)), screen, 1e-2f);
    }

    /// <summary>
    /// Viewport x and y are shares of the target, so 0.25 of 540 is 135 and 0.75 of 960 is 720. The
    /// depth of 3 passes through unchanged both ways.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 540f, 960f)]
    [InlineData(0.25f, 0.75f, 135f, 720f)]
    public void Viewport_corners_map_to_screen_pixels(float vx, float vy, float sx, float sy)
    {
        var camera = MakeCamera(false);

        Near(new Vector3(sx, sy, 3f), camera.ViewportToScreenPoint(new Vector3(vx, vy, 3f)));
        Near(new Vector3(vx, vy, 3f), camera.ScreenToViewportPoint(new Vector3(sx, sy, 3f)));
    }

    /// <summary>
    /// The rectangle takes the right half of the screen: it begins at column 270 and is 270 wide,
    /// so its centre is at 270 + 135 = 405. The aspect follows the rectangle and not the full
    /// screen.
    /// </summary>
    [Fact]
    public void A_camera_rectangle_offsets_its_viewport_on_the_screen()
    {
        var camera = MakeCamera(false);
        camera.Rect = new Rect(0.5f, 0f, 0.5f, 1f);

        Near(new Vector3(270f, 0f, 1f), camera.ViewportToScreenPoint(new Vector3(0f, 0f, 1f)));
        Near(new Vector3(405f, 480f, 10f), camera.WorldToScreenPoint(Vector3.Zero), 1e-2f);
        Assert.Equal(270f / 960f, camera.Aspect, 5);
    }

    /// <summary>
    /// A 256 by 128 target has aspect 2, so the orthographic half height of 5 gives a half width of
    /// 10, and the point (10, 5) is the top right corner.
    /// </summary>
    [Fact]
    public void A_target_texture_gives_the_pixel_size()
    {
        var camera = MakeCamera(true);
        camera.TargetTexture = new RenderTexture(256, 128);

        Assert.Equal(2f, camera.Aspect, 5);
        Near(new Vector3(256f, 128f, 10f), camera.WorldToScreenPoint(new Vector3(10f, 5f, 0f)), 1e-2f);
    }

    public static TheoryData<bool, float, float, float> RayTargets => new()
    {
        { false, 0f, 0f, 0f },
        { false, 3f, -2f, 5f },
        { false, -4f, 6f, 20f },
        { true, 2f, 3f, 0f },
        { true, -3f, -4f, 12f },
    };

    /// <summary>
    /// The camera is turned about two axes here, so a ray that ignored its rotation would miss the
    /// target.
    /// </summary>
    [Theory]
    [MemberData(nameof(RayTargets))]
    public void A_screen_ray_passes_through_the_world_point_seen_there(bool ortho, float x, float y, float z)
    {
        var camera = MakeCamera(ortho, euler: new Vector3(8f, -12f, 0f));
        var target = new Vector3(x, y, z);
        var screen = camera.WorldToScreenPoint(target);

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // Projecting the target onto the ray gives the distance to the nearest point on it. That
        // works as the argument of GetPoint only if the direction has length one, so a direction
        // of another length would fail the next check too.
        float along = Vector3.Dot(target - ray.Origin, ray.Direction);
        Assert.True(along > 0f);
        Near(target, ray.GetPoint(along));
        // The ray starts on the near plane and not at the camera's position, which the viewport
        // depth of its origin shows.
        Assert.Equal(camera.NearClipPlane, camera.WorldToViewportPoint(ray.Origin).Z, 3);
    }

    /// <summary>
    /// The pixel is far from the centre on purpose: a perspective ray through it would lean away
    /// from the forward axis, whereas parallel projection keeps one direction for the whole screen.
    /// </summary>
    [Fact]
    public void An_orthographic_ray_runs_along_the_camera_forward()
    {
        var camera = MakeCamera(true, euler: new Vector3(0f, 30f, 0f));

        var ray = camera.ScreenPointToRay(new Vector2(10f, 900f));

        Near(camera.Transform.Forward, ray.Direction, 1e-5f);
    }

    [Fact]
    public void Screen_centre_ray_hits_the_plane_z_zero_at_the_camera_axis()
    {
        var camera = MakeCamera(false, new Vector3(2f, 3f, -10f));

        var ray = camera.ScreenPointToRay(new Vector2(270f, 480f));
        // Solves origin.z + t * direction.z = 0 for t. The camera is not rotated, so the hit keeps
        // its x and y, 2 and 3.
        float t = -ray.Origin.Z / ray.Direction.Z;

        Near(new Vector3(2f, 3f, 0f), ray.GetPoint(t));
    }

    /// <summary>
    /// The tag wins although its camera has the higher depth, 3 against -1. A disabled camera or
    /// one on an inactive object is passed over even when tagged, and with none left the result is
    /// null.
    /// </summary>
    [Fact]
    public void Main_is_the_tagged_camera_else_the_lowest_depth()
    {
        var a = MakeCamera(false);
        a.Depth = 3f;
        var b = MakeCamera(false);
        b.Depth = -1f;
        Assert.Same(b, Camera.Main);

        a.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(a, Camera.Main);

        a.Enabled = false;
        Assert.Same(b, Camera.Main);

        b.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// The depths 2, -5 and 2 must come out as second, first, third. The tie at 2 keeps the order
    /// in which the cameras were enabled, and the disabled one is left out.
    /// </summary>
    [Fact]
    public void All_cameras_come_by_ascending_depth_keeping_enable_order_on_ties()
    {
        var first = MakeCamera(false);
        first.Depth = 2f;
        var second = MakeCamera(false);
        second.Depth = -5f;
        var third = MakeCamera(false);
        third.Depth = 2f;
        var off = MakeCamera(false);
        off.Enabled = false;
        var list = new List<Camera>();

        Camera.GetAllCameras(list);

        Assert.Equal(new[] { second, first, third }, list);
    }

    /// <summary>
    /// Bit n of the mask stands for layer n. The mask -1 has all 32 bits set, including the sign
    /// bit that serves layer 31, and ~(1 &lt;&lt; 9) lacks just layer 9.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(-1, 31, true)]
    [InlineData(1 << 5, 5, true)]
    [InlineData(1 << 5, 4, false)]
    [InlineData(~(1 << 9), 9, false)]
    [InlineData(~(1 << 9), 10, true)]
    [InlineData(0, 0, false)]
    public void The_culling_mask_selects_layers(int mask, int layer, bool seen)
    {
        var camera = MakeCamera(false);
        camera.CullingMask = mask;

        Assert.Equal(seen, camera.SeesLayer(layer));
    }

    [Fact]
    public void Wrong_settings_are_refused_with_the_argument_named()
    {
        var camera = MakeCamera(false);

        // The ends 0 and 180 are themselves refused. The name "value" is the implicit parameter of
        // a C# setter.
        Assert.Throws<ArgumentOutOfRangeException>("value", () => camera.FieldOfView = 0f);
        Assert.Throws<ArgumentOutOfRangeException>("value", () => camera.FieldOfView = 180f);
        Assert.Throws<ArgumentOutOfRangeException>("value", () => camera.NearClipPlane = 0f);
        Assert.Throws<ArgumentOutOfRangeException>("value", () => camera.OrthographicSize = -1f);
        // Layers end at 31. C# uses only the low five bits of an int shift count, so an unchecked
        // 1 << 32 would equal 1 and quietly test layer 0.
        Assert.Throws<ArgumentOutOfRangeException>("layer", () => camera.SeesLayer(32));
    }

    [Fact]
    public void Conversions_follow_the_screen_size()
    {
        var camera = MakeCamera(false);
        // The size changes after the camera exists, so the centre moves to (540, 960) only if the
        // conversion uses the current size and not one kept from creation.
        Screen.SetSize(1080, 1920);

        Near(new Vector3(540f, 960f, 10f), camera.WorldToScreenPoint(Vector3.Zero), 1e-2f);
    }

    /// <summary>
    /// The values set here differ from those MakeCamera gives, for example size 7 instead of 5, so
    /// a copy left at the helper's settings would not pass.
    /// </summary>
    [Fact]
    public void A_copied_camera_keeps_its_settings()
    {
        var camera = MakeCamera(true);
        camera.OrthographicSize = 7f;
        camera.CullingMask = 1 << 3;
        camera.Depth = 4f;
        camera.BackgroundColor = Color.Red;

        var copy = GameObject.Instantiate(camera);

        Assert.True(copy.Orthographic);
        Assert.Equal(7f, copy.OrthographicSize);
        Assert.Equal(1 << 3, copy.CullingMask);
        Assert.Equal(4f, copy.Depth);
        Assert.Equal(Color.Red, copy.BackgroundColor);
    }

    /// <summary>
    /// The box reaches 0.5 from its centre, so a centre outside the view is not enough to cull it.
    /// At x = 3.3 it starts at 2.8, just inside both views, while at 4.5 it starts at 4 and is out.
    /// The rows with z = -20 and z = -12 lie behind the camera, and the one with z = 2000 lies past
    /// the far plane.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 0f, true)]
    [InlineData(false, 20f, 0f, 0f, false)]
    [InlineData(false, 0f, -25f, 20f, false)]
    [InlineData(false, 0f, 0f, -20f, false)]
    [InlineData(false, 0f, 0f, 2000f, false)]
    [InlineData(false, 3.3f, 0f, 0f, true)]
    [InlineData(true, 3.3f, 5.4f, 0f, true)]
    [InlineData(true, 4.5f, 0f, 0f, false)]
    [InlineData(true, 0f, 0f, -12f, false)]
    public void Boxes_outside_the_view_are_culled(bool ortho, float x, float y, float z, bool visible)
    {
        // A unit box; the perspective view is about 3.25 wide each side at z = 0, the orthographic one 2.8.
        var camera = MakeCamera(ortho);

        Assert.Equal(visible, camera.MayBeVisible(new Bounds(new Vector3(x, y, z), Vector3.One)));
    }
}
