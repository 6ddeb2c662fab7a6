using Platform;

namespace Tessel;

/// <summary>Centres an icon and a text side by side on their parent's origin.</summary>
public static class UICenterHelper
{
    public static void CenterImageWithText(UiImage img, UiText text, float offset)
    {
        float wi = img.preferredWidth;
        float wt = text.preferredWidth;
        float left = -(wi + wt + offset) / 2f;
        var ip = img.transform.localPosition;
        img.transform.localPosition = new Vector3(left + wi / 2f, ip.Y, ip.Z);
        var tp = text.transform.localPosition;
        text.transform.localPosition = new Vector3(left + wi + offset, tp.Y, tp.Z);
    }
}
