using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The show panel's layout: a clear blocker over the game while a request is served, the dark mask that
/// covers the game between an ad's close and the panel's close, and the wooden spinner shown while the
/// panel waits for a unit.
/// </summary>
public static class AdDisplayerTemplate
{
    public const string Name = "AdDisplayer";

    /// <summary>Replaces the plain titled frame registered for the show panel.</summary>
    public static void Register() => Templates.Register(Name, Build);

    public static SceneObject Build()
    {
        var o = UITemplates.PanelRoot<AdDisplayer>(Name, out var panel);

        var blocker = UiBuilder.Image("Blocker", o.transform, new Color(0, 0, 0, 0), UIArtCache.White);
        blocker.rectTransform.Stretch(-20, -20, -20, -20);

        var mask = UITemplates.Dim(o.transform);
        mask.gameObject.name = "MaskImg";
        mask.enabled = false;
        panel.m_MaskImg = mask;

        var plate = UiBuilder.Image("LoadingRoot", o.transform, Color.White, UIArtCache.Toast, Vector2.Zero, new Vector2(240, 240));
        plate.type = UiImageType.Sliced;
        plate.raycastTarget = false;
        // Eight beads round a ring, fading along it, so the turn reads as a spinner.
        var bead = UiArt.Circle(UiArt.Cream, "ui_spinner_bead", 48);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dot = UiBuilder.Image("Bead" + i, plate.transform, new Color(1f, 1f, 1f, 0.25f + 0.75f * i / 7f), bead,
                new Vector2(MathF.Cos(a) * 72f, MathF.Sin(a) * 72f), new Vector2(34, 34));
            dot.raycastTarget = false;
        }
        plate.gameObject.SetActive(false);
        panel.m_LoadingRoot = plate.gameObject;
        return o;
    }
}
