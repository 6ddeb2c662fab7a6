using System.Collections;

namespace Tessel;

/// <summary>A source of one load routine; the routine calls the finish callback exactly once.</summary>
public interface IEnumeratorTask
{
    IEnumerator StartIEnumeratorTask(Run finishCallback);
}
