/*
 * Checks two services at the engine's edge: which addresses App.OpenURL passes on to the host's
 * services, and when MainThreadDispatcher runs work queued from another thread.
 */
namespace Clinic.Engine.Tests.Core;

public class ServicesTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf /", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string url, bool opened)
    {
        var services = new RecordingAppServices();
        var host = new HeadlessHost(new[] { new SceneDefinition("S", () => { }) }, services: services);
        host.Start();
        Assert.Equal(opened, App.OpenURL(url));
        // The return value alone is not enough; a refused address must also never reach the
        // services.
        Assert.Equal(opened ? 1 : 0, services.OpenedUrls.Count);
    }

    [Fact]
    public void The_dispatcher_runs_posts_from_other_threads_in_order_only_while_active()
    {
        MainThreadDispatcher d = null!;
        var host = HeadlessHost.WithScene(() => d = new SceneObject("Dispatcher").AddComponent<MainThreadDispatcher>());
        host.Step();
        var seen = new List<int>();
        d.gameObject.SetActive(false);
        // Each closure needs its own copy n, since the loop variable i is shared and would have
        // changed by the time the posts run. Join makes sure all five are queued before the frames
        // below.
        var t = new Thread(() => { for (int i = 0; i < 5; i++) { int n = i; d.Enqueue(() => seen.Add(n)); } });
        t.Start();
        t.Join();
        host.Step(3);
        Assert.Empty(seen);
        d.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen);
    }
}
