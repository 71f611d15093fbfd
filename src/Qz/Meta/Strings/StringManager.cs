using Engine;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>Looks texts up in the loaded string table; every caller brings its English default.</summary>
public sealed class StringManager
{
    const string _LogChannel = "StringManagerLog";

    StringTable _Table = new();

    /// <summary>Installs a copy of the table, or an empty one when there is none.</summary>
    public bool LoadStringTable(StringTable? table)
    {
        if (table == null)
        {
            ZarvikLog.Error(_LogChannel, "table cannot be null");
            _Table = new StringTable();
            return false;
        }
        _Table = (StringTable)Assets.Copy(table);
        return true;
    }

    public string Find(string? key, string defaultValue)
    {
        if (key != null && _Table.TryGetValue(key, out var value) && value != null) return value;
        return defaultValue;
    }

    public bool Find(string? key, out string value)
    {
        if (key != null && _Table.TryGetValue(key, out var found) && found != null)
        {
            value = found;
            return true;
        }
        value = "";
        return false;
    }

    public int Count() => _Table.StringMap.Count;
}
