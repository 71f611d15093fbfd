using Engine;

namespace Zarvik.UnitTest;

/// <summary>Placed in a test scene: the application quits as soon as it is created.</summary>
public class AutomatedUnitTestRunnerComponent : Component
{
    protected override void OnCreate() => App.Quit();
}
