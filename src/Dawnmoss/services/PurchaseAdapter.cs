using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Store purchases. The desktop has no store billing: an adapter reports itself ready, and a purchase
/// asked of it is refused with a warning instead of charging anyone. Nothing in the game sells through it.
/// </summary>
public class PurchaseAdapter
{
    public sealed class ResponseBody_AppleReceipt
    {
        public ReceiptData? receipt;
        public int status;
        public string? environment;
    }

    public sealed class ReceiptData
    {
        public string? receipt_type;
        public int adam_id;
        public int app_item_id;
        public string? bundle_id;
        public string? application_version;
        public int download_id;
        public int version_external_identifier;
        public string? receipt_creation_date;
        public string? receipt_creation_date_ms;
        public string? request_date;
        public string? request_date_ms;
        public List<InAppItem> in_app = new();
    }

    public sealed class InAppItem
    {
        public string? quantity;
        public string? product_id;
        public string? transaction_id;
        public string? purchase_date;
        public string? purchase_date_ms;
        public string? is_trial_period;
    }

    public sealed class TransactionData
    {
        public string? TransactionID;
        public string? Payload;
    }

    public sealed class PayloadData
    {
        public string? signature;
        public string? json;
    }

    public virtual bool IsPurchaseReady => true;

    public virtual bool IsSupportPurchase => true;

    public virtual void InitPurchaseInfo(string productKeysJson) =>
        Log.w("No store billing on this platform: {0} products not offered", productKeysJson);

    public virtual void DoPurchase(string key) =>
        Log.w("No store billing on this platform: purchase of {0} refused", key);
}
