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
    public const float DragDepth = -1.5f;
    const float GroundRayLength = 100f;

    /// <summary>Moves the piece toward the point above the finger and grows it toward full size.</summary>
    public static void MoveWithTouch(this VedazoVirarPuzzle piece, Vector3 screenPosition)
    {
        var cam = Camera.main;
        if (cam == null) return;
        // A return tween still running would fight the finger.
        piece.transform.KillTweens();
        var target = cam.ScreenPointToRay(screenPosition).GetPoint(-cam.transform.position.Z);
        float dt = Host.Require.Clock.deltaTime;
        float move = Math.Clamp(dt * 60f, 0f, 1f);
        float grow = Math.Clamp(dt * 15f, 0f, 1f);
        var goal = new Vector3(target.X, target.Y + LiftAboveFinger, DragDepth);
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
