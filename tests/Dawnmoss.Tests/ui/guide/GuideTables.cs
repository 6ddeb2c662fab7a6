/*
 * Turns short row strings into the tab-separated bytes, headed by three lines ending in types and
 * names, that the game's own table parsers read.
 */
using System.Text;
using Tessel;

namespace Dawnmoss.Tests.ui.guide;

/// <summary>Guide tables written in the shipped format, a row per string with "|" between cells.</summary>
public static class GuideTables
{
    public static void Load(string[] guides, string[] steps)
    {
        TDGuideTable.Parse(Bytes("ID\ta\tb\tc\td\nint\tstring\tstring\tint\tstring\nId\tTrigger\tCommonParam\tRequireGuideId\tJumpTrigger\n", guides));
        TDGuideStepTable.Parse(Bytes("ID\ta\tb\tc\td\te\tf\nint\tint\tstring\tstring\tstring\tint\tbool\nId\tGuideID\tTrigger\tCommand\tCommonParam\tRequireStepId\tKeyFrame\n", steps));
    }

    static byte[] Bytes(string header, string[] rows)
    {
        var sb = new StringBuilder(header);
        // Empty cells survive as adjacent tabs, so later columns keep their places; a cell cannot
        // itself contain '|'.
        foreach (var r in rows) sb.Append(r.Replace('|', '\t')).Append('\n');
        return Encoding.UTF8.GetBytes(sb.ToString());
    }
}
