/*
 * Checks how an orthographic camera converts between world, screen and viewport points, and which
 * cameras the static lookups report. The constructor starts a new GameLoop, so cameras from an
 * earlier test are not listed, and sets the static Screen size; Dispose puts that size back
 * because the mapping theory changes it. Tests build cameras through MakeCamera and compare points
 * through AssertNear, which tolerates float rounding.
 */
using Tessella.Engine;

namespace Tessella.Tests.Engine.World;

public sealed class CameraTests : IDisposable
{
    public CameraTests()
    {
        _ = new GameLoop(new ManualClock());
        Screen.width = 540;
        Screen.height = 960;
    }

    public void Dispose()
    {
        Screen.width = 540;
        Screen.height = 960;
    }

    private static Camera MakeCamera(string name, Vector3 position, float size = 5f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = size;
        return camera;
    }

    [Theory]
    [InlineData(540, 960, 0f, 0f)]
    [InlineData(1280, 720, 12.5f, -3f)]
    public void Screen_corners_and_centre_map_to_the_view_and_back(int width, int height, float camX, float camY)
    {
        Screen.width = width;
        Screen.height = height;
        // The camera stands at z = -10, so an input z of 10, the distance in front of it, lands on
        // the world plane z = 0. Size 4 is half the view's height; half its width is 4 * aspect,
        // which is 2.25 for 540x960 and about 7.11 for 1280x720.
        var camera = MakeCamera("Cam", new Vector3(camX, camY, -10), size: 4f);
        var aspect = (float)width / height;

        Assert.Equal(aspect, camera.aspect, 5);
        AssertNear(new Vector3(camX, camY, 0), camera.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 10)));
        AssertNear(new Vector3(camX - 4f * aspect, camY - 4f, 0), camera.ScreenToWorldPoint(new Vector3(0, 0, 10)));
        AssertNear(new Vector3(camX + 4f * aspect, camY + 4f, 0), camera.ViewportToWorldPoint(new Vector3(1, 1, 10)));

        // World z = 3 lies 13 in front of the camera, so the round trips fail if either conversion
        // loses the depth.
        var world = new Vector3(camX + 1.25f, camY - 2.5f, 3f);
        AssertNear(world, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)));
        var screen = new Vector3(17, height - 33, 13f);
        AssertNear(screen, camera.WorldToScreenPoint(camera.ScreenToWorldPoint(screen)));
    }

    [Fact]
    public void A_render_target_sets_the_aspect_and_pixel_size()
    {
        var camera = MakeCamera("Cam", Vector3.Zero, size: 2f);
        // 200 / 100 gives aspect 2 whatever the screen size, so half extents are 4 by 2.
        camera.targetTexture = new RenderTexture(200, 100);

        Assert.Equal(2f, camera.aspect);
        Assert.Equal(new Rect(-4, -2, 8, 4), camera.worldRect);
        AssertNear(new Vector3(200, 100, 0), camera.WorldToScreenPoint(new Vector3(4, 2, 0)));
    }

    [Fact]
    public void Main_camera_prefers_the_tag_and_skips_disabled_cameras()
    {
        var first = MakeCamera("First", Vector3.Zero);
        var tagged = MakeCamera("Tagged", Vector3.Zero);
        tagged.gameObject.tag = Camera.MainCameraTag;
        // Depth order would put First ahead, so only the tag can make this camera win.
        tagged.depth = 5;

        Assert.Same(tagged, Camera.main);
        tagged.gameObject.SetActive(false);
        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Null(Camera.main);
    }

    [Fact]
    public void All_cameras_are_ordered_by_depth_and_belong_to_the_current_loop()
    {
        var back = MakeCamera("Back", Vector3.Zero);
        back.depth = 2;
        var front = MakeCamera("Front", Vector3.Zero);
        front.depth = -1;
        Assert.Equal([front, back], Camera.allCameras);

        _ = new GameLoop(new ManualClock());
        Assert.Empty(Camera.allCameras);
    }

    [Fact]
    public void Orthographic_size_must_be_positive()
    {
        var camera = MakeCamera("Cam", Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.orthographicSize = 0);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
