/*
 * Checks parsing and lookup of TDPurchaseTable and the desktop behaviour of the purchase adapter.
 * Table builds a tab-separated file in memory for the lookup rules, while the second test parses
 * the shipped one. The parsed rows are held statically by TDPurchaseTable, so Parse comes before
 * any lookup.
 */
using System.Text;
using Dawnmoss.Game;
using Platform;
using Platform.Testing;

namespace Dawnmoss.Tests.services;

public class PurchaseTableTests
{
    /// <summary>
    /// Three heading lines (captions, types, field names) come before the data, and a row needs its
    /// five values in this column order.
    /// </summary>
    static byte[] Table(params string[] rows) => Encoding.UTF8.GetBytes(
        "ID\tItem\tExtra\tAndroid\tPrice\n" +
        "string\tint\tstring\tstring\tint\n" +
        "Id\tItemID\tColour\tAndroidKey\tPrice\n" + string.Concat(rows.Select(r => r + "\n")));

    [Fact]
    public void Rows_are_found_by_id_and_by_android_key_in_file_order_and_the_key_list_is_built_once()
    {
        using var t = TestHost.Start();
        // The last row repeats the id "small" and is dropped with a log line, so three rows remain
        // and the first "small" keeps its price of 99. "again" shares an Android key with "small",
        // which is allowed.
        TDPurchaseTable.Parse(Table("small\t1\tred\tcom.x.small\t99", "big\t2\tblue\tcom.x.big\t499", "again\t3\tgreen\tcom.x.small\t1", "small\t9\tred\tcom.x.dup\t5"));
        var log = t.LogSince();
        Assert.Contains("Parse Success TDPurchase", log);
        Assert.Contains("Invaild,  TDPurchaseTable Id already exists small", log);
        Assert.Equal(3, TDPurchaseTable.count);

        var small = TDPurchaseTable.GetData("small")!;
        Assert.Equal((1, 99, "com.x.small", ""), (small.itemID, small.price, small.androidKey, small.localPriceString));
        // Two rows carry this key; the first in file order wins.
        Assert.Same(small, TDPurchaseTable.GetPurchaseDataByKey("com.x.small"));
        Assert.Null(TDPurchaseTable.GetPurchaseDataByKey("com.x.none"));
        Assert.Equal("com.x.big", TDPurchaseTable.GetConfigKey(TDPurchaseTable.GetData("big")!));
        Assert.Null(TDPurchaseTable.GetData("none"));
        Assert.Contains("Can't find key none in TDPurchase", t.LogSince());

        var json = TDPurchaseTable.GetAllKeyJson();
        // The list has one key per kept row, so a shared key appears twice.
        Assert.Equal(new[] { "com.x.small", "com.x.big", "com.x.small" }, JsonMapper.FromJson<List<string>>(json));
        // The same string instance comes back, which shows the list is cached and not built again.
        Assert.Same(json, TDPurchaseTable.GetAllKeyJson());
    }

    [Fact]
    public void The_shipped_table_parses_and_the_desktop_adapter_refuses_a_purchase()
    {
        using var t = TestHost.Start();
        TDPurchaseTable.Parse(File.ReadAllBytes(Path.Combine(t.Host.ContentPath, "config", "purchase.txt")));
        // Holds as long as the shipped table has exactly one row; adding a product means changing
        // this test.
        var row = Assert.Single(TDPurchaseTable.dataList);
        Assert.Equal((PurchaseState.NORMAL, true, 3), (row.purchaseState, row.isConsume, row.itemNum));

        var adapter = new PurchaseAdapterAndroid();
        Assert.True(adapter.IsPurchaseReady && adapter.IsSupportPurchase);
        // The adapter reports itself ready, yet a purchase ends in a log line and not in an
        // exception.
        adapter.DoPurchase(row.androidKey!);
        Assert.Contains("No store billing on this platform: purchase of " + row.androidKey + " refused", t.LogSince());
        Assert.False(PurchaseDefine.NeedRestoreButton);
    }
}
