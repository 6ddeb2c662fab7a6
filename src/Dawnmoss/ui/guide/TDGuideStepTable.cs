namespace Tessel;

/// <summary>The tutorial table "guide_step": steps by id and in file order, with each guide's first and last step.</summary>
public static class TDGuideStepTable
{
    public const string TableName = "guide_step";

    static TDTableMetaData? m_MetaData;
    static readonly TableStore<int, TDGuideStep> s_Store = new("TDGuideStep", "TDGuideStepTable", static row => row.id, TDGuideStep.GetFieldHeadIndex);

    public static TDTableMetaData metaData => m_MetaData ??= new TDTableMetaData(Parse, TableName);
    public static int count => s_Store.count;
    public static List<TDGuideStep> dataList => s_Store.dataList;

    public static void Parse(byte[]? fileData) => s_Store.Parse(fileData);
    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static TDGuideStep? GetData(int id)
    {
        if (s_Store.TryGetData(id, out var row)) return row;
        Log.e("Can't find key {0} in TDGuideStep", id);
        return null;
    }

    /// <summary>The record without a miss message (progress bookkeeping asks for records that may be gone).</summary>
    public static bool TryGet(int id, out TDGuideStep? row) => s_Store.TryGetData(id, out row);

    /// <summary>A new list of the guide's steps in file order.</summary>
    public static List<TDGuideStep> GetDataAsGuideID(int guideId)
    {
        var list = new List<TDGuideStep>();
        foreach (var row in s_Store.dataList) if (row.guideID == guideId) list.Add(row);
        return list;
    }

    public static TDGuideStep? GetGuideFirstStep(int guideId)
    {
        foreach (var row in s_Store.dataList) if (row.guideID == guideId) return row;
        return null;
    }

    public static TDGuideStep? GetGuideLastStep(int guideId)
    {
        var list = s_Store.dataList;
        for (int i = list.Count - 1; i >= 0; i--) if (list[i].guideID == guideId) return list[i];
        return null;
    }
}
