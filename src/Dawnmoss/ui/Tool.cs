using Platform;

namespace Tessel;

/// <summary>A blink of a material value for highlighting.</summary>
public static class Tool
{
    const float Step = 0.1f;

    /// <summary>The value goes 1, 0, 1, 0, 1, 0 in steps of 0.1 s (half a second in all).</summary>
    public static void FlashEffect(Material? material, string floatName)
    {
        SetMaterial(material, floatName, 1);
        Timer.S.Post2Scale(tick => SetMaterial(material, floatName, tick % 2 == 1 ? 0 : 1), Step, 5);
    }

    public static void SetMaterial(Material? material, string floatName, float value)
    {
        if (material == null)
        {
            LogSink.Error("Material Is Null");
            return;
        }
        material.SetFloat(floatName, value);
    }
}
