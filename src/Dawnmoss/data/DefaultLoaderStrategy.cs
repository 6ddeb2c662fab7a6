/*
 * Makes a concrete, sealed class of AbstractResLoaderStrategy, adding no members.
 */
namespace Tessel;

public sealed class DefaultLoaderStrategy : AbstractResLoaderStrategy
{
}
