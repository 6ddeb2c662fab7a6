namespace Platform;

/// <summary>
/// Render textures lent for a short while (a capture, a model view) and taken back for the next borrower of
/// the same size, depth and format, so GPU textures are not made and freed again and again.
/// </summary>
public static class RenderTexturePool
{
    static readonly List<RenderTexture> s_Free = new();
    static readonly HashSet<RenderTexture> s_Lent = new(ReferenceEqualityComparer.Instance);

    static RenderTexturePool() => Host.RegisterStaticReset(Reset);

    static void Reset()
    {
        foreach (var rt in s_Free) rt.Release();
        foreach (var rt in s_Lent) rt.Release();
        s_Free.Clear();
        s_Lent.Clear();
    }

    public static int FreeCount => s_Free.Count;
    public static int LentCount => s_Lent.Count;

    public static RenderTexture GetTemporary(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.Default)
    {
        for (int i = 0; i < s_Free.Count; i++)
        {
            var rt = s_Free[i];
            if (rt.width != width || rt.height != height || rt.depth != depth || rt.format != format) continue;
            s_Free.RemoveAt(i);
            s_Lent.Add(rt);
            return rt;
        }
        var made = new RenderTexture(width, height, depth) { name = "TempBuffer " + width + "x" + height, format = format };
        s_Lent.Add(made);
        return made;
    }

    /// <summary>Takes a lent texture back; one not lent by the pool is left alone with a warning.</summary>
    public static void ReleaseTemporary(RenderTexture? rt)
    {
        if (rt == null) return;
        if (!s_Lent.Remove(rt))
        {
            LogSink.Warning($"render texture '{rt.name}' was not lent by the pool");
            return;
        }
        s_Free.Add(rt);
    }
}
