/*
 * Selects whether RemoteConfigValidateGenericRange ignores a limit, excludes it or accepts it.
 */
namespace Qz.Game;

public enum BoundType
{
    NoBound = 0,
    Exclusive = 1,
    Inclusive = 2,
}
