using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The bomb piece: it waits on the hand's middle place, follows the finger like a piece (keeping its own
/// size) and, dropped where its whole area lies on the board, blasts the blocks of a 4 x 4 square.
/// </summary>
public class VedazoVirarBomb : Component
{
    public Transform? m_Home;
    /// <summary>The picture's idle animation, found at <see cref="Init"/>; it plays on its own.</summary>
    public ClipAnimator? m_Animator;

    public void Init(Transform home)
    {
        m_Home = home;
        m_Animator = GetComponentInChildren<ClipAnimator>();
    }

    /// <summary>Moves toward the point above a finger, or onto the mouse pointer, without growing.</summary>
    public void MoveWithTouch(Vector3 screenPosition)
    {
        var cam = Camera.main;
        if (cam == null) return;
        transform.KillTweens();
        bool touch = InputState.Current.pointerIsTouch;
        var target = VedazoVirarPuzzleMoves.PointerTarget(cam, screenPosition, touch);
        float move = Math.Clamp(Host.Require.Clock.deltaTime * 60f, 0f, 1f);
        float lift = PointerLift(touch);
        var goal = new Vector3(target.X, target.Y + lift, VedazoVirarPuzzleMoves.DragDepthFor(touch));
        transform.position = Vector3.Lerp(transform.position, goal, move);
    }

    /// <summary>How far above the pointer the bomb's centre floats: above a finger, on a mouse pointer.</summary>
    public static float PointerLift(bool touch) => touch ? VedazoVirarPuzzleMoves.LiftAboveFinger : 0f;

    /// <summary>Slides back onto its anchor.</summary>
    public void BackToHome()
    {
        transform.KillTweens();
        float d = transform.localPosition.Length() / VedazoVirarPuzzleMoves.MoveSpeed;
        transform.TweenLocalPosition(Vector3.Zero, d).WithEase(EaseKind.OutQuad);
    }

    public void MoveTo(Vector3 position, float scale, bool immediately)
    {
        transform.KillTweens();
        if (immediately)
        {
            transform.position = position;
            transform.localScale = new Vector3(scale);
            return;
        }
        transform.TweenPosition(position, Vector3.Distance(transform.position, position) / VedazoVirarPuzzleMoves.MoveSpeed).WithEase(EaseKind.OutQuad);
        transform.TweenLocalScale(scale, transform.localPosition.Length() / VedazoVirarPuzzleMoves.MoveSpeed).WithEase(EaseKind.OutQuad);
    }

    /// <summary>The first ground tile straight behind the bomb's centre.</summary>
    public bool TryGetGroundHit(out Vector3 point) => VedazoVirarPuzzleMoves.TryGetGroundHit(transform.position, out point);

    public bool IsCanGetDown(VedazovirarMatrixCtrl ctrl) => TryGetGroundHit(out var hit) && ctrl.IsBombCanGetDown(hit);

    /// <summary>
    /// The drop: the bomb ends (its button counts one off), the blast shows where it fell and the
    /// <see cref="MatrixGroupState.Block"/> cells of its area are returned.
    /// </summary>
    public List<VedazovirarMatrixGroup> PutDown(VedazovirarMatrixCtrl ctrl)
    {
        transform.localScale = Vector3.One;
        bool hit = TryGetGroundHit(out var point);
        EventSystem.S.Send(EventID.OnPopUsedOver, PopType.Bomb);
        ClearSelf();
        return hit ? ctrl.PutDownBomb(point) : new List<VedazovirarMatrixGroup>();
    }

    public void ClearSelf()
    {
        transform.KillTweens();
        SceneObject.Destroy(gameObject);
    }
}
