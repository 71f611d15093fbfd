namespace Zarvik.Utilities;

/// <summary>Marks an enumeration field to be edited as a set of flags; it changes nothing while the game runs.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class EnumFlagAttribute : Attribute
{
    public string OverrideInspectorEnumVariableName = "";

    public EnumFlagAttribute()
    {
    }

    public EnumFlagAttribute(string inOverrideInspectorEnumVariableName)
    {
        OverrideInspectorEnumVariableName = inOverrideInspectorEnumVariableName;
    }
}
