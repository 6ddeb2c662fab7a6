namespace Tessel;

/// <summary>A plain component that is also a module of its host.</summary>
public abstract class AbstractModule : AbstractCom, IModule
{
}
