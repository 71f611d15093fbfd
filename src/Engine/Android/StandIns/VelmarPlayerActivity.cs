namespace Engine.Android.StandIns;

/// <summary>
/// The engine's player activity class on the desktop. Its static field holds the running activity: one stand-in
/// object per run, which answers nothing (the game only passes it to the plug-in). New activity objects made
/// with the class path are the same kind of stand-in.
/// </summary>
public sealed class VelmarPlayerActivity : JavaClass
{
    public const string JavaClassName = AndroidInterop.PlayerActivityClassPath;

    readonly Activity _current = new() { JavaName = JavaClassName };

    protected override object? Invoke(string method, object?[] args) => Unknown(JavaName, method);

    protected override object? GetField(string field) => field == AndroidInterop.CurrentActivityField ? _current : null;

    /// <summary>The desktop's stand-in for an activity object.</summary>
    public sealed class Activity : JavaObject
    {
        protected override object? Invoke(string method, object?[] args) => Unknown(JavaName, method);
    }
}
