namespace Engine;

/// <summary>
/// Runs component callbacks so that one failing component is logged and counted but never stops the frame.
/// </summary>
internal static class Safe
{
    public static void Run(Component c, Action<Component> callback)
    {
        try { callback(c); }
        catch (Exception e) { Report(c, e); }
    }

    public static void Report(Component c, Exception e)
    {
        string where = c.Owner != null ? $"{c.GetType().Name} on '{c.Owner.Name}'" : c.GetType().Name;
        EngineLog.Exception(e, where);
    }
}
