/*
 * Holds the parameter keys FirebaseEventBuilder uses; they reach the bridge as map keys, so
 * changing one changes what is reported.
 */
namespace Zarvik.Analytics;

public static class FirebaseParamNames
{
    public const string Character = "character";
    public const string ContentType = "content_type";
    public const string ItemId = "item_id";
    public const string ItemName = "item_name";
    public const string Level = "level";
    public const string Score = "score";
    public const string VirtualCurrencyName = "virtual_currency_name";
    public const string Value = "value";
}
