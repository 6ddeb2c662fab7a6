using Platform;

namespace Dawnmoss.Game;

/// <summary>
/// One board cell, shared by the board model and the saved record, so a state change is at once a change
/// of the record in memory. Also one cell of a stored piece mask.
/// </summary>
public class VedazovirarMatrixGroup
{
    public int x;
    public int y;
    public MatrixGroupState m_MatrixGroupState;

    [NotSaved]
    public MatrixGroupState MyMatrixGroupState
    {
        get => m_MatrixGroupState;
        set => m_MatrixGroupState = value;
    }

    public void Init(MatrixGroupState state, int x, int y)
    {
        m_MatrixGroupState = state;
        this.x = x;
        this.y = y;
    }

    public void Init(bool isContan, int x, int y) => Init(isContan ? MatrixGroupState.Block : MatrixGroupState.Null, x, y);

    public bool CheckIsNullBlock() => m_MatrixGroupState == MatrixGroupState.Null;

    public void PutBlockDown() => m_MatrixGroupState = MatrixGroupState.Block;

    public void DestroyBlock() => m_MatrixGroupState = MatrixGroupState.Null;

    public override string ToString() => $"({x},{y}:{m_MatrixGroupState})";
}
