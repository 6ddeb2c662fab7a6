using Platform;

namespace Dawnmoss.Game;

/// <summary>
/// The bomb's scene content: the bomb template (its picture, a soft shadow and a pick box), the aim that
/// marks the 4 x 4 area it would blast, and the blast itself. Pictures are drawn in code once per build.
/// </summary>
public static class VedazovirarBombScene
{
    /// <summary>Width of the bomb picture in board units (a hand piece is at most 1.75 wide).</summary>
    public const float BombSize = 2f;
    /// <summary>Side of the blast area in cells.</summary>
    public const int AreaSize = 4;
    // The renderer draws a material as see-through only when its colour is; the pictures' own alpha needs that.
    static readonly Color SeeThrough = new(1f, 1f, 1f, 0.99f);

    public static void Build(VedazovirarMatrixCtrl ctrl, Transform templates)
    {
        ctrl.m_BombPre = BuildBomb(templates);

        var aim = Quad("BoomFx", ctrl.transform, new Vector3(AreaSize, AreaSize, 1f), new Material { name = "BombAim", color = SeeThrough, mainTexture = AimPicture(128) });
        aim.SetActive(false);
        ctrl.m_BoomFx = aim;

        var blast = Quad("BoomExplodeFx", ctrl.transform, new Vector3(AreaSize + 1f, AreaSize + 1f, 1f), new Material { name = "BombBlast", color = SeeThrough, mainTexture = BlastPicture(128) });
        blast.AddComponent<BombExplodeFx>();
        blast.SetActive(false);
        ctrl.m_BoomExplodeFx = blast;
    }

    static SceneObject BuildBomb(Transform parent)
    {
        var obj = new SceneObject("Bomb", parent);
        obj.AddComponent<VedazoVirarBomb>();
        var pick = obj.AddComponent<BoxCollider>();
        pick.size = new Vector3(BombSize * 1.2f, BombSize * 1.2f, 1f);
        pick.isTrigger = true;
        var shadow = Quad("Shadow", obj.transform, new Vector3(BombSize * 0.9f, BombSize * 0.9f, 1f),
            new Material { name = "BombShadow", color = new Color(0.06f, 0.03f, 0.01f, 0.6f), mainTexture = RoundShadow(48) });
        shadow.transform.localPosition = new Vector3(0.22f, -0.3f, 0.4f);
        var body = Quad("Body", obj.transform, new Vector3(BombSize, BombSize, 1f), new Material { name = "BombBody", color = SeeThrough, mainTexture = MainGameArt.Bomb.texture });
        body.transform.localPosition = new Vector3(0f, 0f, -0.1f);
        body.AddComponent<ClipAnimator>().AddState("Idle", IdleClip());
        return obj;
    }

    // The bomb breathes and rocks a little while it waits to be picked up.
    static AnimationClip IdleClip() => new AnimationClip("Idle", loop: true)
        .AddCurve("", "localScale.x", new AnimationCurve(new AnimationKey(0f, BombSize), new AnimationKey(0.6f, BombSize * 1.06f), new AnimationKey(1.2f, BombSize)))
        .AddCurve("", "localScale.y", new AnimationCurve(new AnimationKey(0f, BombSize), new AnimationKey(0.6f, BombSize * 1.06f), new AnimationKey(1.2f, BombSize)))
        .AddCurve("", "localEulerAngles.z", new AnimationCurve(new AnimationKey(0f, 0f), new AnimationKey(0.3f, -4f), new AnimationKey(0.9f, 4f), new AnimationKey(1.2f, 0f)));

    static SceneObject Quad(string name, Transform parent, Vector3 scale, Material material)
    {
        var o = new SceneObject(name, parent);
        o.transform.localScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = MeshShape.Quad;
        r.sharedMaterial = material;
        return o;
    }

    // A light veil over the area with a bright rim and faint lines between its 4 x 4 cells.
    static ImageTexture AimPicture(int size)
    {
        var t = new ImageTexture(size, size, "bomb-aim");
        float cell = size / (float)AreaSize;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float edge = MathF.Min(MathF.Min(x, y), MathF.Min(size - 1 - x, size - 1 - y));
                Color c;
                if (edge < 5f) c = new Color(1f, 0.86f, 0.45f, 0.95f);
                else if (edge < 8f) c = new Color(1f, 0.55f, 0.18f, 0.75f);
                else
                {
                    float gx = x % cell, gy = y % cell;
                    bool line = gx < 1.5f || gy < 1.5f;
                    c = line ? new Color(1f, 0.95f, 0.7f, 0.45f) : new Color(1f, 0.9f, 0.55f, 0.24f);
                }
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    // An eight-rayed flash: white at the core, yellow and orange outward, clear at the rim.
    static ImageTexture BlastPicture(int size)
    {
        var t = new ImageTexture(size, size, "bomb-blast");
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathF.Atan2(dy, dx);
                float reach = 0.62f + 0.34f * MathF.Pow(MathF.Abs(MathF.Cos(a * 4f)), 6f);
                float k = r / reach;
                if (k >= 1f) { t.SetPixel(x, y, Color.Clear); continue; }
                var col = k < 0.3f ? Color.Lerp(Color.White, new Color(1f, 0.92f, 0.5f), k / 0.3f)
                    : Color.Lerp(new Color(1f, 0.92f, 0.5f), new Color(0.95f, 0.38f, 0.1f), (k - 0.3f) / 0.7f);
                col.a = 1f - k * k;
                t.SetPixel(x, y, col);
            }
        t.Apply();
        return t;
    }

    static ImageTexture RoundShadow(int size)
    {
        var t = new ImageTexture(size, size, "bomb-shadow");
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Min(1f, MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c);
                float a = 1f - d * d * (3f - 2f * d);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return t;
    }
}
