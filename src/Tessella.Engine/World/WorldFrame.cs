namespace Tessella.Engine;

/// <summary>One renderer's mesh, as a camera draws it this frame.</summary>
public readonly record struct WorldDraw(Renderer Renderer, Mesh Mesh, Matrix4x4 LocalToWorld, Material Material);

/// <summary>A camera and the renderers it draws, in drawing order.</summary>
public sealed record CameraView(Camera Camera, IReadOnlyList<WorldDraw> Draws);

/// <summary>What the world cameras draw in one frame, collected for the backend.</summary>
public static class WorldFrame
{
    // Kept from frame to frame: a board has hundreds of renderers, and collecting them afresh each
    // frame allocated tens of kilobytes.
    private static readonly List<(Renderer renderer, Mesh mesh)> Drawable = [];
    private static readonly List<List<WorldDraw>> DrawLists = [];
    private static readonly List<CameraView> Views = [];

    private static readonly Comparison<(Renderer renderer, Mesh mesh)> DrawOrder = (a, b) =>
    {
        var order = a.renderer.material.renderQueue.CompareTo(b.renderer.material.renderQueue);
        if (order == 0) order = a.renderer.sortingOrder.CompareTo(b.renderer.sortingOrder);
        return order != 0 ? order : a.renderer.creationIndex.CompareTo(b.renderer.creationIndex);
    };

    /// <summary>
    /// Enabled cameras by depth, those drawing into render textures first so the window's cameras can
    /// show their result; each with the enabled renderers on its culling mask, ordered by render queue,
    /// then sorting order, then creation. The lists are reused by the next call: read them before it.
    /// </summary>
    public static List<CameraView> Collect()
    {
        Drawable.Clear();
        foreach (var renderer in Renderer.Live())
            if (renderer.drawMesh is { vertexCount: > 0 } mesh) Drawable.Add((renderer, mesh));
        // Creation order breaks every tie, so the unstable sort still gives one order.
        Drawable.Sort(DrawOrder);
        Views.Clear();
        var cameras = Camera.allCameras;
        AddViews(cameras, toTexture: true);
        AddViews(cameras, toTexture: false);
        return Views;
    }

    private static void AddViews(Camera[] cameras, bool toTexture)
    {
        foreach (var camera in cameras)
        {
            if ((camera.targetTexture != null) != toTexture) continue;
            if (DrawLists.Count == Views.Count) DrawLists.Add([]);
            var draws = DrawLists[Views.Count];
            draws.Clear();
            foreach (var (renderer, mesh) in Drawable)
                if (camera.Draws(renderer.gameObject))
                    draws.Add(new WorldDraw(renderer, mesh, renderer.drawMatrix, renderer.material));
            Views.Add(new CameraView(camera, draws));
        }
    }
}
