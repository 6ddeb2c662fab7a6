using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The one-icon templates the cash-out engine throws across the screen: a diamond and a coin.</summary>
public static class FlyIconTemplates
{
    public const string CoinPath = "Prefabs/FlyCoin";
    public const float Size = 72f;

    /// <summary>Registers both under their resource paths (the diamond's path comes from the withdraw settings).</summary>
    public static void Register(string diamondPath)
    {
        if (!Templates.Exists(diamondPath)) Templates.Register(diamondPath, () => Build("FlyDiamond", MainGameArt.Diamond));
        if (!Templates.Exists(CoinPath)) Templates.Register(CoinPath, () => Build("FlyCoin", MainGameArt.Coin));
    }

    static SceneObject Build(string name, Sprite sprite)
    {
        var o = new SceneObject(name) { layer = LayerDefine.LAYER_UI };
        var rt = o.UseTransform<UiRect>();
        rt.sizeDelta = new Vector2(Size, Size);
        var img = o.AddComponent<UiImage>();
        img.sprite = sprite;
        img.preserveAspect = true;
        img.raycastTarget = false;
        return o;
    }
}
