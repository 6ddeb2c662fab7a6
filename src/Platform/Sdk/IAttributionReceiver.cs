namespace Platform.Sdk;

/// <summary>What the install-attribution SDK calls back on its receiver object, always on the main thread.</summary>
public interface IAttributionReceiver
{
    void onConversionDataSuccess(string conversionData);
    void onConversionDataFail(string error);
    void onAppOpenAttribution(string attributionData);
    void onAppOpenAttributionFailure(string error);
    void onInviteLinkGenerated(string link);
    void onInviteLinkGeneratedFailure(string error);
    void didFinishValidateReceipt(string result);
    void didFinishValidateReceiptWithError(string error);
    void onOpenStoreLinkGenerated(string link);
}
