/*
 * Checks DisplayProbe.Answers against Unix sockets that the tests open themselves, so no real
 * display is needed. One test listens on an abstract socket and one on a socket file, and both ask
 * again once the listener is gone.
 */
using System.Net.Sockets;
using Engine.Raylib;

namespace Engine.Tests;

public sealed class DisplayProbeTests
{
    /// <summary>
    /// Names without a usable display number give false instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("nocolon")]
    [InlineData(":x")]
    [InlineData(":-1")]
    public void ANameThatIsNoDisplayDoesNotAnswer(string display) => Assert.False(DisplayProbe.Answers(display));

    [Fact]
    public void ADisplayAnswersExactlyWhileSomethingListensOnItsSocket()
    {
        // Skips numbers whose socket or lock file exists, to keep clear of a running display
        // server.
        var number = Enumerable.Range(300, 200).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        using (var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            // The leading null character puts the name in Linux's abstract namespace, so no file
            // is made.
            server.Bind(new UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{number}"));
            server.Listen(4);

            Assert.True(DisplayProbe.Answers($":{number}"));
            Assert.True(DisplayProbe.Answers($"unix:{number}.0"));
        }
        Assert.False(DisplayProbe.Answers($":{number}"));
    }

    [Fact]
    public void ADisplayWhoseSocketIsAFileAnswersWhileItListens()
    {
        Directory.CreateDirectory("/tmp/.X11-unix");
        // Starts at 500, beyond the other test's 300 to 499.
        var number = Enumerable.Range(500, 200).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        var path = $"/tmp/.X11-unix/X{number}";
        try
        {
            using (var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
            {
                server.Bind(new UnixDomainSocketEndPoint(path));
                server.Listen(4);

                Assert.True(DisplayProbe.Answers($":{number}"));
            }
            // The file is left behind by a server that went away.
            Assert.False(DisplayProbe.Answers($":{number}"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
