using System.Collections;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

// The flying diamonds and coins: a burst of icons out of the screen's middle that then fly to their button.
public partial class SmallPaymentBase
{
    public const int FLY_COIN_NUM = 50;
    public const string FLY_COIN_TARGET = "CoinContainerIcon";
    /// <summary>Draws the flying icons above every panel.</summary>
    public const int FLY_SORTING_ORDER = 30000;

    protected Template? m_DimondFly;
    protected Template? m_CoinFly;
    protected Transform? m_FlyDimondTarget;
    protected Transform? m_FlyCoinTarget;
    ResLoader? m_FlyLoader;

    /// <summary>Loads the two fly templates through the resource manager (made by code at start-up).</summary>
    protected void LoadFlyTemplates()
    {
        var path = Withdraw.diamondPrefabPath;
        FlyIconTemplates.Register(path);
        m_FlyLoader ??= ResLoader.Allocate("SmallPaymentFly");
        m_DimondFly = m_FlyLoader.LoadSync("Resources/" + path) as Template;
        m_CoinFly = m_FlyLoader.LoadSync("Resources/" + FlyIconTemplates.CoinPath) as Template;
    }

    /// <summary>The node a flight ends at: under the UI root, else on the main screen, which lives in the game scene.</summary>
    static Transform? FindFlyTarget(string name)
    {
        var root = UIMgr.S.uiRoot?.gameObject.transform;
        var hit = root?.FindFunc(name);
        if (hit != null) return hit;
        return SceneObject.FindFirst<MainGamePanel>()?.transform.FindFunc(name);
    }

    /// <summary>The toast root as a full-screen layer of its own over the panels.</summary>
    Transform? FlyRoot()
    {
        if (m_ToastRoot == null || !m_ToastRoot.IsAlive) return null;
        if (m_ToastRoot.transform is not UiRect)
        {
            m_ToastRoot.UseTransform<UiRect>().Stretch();
            m_ToastRoot.layer = LayerDefine.LAYER_UI;
        }
        if (m_ToastRoot.GetComponent<UiCanvas>() == null)
        {
            var canvas = m_ToastRoot.AddComponent<UiCanvas>();
            canvas.overrideSorting = true;
            canvas.sortingOrder = FLY_SORTING_ORDER;
        }
        return m_ToastRoot.transform;
    }

    /// <summary>A burst of diamonds flying to the diamond button (one in four to the piggy bank while it is offered).</summary>
    public virtual IEnumerator ReadyToFlyDiamond(bool ifFly2Piggy)
    {
        m_IsDiamondFlying = true;
        yield return null;
        yield return null;
        m_FlyDimondTarget = FindFlyTarget(Withdraw.diamondFlyTargetName);
        if (m_FlyDimondTarget == null) yield break;
        for (int i = 0; i < Withdraw.flyDiamondNum; i++) FlyDimond(ifFly2Piggy);
        yield return new WaitSeconds(1.5f);
        m_IsDiamondFlying = false;
    }

    public virtual IEnumerator ReadyToFlyCoin()
    {
        m_IsDiamondFlying = true;
        yield return null;
        yield return null;
        m_FlyCoinTarget = FindFlyTarget(FLY_COIN_TARGET);
        if (m_FlyCoinTarget == null) yield break;
        for (int i = 0; i < FLY_COIN_NUM; i++) FlyCoin();
        yield return new WaitSeconds(1.5f);
        m_IsDiamondFlying = false;
    }

    public void FlyDimond(bool ifFly2Piggy) =>
        Fly(m_DimondFly, () =>
        {
            if (isPiggyBankActive && ifFly2Piggy && Random.Shared.Next(1, 5) == 1
                && FindFlyTarget(Withdraw.piggyBankFlyTargetName) is { } piggy) return piggy;
            return m_FlyDimondTarget;
        });

    public void FlyCoin() => Fly(m_CoinFly, () => m_FlyCoinTarget);

    // Pops up at the middle, drifts to a random point within 240 of it, then dives to the target and goes.
    void Fly(Template? template, Func<Transform?> target)
    {
        var root = FlyRoot();
        if (template == null || root == null) return;
        var icon = template.Instantiate(root).transform;
        icon.localPosition = Vector3.Zero;
        icon.localScale = Vector3.Zero;
        icon.localEulerAngles = new Vector3(0, 0, Random.Shared.Next(0, 360));
        icon.TweenLocalScale(1f, 0.5f).WithEase(EaseKind.OutBack).WithTarget(icon);
        var spot = InsideUnitCircle() * 240f;
        icon.TweenLocalPosition(new Vector3(spot.X, spot.Y, 0), Between(0.4f, 0.6f))
            .WithDelay(Between(0.1f, 0.2f)).WithEase(EaseKind.OutQuad).WithTarget(icon)
            .WhenDone(() =>
            {
                var to = target();
                if (to == null || !to.gameObject.IsAlive || !icon.gameObject.IsAlive)
                {
                    SceneObject.Destroy(icon.gameObject);
                    return;
                }
                icon.TweenPosition(to.position, Between(0.4f, 0.6f)).WithDelay(Between(0.2f, 0.3f)).WithEase(EaseKind.InQuad)
                    .WithTarget(icon).WhenDone(() => SceneObject.Destroy(icon.gameObject));
            });
    }

    static float Between(float min, float max) => min + Random.Shared.NextSingle() * (max - min);

    static Vector2 InsideUnitCircle()
    {
        float angle = Random.Shared.NextSingle() * MathF.Tau, r = MathF.Sqrt(Random.Shared.NextSingle());
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }
}
