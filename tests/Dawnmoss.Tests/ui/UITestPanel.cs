using Platform;
using Tessel;

namespace Dawnmoss.Tests.ui;

/// <summary>A panel that writes each hook it receives to a shared journal.</summary>
public class UITestPanel : AbstractPanel
{
    public static readonly List<string> Journal = new();
    public static Action<UITestPanel, object[]?>? OnOpenArgs;

    public PanelHideMask maskToUse;
    public string Tag => gameObject.name.Replace("(Clone)", "");
    public object[]? LastArgs;

    void J(string s) => Journal.Add(Tag + ":" + s);

    protected override void OnUIInit() { J("OnUIInit"); hideMask = maskToUse; }
    protected override void OnOpen() => J("OnOpen");
    protected override void OnClose() => J("OnClose");
    protected override void OnParamUpdate() => J("OnParamUpdate");
    protected override void OnPanelOpen(object[]? args)
    {
        LastArgs = args;
        J("OnPanelOpen(" + string.Join(",", args ?? Array.Empty<object>()) + ")");
        OnOpenArgs?.Invoke(this, args);
    }
    public override void OnBecomeHide() => J("OnBecomeHide");
    public override void OnBecomeVisible() => J("OnBecomeVisible");
    public override void OnTransitionFinish(bool mode) => J("OnTransitionFinish(" + mode + ")");
    protected override void BeforDestroy() { J("BeforDestroy"); base.BeforDestroy(); }

    /// <summary>Built-in folder of the test panels: the row "Test/TestA" in resource mode loads "Resources/UI/Panels/Test/TestA".</summary>
    public const string Folder = "UI/Panels/Test/";

    /// <summary>Registers a template "name" of this panel, under the test folder, with one coloured full-size image.</summary>
    public static void RegisterTemplate(string name, Color color, PanelHideMask mask = PanelHideMask.None, Vector2? size = null, Vector2 pos = default)
    {
        Templates.Register(Folder + name, () =>
        {
            var o = UITemplates.PanelRoot<UITestPanel>(name, out var p);
            p.maskToUse = mask;
            UiBuilder.Image("Face", o.transform, color, null, pos, size ?? new Vector2(600, 600));
            return o;
        });
    }
}
