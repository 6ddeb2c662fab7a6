using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// How a piece of the hand moves in play: following the finger, finding the cell under it, dropping its
/// blocks into the board and going back to its anchor.
/// </summary>
public static class VedazoVirarPuzzleMoves
{
    /// <summary>Units per second of the tweens that carry a piece home or to a place.</summary>
    public const float MoveSpeed = 20f;
    /// <summary>How far above the finger a dragged piece floats, so the finger does not hide it.</summary>
    public const float LiftAboveFinger = 4f;
    const int M = VedazoVirarPuzzleData.Size;
    public const float DragDepth = -1.5f;

    /// <summary>
    /// How far in front of the board a dragged piece rides: a finger's piece floats toward the camera; a
    /// mouse's lies in the board's own plane, where it looks exactly as it will once dropped. (A dragged
    /// piece is drawn over the board and the screen, so nothing on the board hides it.)
    /// </summary>
    public static float DragDepthFor(bool touch) => touch ? DragDepth : BoardPlaneZ();
    const float GroundRayLength = 100f;

    /// <summary>
    /// Where a dragged piece's centre goes from the pointer's point on the board plane. A finger would hide
    /// the piece, so it floats well above a finger. A mouse hides nothing: the piece's grip cell (its
    /// middle cell of the bottom row) sits on the pointer, so the piece lands where it is pointed at.
    /// </summary>
    public static Vector2 PointerOffset(this VedazoVirarPuzzle piece, bool touch)
    {
        if (touch) return new Vector2(0f, LiftAboveFinger);
        var (i, j) = GripCell(piece.m_VedazoVirarPuzzleData);
        return new Vector2(2 - i, 2 - j);
    }

    /// <summary>
    /// The point of the board plane that a drag follows. A finger's: the point of its ray at the camera's
    /// distance. A mouse's: where its ray meets the plane of the board's blocks, the cell seen under the
    /// cursor, since a dragged piece lands on the cell straight behind it.
    /// </summary>
    public static Vector3 PointerTarget(Camera cam, Vector3 screenPosition, bool touch)
    {
        var ray = cam.ScreenPointToRay(screenPosition);
        float distance = -cam.transform.position.Z;
        if (touch || MathF.Abs(ray.direction.Z) < 1e-4f) return ray.GetPoint(distance);
        return ray.GetPoint((BoardPlaneZ() - ray.origin.Z) / ray.direction.Z);
    }

    /// <summary>The screen point whose drag target (<see cref="PointerTarget"/>) lies at the world point's x and y.</summary>
    public static Vector2 ScreenOfPointerTarget(Camera cam, Vector2 world, bool touch)
    {
        var c = cam.transform.position;
        if (!touch)
        {
            var s = cam.WorldToScreenPoint(new Vector3(world, BoardPlaneZ()));
            return new Vector2(s.X, s.Y);
        }
        // The finger's target lies at the camera's distance along its ray: the ray's direction follows.
        float d = -c.Z;
        float ux = (world.X - c.X) / d, uy = (world.Y - c.Y) / d;
        var u = new Vector3(ux, uy, MathF.Sqrt(MathF.Max(0f, 1f - ux * ux - uy * uy)));
        var at = cam.WorldToScreenPoint(c + u * 10f);
        return new Vector2(at.X, at.Y);
    }

    // The depth of the board's cells, where the blocks lie.
    static float BoardPlaneZ() => VedazovirarMatrixCtrl.S?.transform.position.Z ?? 0f;

    /// <summary>The bottom row's filled cell nearest the shape's middle column (the left one of two); the centre when empty.</summary>
    public static (int i, int j) GripCell(VedazoVirarPuzzleData shape)
    {
        var mask = shape.m_PuzzleData;
        int minI = M, maxI = -1, bottom = M;
        for (int i = 0; i < M; i++)
            for (int j = 0; j < M; j++)
            {
                if (!mask[i, j]) continue;
                minI = Math.Min(minI, i);
                maxI = Math.Max(maxI, i);
                bottom = Math.Min(bottom, j);
            }
        if (maxI < 0) return (2, 2);
        int best = -1;
        for (int i = 0; i < M; i++)
            if (mask[i, bottom] && (best < 0 || Math.Abs(2 * i - minI - maxI) < Math.Abs(2 * best - minI - maxI))) best = i;
        return (best, bottom);
    }

    /// <summary>Moves the piece toward its place by the pointer and grows it toward full size.</summary>
    public static void MoveWithTouch(this VedazoVirarPuzzle piece, Vector3 screenPosition)
    {
        var cam = Camera.main;
        if (cam == null) return;
        // A return tween still running would fight the finger.
        piece.transform.KillTweens();
        bool touch = InputState.Current.pointerIsTouch;
        var target = PointerTarget(cam, screenPosition, touch);
        float dt = Host.Require.Clock.deltaTime;
        float move = Math.Clamp(dt * 60f, 0f, 1f);
        float grow = Math.Clamp(dt * 15f, 0f, 1f);
        // The offset is taken at full size, so where the piece lands does not wait for it to finish growing.
        var offset = piece.PointerOffset(touch);
        var goal = new Vector3(target.X + offset.X, target.Y + offset.Y, DragDepthFor(touch));
        piece.transform.position = Vector3.Lerp(piece.transform.position, goal, move);
        piece.transform.localScale = Vector3.Lerp(piece.transform.localScale, Vector3.One, grow);
    }

    /// <summary>The first ground tile straight behind the piece's centre.</summary>
    public static bool TryGetGroundHit(this VedazoVirarPuzzle piece, out Vector3 point) => TryGetGroundHit(piece.transform.position, out point);

    /// <summary>The first ground tile straight behind a point (into the board, along +z).</summary>
    public static bool TryGetGroundHit(Vector3 from, out Vector3 point)
    {
        point = default;
        int layer = RenderLayers.NameToLayer(VedazovirarBoardScene.GroundLayerName);
        if (layer < 0) return false;
        var hits = Physics.RaycastAll(from, Vector3.UnitZ, GroundRayLength, 1 << layer);
        if (hits.Length == 0) return false;
        point = hits[0].point;
        return true;
    }

    public static bool IsCanGetDown(this VedazoVirarPuzzle piece)
    {
        var ctrl = VedazovirarMatrixCtrl.S;
        return ctrl != null && piece.TryGetGroundHit(out var hit) && ctrl.isPuzzleCanGetDown(hit, piece.m_VedazoVirarPuzzleData);
    }

    public static void HighLightGround(this VedazoVirarPuzzle piece)
    {
        var ctrl = VedazovirarMatrixCtrl.S;
        if (ctrl != null && piece.TryGetGroundHit(out var hit) && ctrl.isPuzzleCanGetDown(hit, piece.m_VedazoVirarPuzzleData))
            ctrl.HighLightGround(hit, piece.m_VedazoVirarPuzzleData);
    }

    public static void HighLightBlock(this VedazoVirarPuzzle piece)
    {
        var ctrl = VedazovirarMatrixCtrl.S;
        if (ctrl != null && piece.TryGetGroundHit(out var hit) && ctrl.isPuzzleCanGetDown(hit, piece.m_VedazoVirarPuzzleData))
            ctrl.HighLightBlock(hit, piece);
    }

    /// <summary>
    /// Drops the piece's blocks into the cells under it. False (and nothing changed but the scale) when
    /// the ground is not hit or the piece does not fit there.
    /// </summary>
    public static bool PutAllBlockDown(this VedazoVirarPuzzle piece)
    {
        piece.transform.localScale = Vector3.One;
        var ctrl = VedazovirarMatrixCtrl.S;
        if (ctrl == null || !piece.TryGetGroundHit(out var hit) || !ctrl.isPuzzleCanGetDown(hit, piece.m_VedazoVirarPuzzleData)) return false;
        if (piece.BlockPopState == 2)
        {
            piece.BlockPopState = 0;
            EventSystem.S.Send(EventID.OnPopUsedOver, PopType.Rotator);
        }
        ctrl.PutDownPuzzle(hit, piece);
        return true;
    }

    /// <summary>Slides the piece back onto its anchor at hand size.</summary>
    public static void BackToHome(this VedazoVirarPuzzle piece)
    {
        var tr = piece.transform;
        tr.KillTweens();
        float d = tr.localPosition.Length() / MoveSpeed;
        tr.TweenLocalPosition(Vector3.Zero, d).WithEase(EaseKind.OutQuad);
        tr.TweenLocalScale(VedazoVirarPuzzle.HandScale, d).WithEase(EaseKind.OutQuad);
    }

    public static void MoveTo(this VedazoVirarPuzzle piece, Vector3 position, float scale, bool immediately)
    {
        var tr = piece.transform;
        tr.KillTweens();
        if (immediately)
        {
            tr.position = position;
            tr.localScale = new Vector3(scale);
            return;
        }
        tr.TweenPosition(position, Vector3.Distance(tr.position, position) / MoveSpeed).WithEase(EaseKind.OutQuad);
        tr.TweenLocalScale(scale, tr.localPosition.Length() / MoveSpeed).WithEase(EaseKind.OutQuad);
    }
}
