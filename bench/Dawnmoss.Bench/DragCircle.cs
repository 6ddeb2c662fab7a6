using Dawnmoss.Game;
using Platform;
using Tessel;

namespace Dawnmoss.Bench;

/// <summary>
/// Holds the first piece of the hand with the real X pointer (X test events) and carries it round the middle
/// of the board, a turn every 120 frames (two seconds at 60 frames a second).
/// </summary>
sealed class DragCircle : IDisposable
{
    readonly Host m_Host;
    readonly XPointer m_Pointer = new();
    readonly Vector2 m_Centre;
    int m_Frame;

    public DragCircle(Host host)
    {
        m_Host = host;
        var ctrl = VedazovirarMatrixCtrl.S!;
        var piece = ctrl.VedazoVirarPuzzleCurLst.First(p => p != null)!;
        m_Pointer.MoveTo(ToWindow(Camera.main!.WorldToScreenPoint(piece.transform.position)));
        for (int i = 0; i < 3; i++) host.Step();
        m_Pointer.Press(true);
        for (int i = 0; i < 3; i++) host.Step();
        if (ctrl.m_VedazoVirarPuzzle == null) throw new InvalidOperationException("the press did not pick the piece");
        var board = ctrl.transform.position;
        var lift = piece.PointerOffset(touch: false);
        m_Centre = ToWindow(Camera.main!.WorldToScreenPoint(new Vector3(board.X + 5f - lift.X, board.Y + 5f - lift.Y, 0f)));
    }

    /// <summary>Moves the pointer one step round and runs one frame.</summary>
    public void Frame()
    {
        float a = m_Frame++ * MathF.Tau / 120f;
        m_Pointer.MoveTo(m_Centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 120f);
        m_Host.Step();
    }

    public void Dispose()
    {
        m_Pointer.Press(false);
        m_Pointer.Dispose();
    }

    Vector2 ToWindow(Vector3 screen) => XPointer.ToWindow((WindowHost)m_Host, screen);
}
