/*
 * Builds an Image's screen meshes: a plain quad, a nine-slice grid or a radial fan. Image.Build
 * picks the builder and passes the finished rectangle and uv. Each builder works in local units,
 * maps its points with DrawContext.ToScreen and ends in Mesh, which packs the draw item. The index
 * arrays are built once and shared between items, so they must not be written to.
 */
namespace Tessella.Engine;

public sealed partial class Image
{
    private static readonly int[] QuadIndices = [0, 1, 2, 0, 2, 3];
    private static readonly int[] NineSliceIndices = BuildNineSliceIndices();
    // Fans of 3 to 7 vertices around vertex 0: the most a radial fill needs is the centre, start, four corners, end.
    private static readonly int[][] FanIndices = [.. Enumerable.Range(0, 8).Select(BuildFan)];

    private DrawItem Quad(in DrawContext c, Rect rect, Rect uv, Texture? tex)
    {
        var color = c.Color;
        DrawVertex[] v =
        [
            new(c.ToScreen(new(rect.xMin, rect.yMin)), new(uv.xMin, uv.yMin), color),
            new(c.ToScreen(new(rect.xMax, rect.yMin)), new(uv.xMax, uv.yMin), color),
            new(c.ToScreen(new(rect.xMax, rect.yMax)), new(uv.xMax, uv.yMax), color),
            new(c.ToScreen(new(rect.xMin, rect.yMax)), new(uv.xMin, uv.yMax), color),
        ];
        return Mesh(c, tex, v, QuadIndices);
    }

    /// <summary>
    /// Needs a sprite, which Image.Build checks before it takes this path.
    /// </summary>
    private DrawItem Sliced(in DrawContext c, Rect rect, Rect uv, Texture tex)
    {
        var b = spriteValue!.border; // left, bottom, right, top in texels
        float left = b.X, right = b.Z, bottom = b.Y, top = b.W;
        // Borders wider than the rectangle shrink together so the corners never overlap.
        if (left + right > rect.width && left + right > 0) { var k = rect.width / (left + right); left *= k; right *= k; }
        if (bottom + top > rect.height && bottom + top > 0) { var k = rect.height / (bottom + top); bottom *= k; top *= k; }
        Span<float> xs = [rect.xMin, rect.xMin + left, rect.xMax - right, rect.xMax];
        Span<float> ys = [rect.yMin, rect.yMin + bottom, rect.yMax - top, rect.yMax];
        // Texture cuts use the full border, not the shrunken one, so a squeezed corner still shows
        // its whole artwork. With borders of 30 and 30 in a width of 40, each side is drawn 20
        // wide but samples 30 texels.
        Span<float> us = [uv.xMin, uv.xMin + b.X / tex.width, uv.xMax - b.Z / tex.width, uv.xMax];
        Span<float> vs = [uv.yMin, uv.yMin + b.Y / tex.height, uv.yMax - b.W / tex.height, uv.yMax];
        var v = new DrawVertex[16];
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                v[y * 4 + x] = new DrawVertex(c.ToScreen(new(xs[x], ys[y])), new(us[x], vs[y]), c.Color);
        return Mesh(c, tex, v, NineSliceIndices);
    }

    /// <summary>A fan from the centre sweeping fillAmount of a turn from the origin side, cut by the rectangle's edges.</summary>
    private DrawItem Radial(in DrawContext c, Rect rect, Rect uv, Texture? tex)
    {
        var centre = rect.center;
        var half = rect.size / 2;
        var start = fillOriginValue switch
        {
            FillOrigin.RadialRight => 0f,
            FillOrigin.RadialTop => MathF.PI / 2,
            FillOrigin.RadialLeft => MathF.PI,
            _ => -MathF.PI / 2,
        };
        // Angles grow anticlockwise with y up, so a clockwise sweep runs negative.
        var direction = fillClockwiseValue ? -1f : 1f;
        var sweep = fillAmountValue * MathF.Tau;

        Span<Vector2> points = stackalloc Vector2[7];
        var n = 0;
        points[n++] = centre;
        points[n++] = Edge(centre, half, start);
        Span<float> cornerTurns = stackalloc float[4];
        Span<Vector2> corners = [new(half.X, half.Y), new(-half.X, half.Y), new(-half.X, -half.Y), new(half.X, -half.Y)];
        for (var i = 0; i < 4; i++)
        {
            // How far the sweep travels to reach this corner, wrapped into one turn; a turn is
            // added because % keeps the sign. For a square filled clockwise from the bottom, the
            // bottom-left corner comes at an eighth of a turn and the top-left at three eighths.
            var turn = (MathF.Atan2(corners[i].Y, corners[i].X) - start) * direction;
            cornerTurns[i] = ((turn % MathF.Tau) + MathF.Tau) % MathF.Tau;
        }
        // Corners in the order the sweep meets them.
        for (var k = 0; k < 4; k++)
        {
            var best = -1;
            for (var i = 0; i < 4; i++)
                if (cornerTurns[i] >= 0 && (best < 0 || cornerTurns[i] < cornerTurns[best])) best = i;
            // A corner exactly at the start or end is left out, as an edge point already stands
            // there. A quarter fill of that square adds only the bottom-left corner: four points,
            // two triangles.
            if (cornerTurns[best] > 0 && cornerTurns[best] < sweep) points[n++] = centre + corners[best];
            // Marks the corner as used, so the next pass finds the next smallest turn.
            cornerTurns[best] = -1;
        }
        points[n++] = Edge(centre, half, start + direction * sweep);

        var v = new DrawVertex[n];
        for (var i = 0; i < n; i++)
        {
            var p = points[i];
            // Coordinates follow the point's place in the rectangle, so the sweep uncovers the
            // picture without distorting it. A zero side takes the uv edge instead of dividing by
            // zero.
            var u = new Vector2(
                uv.x + (rect.width == 0 ? 0 : (p.X - rect.x) / rect.width) * uv.width,
                uv.y + (rect.height == 0 ? 0 : (p.Y - rect.y) / rect.height) * uv.height);
            v[i] = new DrawVertex(c.ToScreen(p), u, c.Color);
        }
        return Mesh(c, tex, v, FanIndices[n]);
    }

    /// <summary>
    /// Stretches the direction until it meets the nearer side. With half sizes 50 and 20 at 45
    /// degrees the distances are 70.7 and 28.3, so it stops on the top edge, 20 right and 20 up. A
    /// near-zero component counts as infinitely far.
    /// </summary>
    private static Vector2 Edge(Vector2 centre, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.PositiveInfinity;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.PositiveInfinity;
        return centre + d * MathF.Min(tx, ty);
    }

    private DrawItem Mesh(in DrawContext c, Texture? tex, DrawVertex[] vertices, int[] indices)
    {
        // Measured after the transform, so a rotated mesh is covered too; Graphic.Emit tests these
        // bounds against the clip and screen. Needs at least one vertex.
        Vector2 min = vertices[0].Position, max = min;
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        return new DrawItem
        {
            Kind = DrawItemKind.Mesh, Source = c.Source, Texture = tex, Material = c.Material, Color = c.Color,
            Bounds = UiGeometry.FromCorners(min, max), Clip = c.Clip, Vertices = vertices, Indices = indices,
            PointSampled = pointSampled,
        };
    }

    private static int[] BuildNineSliceIndices()
    {
        var indices = new int[54];
        var k = 0;
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 3; x++)
            {
                // Vertex a is the cell's lower-left corner and a + 4 the one above it; the middle
                // cell gives 5, 6, 10, 5, 10, 9.
                var a = y * 4 + x;
                foreach (var i in (ReadOnlySpan<int>)[a, a + 1, a + 5, a, a + 5, a + 4]) indices[k++] = i;
            }
        return indices;
    }

    private static int[] BuildFan(int vertexCount)
    {
        // Below two vertices the length formula would go negative; the empty entries let the table
        // be indexed directly by vertex count.
        if (vertexCount < 3) return [];
        var indices = new int[(vertexCount - 2) * 3];
        for (var i = 0; i < vertexCount - 2; i++)
        {
            indices[i * 3] = 0;
            indices[i * 3 + 1] = i + 1;
            indices[i * 3 + 2] = i + 2;
        }
        return indices;
    }
}
