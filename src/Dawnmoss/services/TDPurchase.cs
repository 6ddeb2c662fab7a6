/*
 * Holds one product row and fills it from a table stream. GetFieldHeadIndex gives each known
 * column name a number, and ReadRow uses these numbers to decide which field a value goes into.
 * TDPurchaseTable stores the rows by id and searches them by androidKey.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>One row of the table "purchase": a store product, what it grants and its store ids.</summary>
public sealed class TDPurchase : ITableRow
{
    string? m_Id;
    int m_ItemID;
    string? m_ItemIcon;
    int m_PurchaseState;
    int m_ProductType;
    bool m_IsConsume;
    int m_Price;
    string? m_ServiceKey;
    int m_ItemNum;
    string? m_IOSKey;
    string? m_AndroidKey;

    public string? id => m_Id;
    public int itemID => m_ItemID;
    public string? itemIcon => m_ItemIcon;
    /// <summary>
    /// A plain cast: a number in the table that has no name in PurchaseState passes through
    /// unchanged.
    /// </summary>
    public PurchaseState purchaseState => (PurchaseState)m_PurchaseState;
    public int productType => m_ProductType;
    public bool isConsume => m_IsConsume;
    public int price => m_Price;
    public string? serviceKey => m_ServiceKey;
    public int itemNum => m_ItemNum;
    public string? iOSKey => m_IOSKey;
    public string? androidKey => m_AndroidKey;

    /// <summary>The price as the store shows it, set at run time.</summary>
    public string localPriceString = "";

    /// <summary>
    /// These numbers are the case labels in ReadRow, so a new column needs the same number in both
    /// places.
    /// </summary>
    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["ItemID"] = 1,
        ["ItemIcon"] = 2,
        ["PurchaseState"] = 3,
        ["ProductType"] = 4,
        ["IsConsume"] = 5,
        ["Price"] = 6,
        ["ServiceKey"] = 7,
        ["ItemNum"] = 8,
        ["IOSKey"] = 9,
        ["AndroidKey"] = 10,
    };

    /// <summary>
    /// fieldIndex turns a column's position in the data into a field number, so column order is
    /// free: with {6, 0}, the first column fills the price and the second the id. It needs an entry
    /// for each position the reader returns. A column that does not occur leaves its field at null,
    /// 0 or false.
    /// </summary>
    public void ReadRow(DataStreamReader reader, int[] fieldIndex)
    {
        int col;
        while ((col = reader.MoreFieldOnRow()) != -1)
        {
            switch (fieldIndex[col])
            {
                case 0: m_Id = reader.ReadString(); break;
                case 1: m_ItemID = reader.ReadInt(); break;
                case 2: m_ItemIcon = reader.ReadString(); break;
                case 3: m_PurchaseState = reader.ReadInt(); break;
                case 4: m_ProductType = reader.ReadInt(); break;
                case 5: m_IsConsume = reader.ReadBool(); break;
                case 6: m_Price = reader.ReadInt(); break;
                case 7: m_ServiceKey = reader.ReadString(); break;
                case 8: m_ItemNum = reader.ReadInt(); break;
                case 9: m_IOSKey = reader.ReadString(); break;
                case 10: m_AndroidKey = reader.ReadString(); break;
                // An unknown column must still be skipped, so that the reader moves past its
                // value.
                default: reader.SkipField(); break;
            }
        }
    }

    /// <summary>
    /// Clears only the run-time price; the values read from the table stay.
    /// </summary>
    public void Reset() => localPriceString = "";
}
