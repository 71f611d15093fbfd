/*
 * Names how a launch relates to the stored install record; zero means not yet worked out.
 */
namespace Qz.Platform;

public enum InstallStatus
{
    Undefined = 0,
    NewUpdate = 1,
    NewInstall = 2,
    CurrentInstall = 3,
}
