using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The diamond button at the right end of the main screen's prop bar: a round button, its diamond bar below and a guide hand.</summary>
public static class DiamondCashBtnTemplate
{
    public static DiamondCashBtn Build(Transform bar, Vector2 position)
    {
        var name = SDKConfig.S?.withdrawConfig?.diamondFlyTargetName ?? new WithdrawConfig().diamondFlyTargetName;
        var holder = UiBuilder.Rect(name, bar, position, new Vector2(180, 200));
        var cash = holder.gameObject.AddComponent<DiamondCashBtn>();

        var btn = UiBuilder.Button("Btn", holder, "", null, MainGameArt.RoundWood, anchoredPosition: new Vector2(0, 18), size: new Vector2(124, 124));
        var icon = UiBuilder.Image("Icon", btn.transform, Color.White, MainGameArt.Diamond, Vector2.Zero, new Vector2(88, 88));
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        cash.m_Btn = btn;

        var sliderRoot = UiBuilder.Rect("DiamondSlider", holder, new Vector2(0, -78), new Vector2(178, 40));
        var slider = sliderRoot.gameObject.AddComponent<ImageSlider>();
        var track = UiBuilder.Image("Track", sliderRoot, Color.FromBytes(40, 24, 12), MainGameArt.Pill);
        track.type = UiImageType.Sliced;
        track.rectTransform.Stretch();
        track.raycastTarget = false;
        // A deep blue: the cream count over it keeps a contrast of 4.5 to 1 and more (the light blue of the diamond left it unreadable).
        var fill = UiBuilder.Image("Fill", sliderRoot, Color.FromBytes(26, 92, 160), UIArtCache.White);
        // Inside the straight part of the pill, so the square fill never pokes out of its rounded ends.
        fill.rectTransform.Stretch(14, 7, 14, 7);
        fill.type = UiImageType.Filled;
        fill.fillMethod = UiFillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        var text = UiBuilder.Text("Text", sliderRoot, "", 28, UiArt.Cream, size: new Vector2(170, 36));
        text.bold = true;
        text.resizeTextForBestFit = true; text.resizeTextMinSize = 16; text.resizeTextMaxSize = 28;
        text.raycastTarget = false;
        slider.m_SliderImg = fill;
        slider.m_SliderText = text;

        // The fingertip touches the button's left edge; the hand comes in from below left, clear of the bar.
        var hand = UiBuilder.Image("GuidHand", holder, Color.White, MainGameArt.Hand, new Vector2(-48, 14), new Vector2(110, 110));
        hand.raycastTarget = false;
        hand.rectTransform.pivot = new Vector2(0.4f, 0.9f);
        hand.transform.localEulerAngles = new Vector3(0, 0, -50);
        hand.gameObject.SetActive(false);
        cash.m_GuidHand = hand.gameObject;
        cash.m_diamonSlider = slider;
        return cash;
    }
}
