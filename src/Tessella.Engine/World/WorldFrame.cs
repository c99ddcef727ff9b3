namespace Tessella.Engine;

/// <summary>One renderer's mesh, as a camera draws it this frame.</summary>
public readonly record struct WorldDraw(Renderer Renderer, Mesh Mesh, Matrix4x4 LocalToWorld, Material Material);

/// <summary>A camera and the renderers it draws, in drawing order.</summary>
public sealed record CameraView(Camera Camera, IReadOnlyList<WorldDraw> Draws);

/// <summary>What the world cameras draw in one frame, collected for the backend.</summary>
public static class WorldFrame
{
    /// <summary>
    /// Enabled cameras by depth, those drawing into render textures first so the window's cameras can
    /// show their result; each with the enabled renderers on its culling mask, ordered by render queue,
    /// then sorting order, then creation.
    /// </summary>
    public static List<CameraView> Collect()
    {
        var renderers = Renderer.Live()
            .Select(r => (renderer: r, mesh: r.drawMesh))
            .Where(x => x.mesh is { vertexCount: > 0 })
            .OrderBy(x => x.renderer.material.renderQueue)
            .ThenBy(x => x.renderer.sortingOrder)
            .ThenBy(x => x.renderer.creationIndex)
            .ToList();
        var views = new List<CameraView>();
        foreach (var camera in Camera.allCameras.OrderBy(c => c.targetTexture == null ? 1 : 0))
        {
            var draws = new List<WorldDraw>();
            foreach (var (renderer, mesh) in renderers)
                if (camera.Draws(renderer.gameObject))
                    draws.Add(new WorldDraw(renderer, mesh!, renderer.drawMatrix, renderer.material));
            views.Add(new CameraView(camera, draws));
        }
        return views;
    }
}
