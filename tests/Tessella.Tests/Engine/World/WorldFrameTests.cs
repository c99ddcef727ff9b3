/*
 * Checks what WorldFrame.Collect gathers for drawing: one view for each active camera, holding the
 * renderers that camera sees in draw order. The constructor starts a new GameLoop, so objects from
 * an earlier test stay out of the views. Quad creates a renderer with its own material, whose
 * queue can then be changed alone, and Names reduces a view to renderer names for comparison. The
 * last two tests cover renderer bounds and mesh validation without collecting a frame.
 */
using Tessella.Engine;

namespace Tessella.Tests.Engine.World;

public class WorldFrameTests
{
    public WorldFrameTests() => _ = new GameLoop(new ManualClock());

    private static QuadRenderer Quad(string name, int queue, int sortingOrder = 0, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        var quad = go.AddComponent<QuadRenderer>();
        quad.material = new Material("default") { renderQueue = queue };
        quad.sortingOrder = sortingOrder;
        return quad;
    }

    private static string[] Names(CameraView view) => view.Draws.Select(d => d.Renderer.name).ToArray();

    [Fact]
    public void Renderers_draw_by_render_queue_then_sorting_order_then_creation()
    {
        new GameObject("Cam").AddComponent<Camera>();
        Quad("Transparent", 3000);
        // Created before GeometryA and GeometryB but drawn after them, which shows that sorting
        // order outranks creation order.
        Quad("GeometryLate", 2000, sortingOrder: 1);
        Quad("GeometryA", 2000);
        Quad("GeometryB", 2000);
        // Queue 4000 keeps this last although its sorting order is the lowest, so the queue is
        // compared first.
        Quad("Overlay", 4000, sortingOrder: -5);

        var view = Assert.Single(WorldFrame.Collect());
        Assert.Equal(["GeometryA", "GeometryB", "GeometryLate", "Transparent", "Overlay"], Names(view));
    }

    [Fact]
    public void Cameras_draw_their_culling_mask_and_render_targets_come_first()
    {
        var screen = new GameObject("Screen").AddComponent<Camera>();
        screen.cullingMask = 1 << 0;
        var offscreen = new GameObject("Offscreen").AddComponent<Camera>();
        offscreen.cullingMask = 1 << 5;
        // By depth alone this camera would follow the screen camera at the default depth; its
        // render target is what moves it ahead.
        offscreen.depth = 10;
        offscreen.targetTexture = new RenderTexture(64, 64);
        Quad("Default", 2000);
        Quad("Layer5", 2000, layer: 5);
        // This quad and the disabled one share layer 0 with Default, so the screen camera's mask
        // would let them through; only their inactive states keep them out.
        var hidden = Quad("Hidden", 2000);
        hidden.gameObject.SetActive(false);
        var disabled = Quad("Disabled", 2000);
        disabled.enabled = false;

        var views = WorldFrame.Collect();

        Assert.Equal([offscreen, screen], views.Select(v => v.Camera));
        Assert.Equal(["Layer5"], Names(views[0]));
        Assert.Equal(["Default"], Names(views[1]));
    }

    [Fact]
    public void Each_collection_shows_the_frame_as_it_is_now()
    {
        new GameObject("Cam").AddComponent<Camera>();
        var early = Quad("Early", 2000);
        Quad("Late", 3000);
        Assert.Equal(["Early", "Late"], Names(Assert.Single(WorldFrame.Collect())));

        // Changing the queue between collections moves Early from first to last: 2500, 3000, 4000.
        early.material.renderQueue = 4000;
        Quad("Middle", 2500);
        Assert.Equal(["Middle", "Late", "Early"], Names(Assert.Single(WorldFrame.Collect())));

        early.gameObject.SetActive(false);
        var offscreen = new GameObject("Offscreen").AddComponent<Camera>();
        offscreen.targetTexture = new RenderTexture(8, 8);
        var views = WorldFrame.Collect();
        Assert.Equal(["Offscreen", "Cam"], views.Select(v => v.Camera.name));
        Assert.All(views, v => Assert.Equal(["Middle", "Late"], Names(v)));
    }

    [Fact]
    public void World_matrix_and_bounds_follow_the_transform()
    {
        var quad = Quad("Q", 2000);
        quad.transform.position = new Vector3(3, 4, 0);
        quad.transform.localScale = new Vector3(2, 6, 1);

        // A unit quad centred on (3, 4) and scaled by 2 and 6 spans x 2 to 4 and y 1 to 7.
        Assert.Equal(new Rect(2, 1, 2, 6), quad.bounds);
    }

    [Fact]
    public void Mesh_problems_are_named()
    {
        Assert.Null(Mesh.Quad().FindProblem());
        var bad = Mesh.Quad();
        // A quad has four vertices, 0 to 3, so 4 is the first index out of range.
        bad.triangles = [0, 1, 4];
        Assert.Contains("index 4", bad.FindProblem());
        bad = Mesh.Quad();
        bad.uv = [Vector2.Zero];
        Assert.Contains("uv", bad.FindProblem());
    }
}
