namespace Tessel;

/// <summary>Base of a saved data class; a saved class needs a constructor without arguments.</summary>
public class IDataClass : DataDirtyHandler
{
    /// <summary>Fills a newly created object with its starting values.</summary>
    public virtual void InitWithEmptyData() { }

    /// <summary>Called after every load or creation.</summary>
    public virtual void OnDataLoadFinish() { }
}
