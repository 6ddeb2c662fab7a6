namespace Tessel;

/// <summary>A thread that accepts work from any other thread.</summary>
public interface IThreadHandler
{
    void PostTask(IThreadTask task);
    void PostAction(Action action);
}
