/*
 * Supplies do-nothing defaults for IThreadTask: Execute reports true until overridden.
 */
namespace Tessel;

public abstract class AbstractTask : IThreadTask
{
    public virtual bool Execute() => true;

    public virtual void ProcessResult() { }
}
