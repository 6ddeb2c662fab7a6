using Platform;

namespace Dawnmoss.Game;

/// <summary>
/// A piece in play: its own copy of a shape, one block view per filled mask cell as children, and the
/// orientation it was dealt in (restored when the rotator ends).
/// </summary>
public class VedazoVirarPuzzle : Component
{
    public const float HandScale = 0.35f;
    const int M = VedazoVirarPuzzleData.Size;

    /// <summary>The template block under the piece, kept inactive; every block view is a copy of it.</summary>
    public SceneObject? VedazoVirarBase;
    public List<VedazoVirarBase> vedazoVirarBases = new();
    public VedazoVirarPuzzleData m_VedazoVirarPuzzleData = new();
    public VedazoVirarPuzzleData m_OrginVedazoVirarPuzzleData = new();
    public Transform? m_Home;
    public int m_blockPopState;

    public List<VedazoVirarBase> VedazoVirarBases { get => vedazoVirarBases; set => vedazoVirarBases = value; }

    /// <summary>0 normal, 2 a tap turns the piece (rotator), 1 a tap destroys it.</summary>
    public int BlockPopState { get => m_blockPopState; set => m_blockPopState = value; }

    public void Init(VedazoVirarPuzzleData data, Transform home)
    {
        if (VedazoVirarBase != null) VedazoVirarBase.SetActive(false);
        var shape = new VedazoVirarPuzzleData();
        for (int i = 0; i < M; i++)
            for (int j = 0; j < M; j++)
                shape.m_PuzzleData[i, j] = data.m_PuzzleData[i, j];
        m_VedazoVirarPuzzleData = shape;
        m_Home = home;
        transform.SetParent(home, false);
        transform.localPosition = Vector3.Zero;
        GenerateBlocks();
        transform.localScale = new Vector3(HandScale);
        SaveOrginVedazoVirarPuzzleData();
    }

    public void GenerateBlocks()
    {
        foreach (var b in vedazoVirarBases)
            if (b != null) SceneObject.Destroy(b.gameObject);
        vedazoVirarBases.Clear();
        if (VedazoVirarBase == null) return;
        var mask = m_VedazoVirarPuzzleData.m_PuzzleData;
        for (int i = 0; i < M; i++)
            for (int j = 0; j < M; j++)
            {
                if (!mask[i, j]) continue;
                var obj = SceneObject.Instantiate(VedazoVirarBase, transform);
                obj.SetActive(true);
                obj.transform.localPosition = new Vector3(i - 2, j - 2, 0);
                var view = obj.GetComponent<VedazoVirarBase>();
                if (view == null) continue;
                view.Init();
                vedazoVirarBases.Add(view);
            }
    }

    /// <summary>Left-right mirror of the mask; the views are not rebuilt.</summary>
    public void MirrorPuzzle()
    {
        var m = m_VedazoVirarPuzzleData.m_PuzzleData;
        for (int j = 0; j < M; j++)
        {
            (m[0, j], m[4, j]) = (m[4, j], m[0, j]);
            (m[1, j], m[3, j]) = (m[3, j], m[1, j]);
        }
    }

    /// <summary>A quarter turn counter-clockwise about the centre: new [4 - j, i] = old [i, j].</summary>
    public void RotatePuzzle()
    {
        var old = m_VedazoVirarPuzzleData.m_PuzzleData;
        var turned = new bool[M, M];
        for (int i = 0; i < M; i++)
            for (int j = 0; j < M; j++)
                turned[4 - j, i] = old[i, j];
        m_VedazoVirarPuzzleData.m_PuzzleData = turned;
    }

    public void SaveOrginVedazoVirarPuzzleData() => m_OrginVedazoVirarPuzzleData = m_VedazoVirarPuzzleData.Clone();

    public void LoadOrginVedazoVirarPuzzleData()
    {
        m_VedazoVirarPuzzleData = m_OrginVedazoVirarPuzzleData.Clone();
        GenerateBlocks();
        BlockPopState = 0;
    }

    public int GetBlockcount() => vedazoVirarBases.Count;

    public void SetShadowLayerIsOnUi(bool on)
    {
        foreach (var b in vedazoVirarBases) b.SetShadowLayerIsOnUi(on);
    }

    public void DarkAllBlock(bool grey)
    {
        foreach (var b in vedazoVirarBases) b.DarkSelf(grey);
    }

    /// <summary>Every block leaves the piece and bursts; then the piece object goes.</summary>
    public void DestroySelf()
    {
        foreach (var b in vedazoVirarBases)
        {
            b.transform.SetParent(null, true);
            b.DestroySelf();
        }
        vedazoVirarBases.Clear();
        SceneObject.Destroy(gameObject);
    }

    /// <summary>Forgets the blocks (they now belong to the board) and removes the piece object.</summary>
    public void ClearSelf()
    {
        vedazoVirarBases.Clear();
        SceneObject.Destroy(gameObject);
    }
}
