using Engine;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>Sits on the boot object and owns the game's string manager from the core-systems stage on.</summary>
public sealed class StringManagerContainer : Component
{
    public StringTable? StringTable;

    StringManager? _StringMgr;

    public StringManager? StringMgr => _StringMgr;

    public void Initialize()
    {
        ZarvikAssert.Code(StringTable != null, "StringTable not set", ZarvikAssert.Type.Always);
        _StringMgr = new StringManager();
        _StringMgr.LoadStringTable(StringTable);
    }
}
