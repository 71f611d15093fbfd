/*
 * Names four value types by fixed numbers, from 0 to 3.
 */
namespace Zarvik.Utilities;

public enum RemoteConfigValueType { String = 0, Float = 1, Int = 2, Bool = 3 }
