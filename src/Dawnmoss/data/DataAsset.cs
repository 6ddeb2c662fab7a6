using Platform;

namespace Tessel;

/// <summary>
/// Reads a loaded configuration asset as its class: an object registered in code is taken as it is,
/// a data file (JSON of the public fields) is mapped to a new object.
/// </summary>
public static class DataAsset
{
    public static T? As<T>(object? asset) where T : class
    {
        switch (asset)
        {
            case T t: return t;
            case TextResource text:
                try { return JsonMapper.FromJson<T>(text.Text.TrimStart('\uFEFF')); }
                catch (Exception e)
                {
                    Log.e("Failed Read Config Asset:" + text.name + " " + e.Message);
                    return null;
                }
            default: return null;
        }
    }
}
