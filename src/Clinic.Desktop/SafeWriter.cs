using System.Text;

namespace Clinic.Desktop;

/// <summary>
/// A terminal stream that can go away under the program (stdout closed, a full disk behind it, a pipe whose
/// reader left): the first failed write silences it instead of stopping the game.
/// </summary>
internal sealed class SafeWriter : TextWriter
{
    private readonly TextWriter inner;

    public SafeWriter(TextWriter inner) => this.inner = inner;

    public bool Broken { get; private set; }
    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Try(() => inner.Write(value));
    public override void Write(string? value) => Try(() => inner.Write(value));
    public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));
    public override void WriteLine() => Try(inner.WriteLine);
    public override void Flush() => Try(inner.Flush);

    private void Try(Action write)
    {
        if (Broken) return;
        try { write(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            Broken = true;
        }
    }
}
