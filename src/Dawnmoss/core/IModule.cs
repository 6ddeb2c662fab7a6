namespace Tessel;

/// <summary>Marks a component that the module host also keeps by type name.</summary>
public interface IModule
{
}
