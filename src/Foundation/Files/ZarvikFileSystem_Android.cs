/*
 * Answers the data-folder queries of ZarvikFileSystem through static calls on a Java class, looked
 * up once per instance. If that look-up gives null, or a folder call returns null, the base
 * class's folder is used instead, while setting the provider path does nothing.
 */
using Engine.Android;

namespace Zarvik.Utilities;

/// <summary>The persistent data folders as the plug-in's file-system class reports them.</summary>
public class ZarvikFileSystem_Android : ZarvikFileSystem
{
    private const string ClassPath = "com.zarvik.zarvikutilities.ZarvikFileSystem";

    public readonly JavaClass? ZarvikFileSystemClass = ZarvikAndroidUtilities.GetAndroidJavaClass(ClassPath);

    protected override void SetFileProviderPath_Internal(string inPath) =>
        ZarvikFileSystemClass?.CallStatic("SetFileProviderName", inPath);

    protected override string GetInternalPersistantDataPath_Internal() =>
        ZarvikFileSystemClass?.CallStatic<string>("GetInternalPersistantDataPath") ?? base.GetInternalPersistantDataPath_Internal();

    protected override string GetExternalPersistantDataPath_Internal() =>
        ZarvikFileSystemClass?.CallStatic<string>("GetExternalPersistantDataPath") ?? base.GetExternalPersistantDataPath_Internal();
}
