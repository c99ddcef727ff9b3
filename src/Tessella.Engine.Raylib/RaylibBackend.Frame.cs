/*
 * Draws one frame in two passes: the world's camera views, then the interface items over them.
 * Both passes bring the engine's bottom-left origin to raylib's top-left one and queue their
 * geometry through the shared DrawState, between BeginTarget, which gives it the target's height,
 * and End, which drops clip, shader and material. DrawFrame neither begins nor presents the raylib
 * frame, so its caller must do both, as SaveScreenshot does.
 */
using Raylib_cs;
using Tessella.Engine;
using RL = Raylib_cs.Raylib;

namespace Tessella.Engine.Raylib;

public sealed partial class RaylibBackend
{
    /// <summary>
    /// Meshes already warned about, so a broken one logs once instead of on every frame.
    /// </summary>
    private readonly HashSet<Mesh> reportedMeshes = [];
    private readonly DrawList overlay = new();

    private void DrawFrame()
    {
        RL.ClearBackground(Raylib_cs.Color.Black);
        foreach (var view in WorldFrame.Collect()) DrawView(view);
        // Interface items are collected only when FrameSource is unset or returns null; an empty
        // list from it means no overlay, not a fallback.
        if ((FrameSource?.Invoke() ?? UiFrame.Collect(overlay)) is { Count: > 0 } items) DrawOverlay(items);
    }

    private void DrawView(CameraView view)
    {
        var camera = view.Camera;
        var target = camera.targetTexture is { } rt ? textures.Prepare(rt)?.target : null;
        // Without this return, a camera whose render texture is not ready would clear and draw
        // over the window.
        if (camera.targetTexture != null && target == null) return;
        if (target is { } t) RL.BeginTextureMode(t);
        if (camera.clearFlags == CameraClearFlags.SolidColor) RL.ClearBackground(ToRaylib(camera.backgroundColor));

        int width = camera.pixelWidth, height = camera.pixelHeight;
        var world = camera.worldRect;
        // With world.y -5, world.height 10 and 1000 pixels, sy is 100: y = 5 lands on row 1000 -
        // 500 - 500 = 0 and y = -5 on row 1000.
        float sx = width / world.width, sy = height / world.height;
        // World to raylib pixels: scale into the view, then flip y so the top of the view is row 0.
        var worldToPixels = new Matrix4x4(
            sx, 0, 0, 0,
            0, -sy, 0, 0,
            0, 0, 1, 0,
            -world.x * sx, height + world.y * sy, 0, 1);

        draw.BeginTarget(height);
        foreach (var item in view.Draws)
        {
            if (item.Mesh.FindProblem() is { } problem)
            {
                if (reportedMeshes.Add(item.Mesh)) Log.Warning($"Not drawing the mesh of {item.Renderer.gameObject.Path}: {problem}");
                continue;
            }
            var textureId = draw.Bind(null, item.Material, pointSampled: false);
            draw.Mesh(textureId, item.Mesh, item.LocalToWorld * worldToPixels, item.Material.color);
        }
        draw.End();
        if (target != null) RL.EndTextureMode();
    }

    /// <summary>Draws interface items in order over the world, in the window's pixel space.</summary>
    private void DrawOverlay(IReadOnlyList<DrawItem> items)
    {
        var height = Screen.height;
        draw.BeginTarget(height);
        Span<DrawVertex> flipped = stackalloc DrawVertex[64];
        foreach (var item in items)
        {
            draw.SetClip(item.Clip);
            var tint = item.Material?.color ?? Tessella.Engine.Color.white;
            if (item.Kind == DrawItemKind.Text)
            {
                if (string.IsNullOrEmpty(item.Text)) continue;
                draw.BindForText(item.Material);
                var position = new Vector2(item.TextOrigin.X, height - item.TextOrigin.Y);
                RL.DrawTextEx(fonts.Get(item.Font), item.Text, position, item.FontSize, FontLibrary.Spacing, ToRaylib(item.Color * tint));
                continue;
            }
            // The stack buffer can be reused for the next item because Triangles hands every
            // vertex to raylib before it returns; over 64 vertices take a heap array.
            var vertices = item.Vertices.Length <= flipped.Length ? flipped[..item.Vertices.Length] : new DrawVertex[item.Vertices.Length];
            for (var i = 0; i < vertices.Length; i++)
            {
                var v = item.Vertices[i];
                vertices[i] = v with { Position = new Vector2(v.Position.X, height - v.Position.Y) };
            }
            var textureId = draw.Bind(item.Texture, item.Material, item.PointSampled);
            draw.Triangles(textureId, vertices, item.Indices, tint);
        }
        draw.End();
    }

    private static Raylib_cs.Color ToRaylib(Tessella.Engine.Color c)
    {
        Color32 b = c;
        return new Raylib_cs.Color(b.r, b.g, b.b, b.a);
    }
}
