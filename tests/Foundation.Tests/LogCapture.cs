namespace Foundation.Tests;

/// <summary>
/// Collects the lines the library writes to the console while it lives (test collections run one at a
/// time, so nothing else writes meanwhile). The lines still reach the real console.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    public readonly List<string> Lines = new();
    private readonly TextWriter _out;
    private readonly TextWriter _error;

    public LogCapture()
    {
        _out = Console.Out;
        _error = Console.Error;
        Console.SetOut(new Tee(this, _out));
        Console.SetError(new Tee(this, _error));
    }

    public bool Has(string text) => Lines.Any(line => line.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Console.SetOut(_out);
        Console.SetError(_error);
    }

    private sealed class Tee(LogCapture owner, TextWriter inner) : TextWriter
    {
        public override System.Text.Encoding Encoding => inner.Encoding;

        public override void Write(char value) => inner.Write(value);

        public override void WriteLine(string? value)
        {
            lock (owner.Lines)
                owner.Lines.Add(value ?? "");
            inner.WriteLine(value);
        }
    }
}
