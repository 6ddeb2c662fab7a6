using System.Globalization;
using Dawnmoss.Game;
using Platform;

namespace Tessel;

/// <summary>Revenue ratios by the device's language, and the device's one-shot vibration.</summary>
public sealed class UtilityMgr : TSingleton<UtilityMgr>
{
    const float DefaultRatio = 0.1f;

    /// <summary>Ratio by language name; the first ratio of the table listing a name wins.</summary>
    public readonly Dictionary<string, float> ratioDic = new();
    public readonly Dictionary<string, float> ECPM_RATIO_DIC = new();

    public override void OnSingletonInit() => FillRatios();

    void FillRatios()
    {
        foreach (var (ratio, languages) in DataAnalysisDefine.countryRatioDic)
            foreach (var lang in languages)
                ratioDic.TryAdd(lang.ToString(), ratio);
    }

    /// <summary>The ratio of the device's system language, 0.1 for a language the table does not list.</summary>
    public float getRatio()
    {
        if (ratioDic.Count == 0) FillRatios();
        var name = Device.Current.SystemLanguage.ToString();
        if (ratioDic.TryGetValue(name, out var ratio))
        {
            Log.i("lang ==>" + name + "ratio ==>" + ratio.ToString(CultureInfo.InvariantCulture));
            return ratio;
        }
        Log.i("nodic lang ==>" + name + "ratio ==>" + DefaultRatio.ToString(CultureInfo.InvariantCulture));
        return DefaultRatio;
    }

    public void Vibrate() => CustomVibration.Vibrate();
}
