/*
 * Combines four independent parts into one yes-or-no answer for an application version, a locale,
 * a time and a set of test groups. Each part reports through its own default test whether it holds
 * anything, and that answer steers checking, writing and HasRequirements alike. Reading clears the
 * parts before filling them from their nested records, so a part left out when writing comes back
 * empty.
 */
namespace Zarvik.Utilities;

/// <summary>
/// A targeting rule set of system, locale, date and A/B parts. A part that holds nothing never restricts;
/// the set passes when every part that holds something passes.
/// </summary>
[Serializable]
public class ZarvikRequirements : IZarvikRequirements, IParsableJSONListElement
{
    public const string LogChannel = "ZarvikRequirements";
    public const string _SystemRequirementsKey = "SR";
    public const string _LocaleRequirementsKey = "LR";
    public const string _DateRequirementsKey = "DR";
    public const string _ABTestingRequirementsKey = "ABR";

    /// <summary>
    /// The parts are plain fields because FromDict hands them on by ref, which a property or a
    /// readonly field would not allow.
    /// </summary>
    public ZarvikSystemRequirements _SystemRequirements = new();
    public ZarvikLocaleRequirements _LocaleRequirements = new();
    public ZarvikDateRequirements _DateRequirements = new();
    public ZarvikABTestingRequirements _ABTestingRequirements = new();

    public ZarvikRequirements()
    {
    }

    public ZarvikRequirements(string inJSONString) => this.FromJSONString(inJSONString);

    public ZarvikSystemRequirements SystemRequirements => _SystemRequirements;

    public ZarvikLocaleRequirements LocaleRequirements => _LocaleRequirements;

    public ZarvikDateRequirements DateRequirements => _DateRequirements;

    public ZarvikABTestingRequirements ABTestingRequirements => _ABTestingRequirements;

    public bool SystemRequirementsExist => !_SystemRequirements.IsDefault();

    public bool LocaleRequirementsExist => !_LocaleRequirements.IsDefault();

    /// <summary>
    /// A kind other than OneShot counts as content even with no dates set; a Monthly part without
    /// dates then fails any set check time.
    /// </summary>
    public bool DateRequirementsExist => !_DateRequirements.IsDefault();

    public bool ABTestingRequirementsExist => !_ABTestingRequirements.IsDefault();

    /// <summary>
    /// FromDict calls this virtual method, so limits that a subclass resets here are wiped on each
    /// load too; the subclass must read its own values after the base FromDict has run.
    /// </summary>
    public virtual void Clear()
    {
        _SystemRequirements.Clear();
        _LocaleRequirements.Clear();
        _DateRequirements.Clear();
        _ABTestingRequirements.Clear();
    }

    public virtual string GetDescription() => "Requirements";

    public virtual bool HasRequirements() => AnyPartHoldsSomething;

    public virtual bool IsDefault() => !AnyPartHoldsSomething;

    /// <summary>Every part that holds something is evaluated; the locale test is not strict.</summary>
    public virtual bool IsValid(ApplicationVersionInfo inAppVersion, ZarvikLocaleInfo? inCheckLocale, DateTime inCheckTime, IReadOnlyDictionary<int, int>? inABTestGroups)
    {
        bool result = true;
        if (SystemRequirementsExist)
            result = _SystemRequirements.IsValid(inAppVersion);
        // The &= operator does not short-circuit, so a later part is evaluated even after an
        // earlier one has failed.
        if (LocaleRequirementsExist)
            result &= _LocaleRequirements.IsValid(inCheckLocale, false);
        if (DateRequirementsExist)
            result &= _DateRequirements.IsValid(inCheckTime);
        // Tested even when the result is already false; a failure here decides alone, otherwise
        // the result of the earlier parts stands.
        if (ABTestingRequirementsExist && !_ABTestingRequirements.IsValid(inABTestGroups))
            return false;
        return result;
    }

    public virtual Dictionary<string, object?> ToDict()
    {
        var dict = new Dictionary<string, object?>();
        AddPart(dict, _SystemRequirementsKey, SystemRequirementsExist, _SystemRequirements);
        AddPart(dict, _LocaleRequirementsKey, LocaleRequirementsExist, _LocaleRequirements);
        AddPart(dict, _DateRequirementsKey, DateRequirementsExist, _DateRequirements);
        AddPart(dict, _ABTestingRequirementsKey, ABTestingRequirementsExist, _ABTestingRequirements);
        return dict;
    }

    public virtual bool FromDict(Dictionary<string, object?> inDict)
    {
        Clear();
        DictionaryHelper.ReadObject(inDict, _SystemRequirementsKey, ref _SystemRequirements);
        DictionaryHelper.ReadObject(inDict, _LocaleRequirementsKey, ref _LocaleRequirements);
        DictionaryHelper.ReadObject(inDict, _DateRequirementsKey, ref _DateRequirements);
        DictionaryHelper.ReadObject(inDict, _ABTestingRequirementsKey, ref _ABTestingRequirements);
        return true;
    }

    private bool AnyPartHoldsSomething => SystemRequirementsExist || LocaleRequirementsExist || DateRequirementsExist || ABTestingRequirementsExist;

    /// <summary>
    /// Leaves out a part that is at its defaults, so a set without rules becomes an empty
    /// dictionary.
    /// </summary>
    private static void AddPart(Dictionary<string, object?> dict, string key, bool holdsSomething, IParsableJSONListElement part)
    {
        if (holdsSomething)
            DictionaryHelper.AddObject(key, part, ref dict);
    }
}
