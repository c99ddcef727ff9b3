using System.Collections;
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Board;

/// <summary>Where the tutorial's hands go, how they move, and the camera moves that follow them.</summary>
public sealed partial class TutorialSuggest
{
    /// <summary>The cells in the order <see cref="vtPixels"/> holds their corners: number by number, then board order.</summary>
    private readonly List<(int x, int y)> cellOrder = [];

    /// <summary>Every cell's world corner, number by number from 1, and the selected number's unpainted cells grouped by row.</summary>
    private void CollectCells(InitNumberColoring board)
    {
        var gray = board.m_grayRenderer.bounds;
        grayWidthX = gray.xMin;
        grayWidthY = gray.yMin;
        borderX = gray.width / board.m_width;
        borderY = gray.height / board.m_height;
        vtPixels.Clear();
        cellOrder.Clear();
        foreach (var number in board.pixelPerNumber.Keys.Order())
            foreach (var cell in board.pixelPerNumber[number])
            {
                cellOrder.Add(cell);
                vtPixels.Add(Corner(cell.x, cell.y));
            }
        CollectRows(board, GameData.selectedNumber);
    }

    /// <summary>The rows the drag hand may sweep: the unpainted cells of the number a stroke paints.</summary>
    private void CollectRows(InitNumberColoring board, int number)
    {
        pixels.Clear();
        if (!board.pixelPerNumber.TryGetValue(number, out var cells)) return;
        foreach (var cell in cells)
        {
            if (board.checkPainted[cell.x, cell.y] != 0) continue;
            if (!pixels.TryGetValue(cell.y, out var row)) pixels[cell.y] = row = [];
            row.Add(cell);
        }
    }

    /// <summary>
    /// How many cells the drag hand sweeps from a cell, along its row over cells of the same number only:
    /// up to <see cref="DragCells"/> to the right, else to the left (negative); 0 for a lone cell.
    /// </summary>
    public static int DragRun(IReadOnlyDictionary<int, List<(int x, int y)>> rows, (int x, int y) from)
    {
        if (!rows.TryGetValue(from.y, out var row)) return 0;
        var xs = row.Select(c => c.x).ToHashSet();
        int right = 0, left = 0;
        while (right < DragCells && xs.Contains(from.x + right + 1)) right++;
        while (left < DragCells && xs.Contains(from.x - left - 1)) left++;
        return right >= left ? right : -left;
    }

    private Vector3 Corner(int x, int y) => new(grayWidthX + borderX * x, grayWidthY + borderY * y, 0);

    /// <summary>The index of the corner nearest a point (the first of equals), or −1 when none is near.</summary>
    private int NearestCell(Vector2 point)
    {
        var best = -1;
        var bestDistance = MaxCornerDistance;
        for (var i = 0; i < vtPixels.Count; i++)
        {
            var distance = Vector2.Distance(point, new Vector2(vtPixels[i].X, vtPixels[i].Y));
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>
    /// The drag hand's cell: a row at least three rows from the tapped cell (as far as the nearest row of six
    /// or more cells), above if it has cells, else below; a column kept three cells in from that row's ends.
    /// Without such a row the hand keeps its previous cell.
    /// </summary>
    public static (int x, int y) DragTarget(IReadOnlyDictionary<int, List<(int x, int y)>> rows, (int x, int y) tap, (int x, int y) previous)
    {
        var nearestLong = int.MaxValue;
        for (var r = 0; r < rows.Count; r++)
            if (rows.TryGetValue(r, out var cells) && cells.Count >= LongRowCells) nearestLong = Math.Min(nearestLong, Math.Abs(r - tap.y));
        var d = nearestLong == int.MaxValue ? MinRowStep : Math.Max(nearestLong, MinRowStep);
        List<(int x, int y)>? target = null;
        if (rows.TryGetValue(tap.y + d, out var above) && above.Count > 0) target = above;
        else if (rows.TryGetValue(tap.y - d, out var below) && below.Count > 0) target = below;
        if (target == null) return previous;
        int min = target.Min(c => c.x), max = target.Max(c => c.x);
        var column = tap.x <= min + EdgeColumns ? min + EdgeInset : tap.x >= max - EdgeColumns ? max - EdgeInset : tap.x;
        return (column, target[0].y);
    }

    /// <summary>Puts a hand's fingertip on the middle of the cell whose corner is given, shifted by whole or part cells.</summary>
    private void PlaceHand(Transform? hand, Vector3 corner, Vector2 cellsShift = default)
    {
        if (hand == null) return;
        hand.DOKill();
        hand.position = new Vector3(corner.X + borderX * (0.5f + cellsShift.X), corner.Y + borderY * (0.5f + cellsShift.Y), 0);
    }

    private void MoveCamera(Vector3 corner, float seconds, Action then)
    {
        var t = cameraController.mainCamera.transform;
        t.DOKill();
        t.DOMove(new Vector3(corner.X + borderX / 2, corner.Y + borderY / 2, MainCamera.CameraZ), seconds).SetEase(Ease.Linear).OnComplete(then);
    }

    /// <summary>Shows a hand at the size the view needs and moves it back and forth by an offset (in cells) until stopped.</summary>
    private Coroutine? StartHandAnim(Transform? hand, Vector2 cells)
    {
        if (hand == null || over) return null;
        var scale = cameraController.mainCamera.orthographicSize / HandScaleDivisor;
        hand.localScale = new Vector3(scale, scale, 1);
        SetHand(hand, true);
        if (fixedCamera != null && mainCamera != null) fixedCamera.transform.position = mainCamera.transform.position;
        return StartCoroutine(Bob(hand, new Vector3(cells.X * borderX, cells.Y * borderY, 0)));
    }

    private static IEnumerator Bob(Transform hand, Vector3 offset)
    {
        var rest = hand.position;
        while (true)
        {
            hand.DOMove(rest + offset, HandAnimSeconds).SetEase(Ease.InOutQuad);
            yield return new WaitForSeconds(HandAnimSeconds);
            hand.DOMove(rest, HandAnimSeconds).SetEase(Ease.InOutQuad);
            yield return new WaitForSeconds(HandAnimSeconds);
        }
    }

    private void StopHands()
    {
        StopAnim(ref tapAnim, handTap);
        StopAnim(ref holdAnim, handHold);
        SetHand(handTap, false);
        SetHand(handHold, false);
        cameraController?.mainCamera?.transform.DOKill();
    }

    private void StopAnim(ref Coroutine? anim, Transform? hand)
    {
        if (anim != null) StopCoroutine(anim);
        anim = null;
        hand?.DOKill();
    }

    private static void SetHand(Transform? hand, bool visible) => hand?.gameObject.SetActive(visible);
}
