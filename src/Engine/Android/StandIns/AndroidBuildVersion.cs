namespace Engine.Android.StandIns;

/// <summary>
/// The platform's build-version class: its static field "RELEASE" is the emulated Android release, "14" unless
/// --android-release gives another text (answered as given, so the game's own check of it can be tried).
/// </summary>
public sealed class AndroidBuildVersion : JavaClass
{
    public const string JavaClassName = "android.os.Build$VERSION";
    public const string ReleaseOption = "--android-release";
    public const string DefaultRelease = "14";

    protected override object? Invoke(string method, object?[] args) => Unknown(JavaName, method);

    protected override object? GetField(string field) => field == "RELEASE" ? App.Options.Text(ReleaseOption) ?? DefaultRelease : null;
}
