using Tessel;

namespace Dawnmoss.Game;

/// <summary>One row of the ad scene table "ad_scene_config": the SDK scene id of an ad tag.</summary>
public sealed class TDAdSceneConfig : ITableRow
{
    string? m_Id;
    string? m_SceneId;

    public string? id => m_Id;
    public string? sceneId => m_SceneId;

    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["SceneId"] = 1,
    };

    public void ReadRow(DataStreamReader reader, int[] fieldIndex)
    {
        int col;
        while ((col = reader.MoreFieldOnRow()) != -1)
        {
            switch (fieldIndex[col])
            {
                case 0: m_Id = reader.ReadString(); break;
                case 1: m_SceneId = reader.ReadString(); break;
                default: reader.SkipField(); break;
            }
        }
    }

    public void Reset() { }
}
