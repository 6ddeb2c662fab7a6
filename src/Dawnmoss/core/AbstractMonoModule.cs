namespace Tessel;

/// <summary>A scene component of an actor that is also a module of its host.</summary>
public abstract class AbstractMonoModule : AbstractMonoCom, IModule
{
}
