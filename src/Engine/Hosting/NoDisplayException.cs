namespace Engine.Hosting;

/// <summary>The window could not be created: there is no desktop session (or no usable display) to draw in.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException() : base("no display: the game needs a desktop session; use --headless to run without a window") { }
}
