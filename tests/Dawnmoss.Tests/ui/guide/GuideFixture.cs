using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ui.guide;

/// <summary>A host with the game's panels and a test panel "GuideTest" that holds a button, a hidden node and a node under a hidden parent.</summary>
public static class GuideFixture
{
    public const int TestPanel = 900010;

    public static TestHost Boot(string[] guides, string[] steps)
    {
        var t = UIFixture.Boot();
        Templates.Register(UITestPanel.Folder + "GuideTest", () =>
        {
            var o = UITemplates.PanelRoot<UITestPanel>("GuideTest", out _);
            UiBuilder.Image("Face", o.transform, UiArt.WoodDark, null, size: new Vector2(900, 900));
            var go = UiBuilder.Button("Go", o.transform, "", null, UiArt.RoundedButton(UiArt.Leaf), anchoredPosition: new Vector2(0, -200), size: new Vector2(300, 120));
            go.gameObject.AddComponent<ClickCounter>();
            UiBuilder.Rect("Hidden", o.transform).gameObject.SetActive(false);
            var deep = UiBuilder.Rect("Deep", o.transform);
            UiBuilder.Rect("Inner", deep);
            deep.gameObject.SetActive(false);
            return o;
        });
        UIDataTable.AddPanelData(TestPanel, typeof(UITestPanel), "Test/GuideTest");
        GuideTables.Load(guides, steps);
        _ = GuideMgr.S;
        return t;
    }

    public static bool Finished(int guideId) => GuideMgr.S.IsGuideFinish(guideId);

    public static UiButton Go() => UIMgr.S.FindPanel(TestPanel)!.transform.Find("Go")!.gameObject.GetComponent<UiButton>()!;

    public static Vector2 Centre(Transform t) => ((UiRect)t).worldRect.center;
}

/// <summary>Counts the clicks its button hands on, and whether a tutorial block was still on then.</summary>
public sealed class ClickCounter : Component
{
    public int clicks;
    public bool blockedAtClick;
    protected override void OnCreate() => GetComponent<UiButton>()!.onClick.AddListener(() =>
    {
        clicks++;
        blockedAtClick = UIMgr.S.topPanelHideMask != PanelHideMask.None;
    });
}
