using Engine.Hosting;

namespace Zarvik.Utilities;

/// <summary>
/// A value the library keeps for the life of the running world (a class handle, a singleton). A new world
/// (a test, a restart) starts without it instead of reusing one from a world that is gone.
/// </summary>
public struct PerWorld<T> where T : class
{
    private T? _Value;
    private GameLoop? _World;

    public T? Value
    {
        readonly get => GameLoop.IsRunning && ReferenceEquals(_World, GameLoop.Current) ? _Value : null;
        set
        {
            _Value = value;
            _World = GameLoop.IsRunning ? GameLoop.Current : null;
        }
    }
}
