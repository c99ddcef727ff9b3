namespace Tessella.Engine;

/// <summary>Matrix and rectangle helpers shared by layout, drawing and hit testing.</summary>
internal static class UiGeometry
{
    /// <summary>The local matrix for a pivot position, skipping the rotation maths when there is none.</summary>
    public static Matrix4x4 LocalMatrix(Vector2 pivotPosition, Transform t)
    {
        var s = t.localScale;
        var z = t.localPosition.Z;
        if (t.localEulerAngles == Vector3.Zero)
            return new Matrix4x4(s.X, 0, 0, 0, 0, s.Y, 0, 0, 0, 0, s.Z, 0, pivotPosition.X, pivotPosition.Y, z, 1);
        var e = t.localEulerAngles * (MathF.PI / 180f);
        return Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromYawPitchRoll(e.Y, e.X, e.Z)
            * Matrix4x4.CreateTranslation(pivotPosition.X, pivotPosition.Y, z);
    }

    /// <summary>The axis-aligned screen bounds of a local rectangle.</summary>
    public static Rect Bounds(Rect r, in Matrix4x4 m)
    {
        if (m.M12 == 0 && m.M21 == 0)
        {
            var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
            var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
            return FromCorners(Vector2.Min(a, b), Vector2.Max(a, b));
        }
        var p0 = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var p1 = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var p2 = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var p3 = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        return FromCorners(Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
    }

    /// <summary>A screen point in the local units of a matrix; false when the matrix cannot be inverted.</summary>
    public static bool ToLocal(Vector2 screen, in Matrix4x4 m, out Vector2 local)
    {
        if (m.M12 == 0 && m.M21 == 0)
        {
            local = default;
            if (m.M11 == 0 || m.M22 == 0) return false;
            local = new Vector2((screen.X - m.M41) / m.M11, (screen.Y - m.M42) / m.M22);
            return true;
        }
        if (!Matrix4x4.Invert(m, out var inverse)) { local = default; return false; }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    public static Rect Intersect(Rect? clip, Rect r)
    {
        if (clip is not { } c) return r;
        float xMin = MathF.Max(c.xMin, r.xMin), yMin = MathF.Max(c.yMin, r.yMin);
        float xMax = MathF.Min(c.xMax, r.xMax), yMax = MathF.Min(c.yMax, r.yMax);
        return new Rect(xMin, yMin, MathF.Max(0, xMax - xMin), MathF.Max(0, yMax - yMin));
    }

    /// <summary>The uniform-enough scale of a matrix on the y axis (text sizes follow it).</summary>
    public static float ScaleY(in Matrix4x4 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

    public static Rect FromCorners(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
