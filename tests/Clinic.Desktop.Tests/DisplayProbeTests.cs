/*
 * Checks that DisplayProbe tells a display that answers from one that doesn't. The failing cases
 * are malformed names and numbers without a server; the passing case runs a small Unix socket
 * server that plays the start of the X11 handshake on a background thread.
 */
using System.Net.Sockets;

namespace Clinic.Desktop.Tests;

public class DisplayProbeTests
{
    [Theory]
    [InlineData("")]
    [InlineData("nonsense")]
    [InlineData(":x")]
    [InlineData(":-1")]
    [InlineData(":4999")]
    [InlineData("unix:4998.0")]
    public void A_display_that_does_not_answer_is_not_reachable(string display)
    {
        Assert.False(DisplayProbe.Reachable(name => name == "DISPLAY" ? display : null));
    }

    [Fact]
    public void A_local_x_socket_that_answers_the_handshake_is_reachable_with_or_without_a_screen_number()
    {
        Directory.CreateDirectory("/tmp/.X11-unix");
        // The next number must be free as well, because it serves below as the display without a
        // server.
        int number = Enumerable.Range(4100, 400).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X11-unix/X{n + 1}"));
        var path = $"/tmp/.X11-unix/X{number}";
        using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(path));
        listener.Listen(4);
        var server = new Thread(() =>
        {
            try
            {
                while (true)
                {
                    using var c = listener.Accept();
                    c.Receive(new byte[12]);
                    // An X11 server accepts a connection with a first byte of 1; the 11 is the
                    // protocol version.
                    c.Send(new byte[] { 1, 0, 11, 0, 0, 0, 0, 0 });
                }
            }
            catch (SocketException) { }
            catch (ObjectDisposedException) { }
        }) { IsBackground = true };
        // The socket already listens, so a probe that comes before the first Accept waits in the
        // queue instead of being refused.
        server.Start();
        try
        {
            Assert.True(DisplayProbe.XServerAnswers($":{number}"));
            Assert.True(DisplayProbe.XServerAnswers($":{number}.0"));
            Assert.False(DisplayProbe.XServerAnswers($":{number + 1}"));
        }
        finally
        {
            // Closing the listener makes the blocked Accept throw, and the catches above then end
            // the thread.
            listener.Close();
            File.Delete(path);
        }
    }
}
